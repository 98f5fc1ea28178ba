namespace Vorko.Game;

/// <summary>
/// Connects the services that meet through hooks: the bus's sound marker to the sound manager, the save store's
/// start-up to the achievements document and the lives manager, and the achievement checks to the play state.
/// Installed when a run of the game starts (<see cref="GameRun.Start"/>) and taken off when it ends; installing again changes nothing.
/// </summary>
public static class GameWiring
{
    /// <summary>Sets every hook.</summary>
    public static void Install()
    {
        NotificationCenter.PlaySoundAction = PlaySound;
        SavesManager.LoadAchievements = LoadAchievements;
        SavesManager.InitLivesManager = InitLives;
        SavesManager.RemoveLivesTimer = RemoveLivesTimer;
        AchievementsManager.Progress = PlayProgress.Shared;
        SavesManager.DevelopModeChanged = DevelopMode.RaiseChange;
        NoAdsWindow.SendAnalyticsEvent = AnalyticManager.SendEventAnalytics;
        DevToolsHooks.SetCurrentChapter = SetCurrentChapter;
        DevToolsHooks.AddLife = AddLife;
        DevToolsHooks.ToLevelsMenu = ToLevelsMenu;
        DevToolsHooks.EndLivesTimer = EndLivesTimer;
        DevToolsHooks.DisposeLive = DisposeLive;
        DevToolsHooks.ShowInterstitialAdMainMenu = ShowInterstitialAdMainMenu;
        MenuPopups.OpenWardrobe = UI_Shop.OpenFromMenu;
        MenuPopups.OpenWheel = UI_NewRoulette.OpenFromMenu;
        DevToolsHooks.OpenWardrobe = OpenWardrobe;
    }

    /// <summary>Clears every hook this class sets.</summary>
    public static void Uninstall()
    {
        NotificationCenter.PlaySoundAction = null;
        SavesManager.LoadAchievements = null;
        SavesManager.InitLivesManager = null;
        SavesManager.RemoveLivesTimer = null;
        AchievementsManager.Progress = null;
        SavesManager.DevelopModeChanged = null;
        NoAdsWindow.SendAnalyticsEvent = null;
        DevToolsHooks.SetCurrentChapter = null;
        DevToolsHooks.AddLife = null;
        DevToolsHooks.ToLevelsMenu = null;
        DevToolsHooks.EndLivesTimer = null;
        DevToolsHooks.DisposeLive = null;
        DevToolsHooks.ShowInterstitialAdMainMenu = null;
        MenuPopups.OpenWardrobe = null;
        MenuPopups.OpenWheel = null;
        DevToolsHooks.OpenWardrobe = null;
    }

    // Named methods rather than lambdas, so a second install sets equal delegates.
    static void PlaySound(string action) => SoundsManager.getI().callAction(action);

    static void LoadAchievements()
    {
        var keeper = AchievementsManager.instance;
        keeper.loadDocument();
        keeper.UpdateSave();
    }

    static void InitLives() => Free2PlayManager.instance.InitialManager();

    static void RemoveLivesTimer() => Free2PlayManager.instance.removeTimer();

    static void SetCurrentChapter(int chapter) => Game.mgr.currentChapter = chapter;
    static void AddLife(int count) => Free2PlayManager.instance.AddLife(count);
    static void ToLevelsMenu() => GlobalScenesManager.instance.toLevelsMenu(null);
    static void EndLivesTimer() => Free2PlayManager.instance.endTimer();
    static void DisposeLive(bool flag) => Free2PlayManager.instance.DisposeLive(flag);
    static void OpenWardrobe() => UI_Shop.add(true, false, null, "", false);
    static void ShowInterstitialAdMainMenu() => Free2PlayManager.instance.ShowInterstitialAdMainMenu();

    /// <summary>The play state and progress as the achievement checks read them.</summary>
    sealed class PlayProgress : IAchievementsProgress
    {
        public static readonly PlayProgress Shared = new();

        public int currentChapter => Game.mgr.currentChapter;
        public int currentLevel => Game.mgr.currentLevel;
        public int getNumOfCollectedStarsInChapter(int chapterNum_in) => SavesManager.getI.getNumOfCollectedStarsInChapter(chapterNum_in);
        public int getNumOfCollectedStars() => SavesManager.getI.getNumOfCollectedStars();
        public int getNumCollectedPuzzleItems(int chapterNum) => SavesManager.getI.getNumCollectedPuzzleItems(chapterNum);
    }
}
