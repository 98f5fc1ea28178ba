using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The level-complete panel: when it first shows, its back comes in, the hero cheers in his outfit, the stars
/// won pop in half a second apart, the piece found shows a second after the back, and then the level-list,
/// next and replay buttons come up (with the puzzle-picture button when a piece was found). Its next, replay
/// and list buttons post the in-level requests; the wardrobe and the puzzle picture open over it.
/// </summary>
public sealed class UI_LevelCompletePanel : Component
{
    public const string BackAppears = "appears";
    public const string BackButtons = "all_btn";
    public const string HeroAppears = "vorko_for_PLC_appears";
    public const string HeroCheer = "vorko_for_PLC_";
    public const string AchievementsFailure = "Horrible things happened! Level complete panel!!!";
    public const float StarInterval = 0.5f, PuzzleCheckDelay = 1f;

    public SkeletonAnimation? backAnim;
    public SkeletonAnimation? vorko;
    public SkeletonAnimation? puzzle;
    public SkeletonAnimation? rouletteBubble;
    public TouchItem? rouletteButton;
    public SkeletonAnimation?[] stars = new SkeletonAnimation?[3];
    public int numOfStars;
    public int animateStarsCounter;
    public TouchItem? levelsMenuButton, nextLevelButton, replayButton;
    public TouchItem? shopButton;
    public TouchItem? puzzleButton;
    /// <summary>Raised at the end of the panel's start.</summary>
    public event Action<UI_LevelCompletePanel>? onShowPanel;

    /// <summary>The maker's pages: fixed https addresses.</summary>
    public string twitterUrl = "";
    public string facebookUrl = "";

    /// <summary>Test hook: runs the achievement checks (all four by default).</summary>
    public static Action? AchievementsCheck;

    readonly TapBindings bindings = new();

    // The first frame after the panel is shown, so its figures have woken and keep the handlers put on them.
    protected override void Start()
    {
        if (Owner.FindChild("background_0")?.GetComponent<Sprite2D>() is { } bg) bg.SortingOrder = -1;
        var sound = (Action<string>)UISound.callAction;
        sound("win_screen");
        if (vorko != null) vorko.SetAnimation(HeroAppears, vorko.Loop);
        checkCurrentSkin();
        sound("Vorko_LevelComplete" + RandomSource.Range(1, 4));
        // Every completion that shows the panel lifts the wheel's cool-down: the next wheel starts ready.
        SavesManager.getI.isRouletteTimerActive = false;
        foreach (var b in new[] { levelsMenuButton, nextLevelButton, replayButton, puzzleButton }) b?.Owner.SetActive(false);
        puzzle?.Owner.SetActive(false);
        if (backAnim != null)
        {
            backAnim.SetAnimation(BackAppears, false);
            backAnim.End += OnBackAppeared;
        }
        else OnBackAppeared(BackAppears);
        bindings.Bind(shopButton, _ => onShopButtonClicked(), this, "wardrobe");
        bindings.Bind(puzzleButton, _ => onPuzzleButtonClicked(), this, "puzzle");
        rouletteBubble?.Owner.SetActive(false);
        rouletteButton?.Owner.SetActive(false);
        Owner.FindChild("UI_LevelComplete_live_panel")?.SetActive(false);
        onShowPanel?.Invoke(this);
    }

    protected override void OnDestroy() => bindings.UnbindAll();

