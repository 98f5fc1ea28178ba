namespace Vorko.Game;

/// <summary>The kinds of dialog window; a value's name is the name of its panel template under "prefabs/Windows/Wins/".</summary>
public enum CanvasWins
{
    none = 0,
    LockedPanelTest = 1,
    ageGatePanel = 2,
    noAdsWindow = 3,
}
