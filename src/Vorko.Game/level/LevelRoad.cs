namespace Vorko.Game;

/// <summary>What the level reads of the play state and the scene router, in one place.</summary>
internal static class LevelRoad
{
    public static int CurrentChapter => SavesManager.getI.getCurrentChapter();
    public static int CurrentLevel { get; set; }
    public static string CurrentSkin => SavesManager.getI.getCurrentSkin();
    public static bool IsReloaded => false;
    public static bool CurtainInMotion => false;
    public static bool AdShowing => false;
    public static void DisposeLive() { }
    public static void ExitLevelAndShowMessage() { }
}