    void OnBackAppeared(string _)
    {
        if (backAnim != null) backAnim.End -= OnBackAppeared;
        CheckAchievements();
        if (vorko != null) vorko.SetAnimation(HeroCheer + new Random().Next(1, 4), true);
        numOfStars = Math.Clamp(LevelParams.getInstance()?.getNumOfStars() ?? 0, 0, 3);
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Owner.FindChild("back/star_" + (i + 1))?.GetComponent<SkeletonAnimation>();
            stars[i]?.Owner.SetActive(false);
        }
        if (numOfStars > 0) animateStar();
        Invoke(nameof(checkPuzzle), PuzzleCheckDelay);
    }

    static void CheckAchievements()
    {
        try
        {
            if (AchievementsCheck != null) { AchievementsCheck(); return; }
            var a = AchievementsManager.instance;
            a.checkLevelAchievements();
            a.checkStarsAchievements();
            a.checkPuzzleAchievements();
            a.UpdateSave();
        }
        catch (Exception e)
        {
            Log.Error(AchievementsFailure + " " + e.Message);
        }
    }

    /// <summary>Shows the next star with its sound, and the one after half a second later.</summary>
    public void animateStar()
    {
        if (animateStarsCounter >= numOfStars) return;
        var star = stars[animateStarsCounter];
        animateStarsCounter++;
        if (star != null)
        {
            star.Owner.SetActive(true);
            star.SetAnimation("appear", false);
        }
        UISound.callAction("Star" + animateStarsCounter + "_Take");
        if (animateStarsCounter < numOfStars) Invoke(nameof(animateStar), StarInterval);
    }

    /// <summary>A second after the back came in: the piece found shows, then the buttons come up.</summary>
    public void checkPuzzle()
    {
        var level = LevelParams.getInstance();
        bool collected = level?.getIsPuzzleCollected() ?? false;
        puzzle?.Owner.SetActive(collected);
        if (!collected || puzzle == null) { showAllButtons(); return; }
        UISound.callAction("win_screen_puzzle");
        var skin = "room" + Game.mgr.currentChapter + "_" + (level?.numOfPuzzle ?? 0);
        Log.Info(skin);
        puzzle.Skin = skin;
        puzzle.SetAnimation("bottom", false);
        puzzle.End += OnPieceShown;
        foreach (var layer in new[] { "top", "average" })
            if (puzzle.Owner.FindChild(layer)?.GetComponent<SkeletonAnimation>() is { } part)
            {
                part.Skin = skin;
                part.SetAnimation(layer, false);
            }
    }

    void OnPieceShown(string _)
    {
        if (puzzle != null) puzzle.End -= OnPieceShown;
        showAllButtons();
    }

    /// <summary>The back plays its buttons' animation; the puzzle button shows with a piece.</summary>
    public void showAllButtons()
    {
        UISound.callAction("win_screen_buttons");
        if (puzzle != null && puzzle.Owner.ActiveSelf) puzzleButton?.Owner.SetActive(true);
        if (backAnim == null) { OnButtonsUp(BackButtons); return; }
        backAnim.SetAnimation(BackButtons, false);
        backAnim.End += OnButtonsUp;
    }

    void OnButtonsUp(string _)
    {
        if (backAnim != null) backAnim.End -= OnButtonsUp;
        foreach (var b in new[] { levelsMenuButton, nextLevelButton, replayButton }) b?.Owner.SetActive(true);
    }

    /// <summary>Dresses the hero figure in the worn outfit and resets it so the outfit shows.</summary>
    public void checkCurrentSkin()
    {
        if (vorko == null) return;
        VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
        vorko.Reset();
    }

    public void updateSkin() => checkCurrentSkin();

    /// <summary>Opens the wardrobe over the panel, on its first page; its close re-dresses the hero.</summary>
    public void onShopButtonClicked()
    {
        var shop = UI_Shop.add(true, false, Owner.FindChild("shop_container"), null, false);
        shop.toClose_evnt -= onShopClosed;
        shop.toClose_evnt += onShopClosed;
    }

    public void onShopClosed(UI_Shop shop)
    {
        shop.toClose_evnt -= onShopClosed;
        checkCurrentSkin();
    }

    /// <summary>Opens the chapter's puzzle picture over the level; its close re-dresses the hero.</summary>
    public void onPuzzleButtonClicked()
    {
        var ui = Owner.Transform.Parent?.Owner.GetComponent<UI_Level>();
        if (ui == null)
        {
            Log.Error($"UI_LevelCompletePanel '{Owner.Path}': no in-level interface above the panel.");
            return;
        }
        ui.onPuzzleClosed_evnt -= onPuzzleClosed;
        ui.onPuzzleClosed_evnt += onPuzzleClosed;
        ui.toPuzzle();
    }

    public void onPuzzleClosed(UI_Level levelUI)
    {
        levelUI.onPuzzleClosed_evnt -= onPuzzleClosed;
        checkCurrentSkin();
    }

    public void onTwitterClick()
    {
        Log.Info("onTwitterClick");
        Social(UI_MainMenu.TwitterEvent, twitterUrl);
    }

    public void onFacebookClick() => Social(UI_MainMenu.FacebookEvent, facebookUrl);

    static void Social(string analyticsEvent, string url)
    {
        AnalyticManager.SendEventAnalytics(analyticsEvent, new Dictionary<string, object> { ["place"] = "PanelLevelComplete" });
        OutboundLink.open(url, "the " + analyticsEvent[..^"Button".Length] + " page");
    }
}
