using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Reads the advert settings when the game starts (which records whether a version's own key applies); kept across loads.</summary>
public sealed class AdManager : Component
{
    protected override void Awake() => SceneObject.KeepAcrossLoads(Owner);

    protected override void Start()
    {
        // The key only decides "SpecialID"; neither it nor the settings go to the log.
        AdSettings.GetSettings().GetCurrentIronSourceID();
    }

    /// <summary>Forwards to the lives manager, which shows no banner.</summary>
    public void TurnBanner(bool turn) => Free2PlayManager.instance.TurnBanner(turn);

    /// <summary>The main menu's advert test button: nothing to show.</summary>
    public void ShowTest() { }
}
