namespace Vorko.Game;

/// <summary>
/// How the menu screens open the popups that live elsewhere in the game: the wardrobe and the reward wheel set
/// these when they exist. Each takes the handler to run when the popup closes and says whether it opened; a
/// screen hides the button of a popup that is not there.
/// </summary>
public static class MenuPopups
{
    /// <summary>Opens the wardrobe popup (with animation, not the tutorial, no new outfit, not from the wheel).</summary>
    public static Func<Action, bool>? OpenWardrobe;

    /// <summary>Opens the reward wheel popup.</summary>
    public static Func<Action, bool>? OpenWheel;

    /// <summary>Where the wheel was reached from ("SelectChapterScreen", "Wardrobe" or empty), for its analytics.</summary>
    public static string WheelPlace = "";
}
