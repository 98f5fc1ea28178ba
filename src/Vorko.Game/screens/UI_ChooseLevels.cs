/*
 * Builds the level buttons of the current chapter and takes the player from them to a level, the
 * rooms menu or the puzzle screen. Start binds the fixed buttons and calls loadConfig, which joins
 * the chapter's element in the levels table with the saves, makes or fills one button per level,
 * then writes the totals. A way out passes through BeginLeaving, which records the destination in
 * nextMenu and so blocks further choices. The handler then subscribes restartLayerShowed and shows
 * the curtain; once it is down, restartLayerShowed reads nextMenu and calls the router or starts
 * the level. If the curtain lifts again, leavingRefused clears that state.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The level choice ("choose_levels") of the current chapter: the 25 regular levels built from the levels table
/// and the progress, and the five bonus levels behind a lock until the chapter's 12 pieces open them. A tap on an
/// open level starts it behind the curtain (level 1 through the chapter's opening comic). The screen leaves once.
/// </summary>
public class UI_ChooseLevels : Component
{
    public const string ItemTemplate = "prefabs/UI/choose_levels/choose_level_item";
    /// <summary>
    /// The wait between the curtain being down and loadLevel, used for levels other than 1.
    /// </summary>
    public const float LevelDelay = 0.4f;

    public SceneObject? lockedLevels;
    public TouchItem? unlockLevelsButton;
    public SceneObject? lockLayer;
    /// <summary>
    /// Slot i holds the button of level FirstBonusLevel + i, so the order of the slots matters. A
    /// slot may be null.
    /// </summary>
    public UI_ChooseLevelsItem[] bonusLevels = Array.Empty<UI_ChooseLevelsItem>();
    public TextMesh2D? totalStarsText;
    public TextMesh2D? totalPuzzlesText;
    public TouchItem? toRoomsMenuButton;
    public TouchItem? toPuzzleMenuButton;
    public RestartLayer? restartLayer;
    public TouchItem? clickedLevelItem;
    /// <summary>Where the curtain leads: "rooms_menu", "puzzle_menu" or "level"; empty until a choice is made.</summary>
    public string nextMenu = "";
    /// <summary>
    /// Game.mgr.currentLevel as it stood when leaving began; leavingRefused puts it back if a level
    /// had been chosen.
    /// </summary>
    int levelBefore;

    readonly TapBindings bindings = new();
    readonly TapBindings levelBindings = new();
    /// <summary>
    /// Kept out of the shared bindings because the puzzle button's handler releases it alone;
    /// OnDestroy covers the case where it was not tapped.
    /// </summary>
    TapBinding? puzzleBinding;

    /// <summary>The regular buttons made, by level.</summary>
    public List<UI_ChooseLevelsItem> Items { get; } = new();

    protected override void Awake()
    {
        MenuLanguage.Settle();
        hideRestartLayer();
    }

    /// <summary>
    /// Stores the curtain that RestartLayer.add returns. BeginLeaving refuses every way out while
    /// this field is null.
    /// </summary>
    public void hideRestartLayer() => restartLayer = RestartLayer.add(true, false);

    protected override void Start()
    {
        Log.Info("UI_ChooseLevels: chapter " + Game.mgr.currentChapter);
        UISound.callAction("allsounds_unpause");
        Bind(toRoomsMenuButton, _ => toRoomsMenuButtonClicked(), "back");
        Bind(unlockLevelsButton, _ => showLockMessage(), "bonus lock");
        // The puzzle picture is a screen of its own; without it its button is not shown.
        if (Engine.Current.Content.SceneExists(GlobalScenesManager.PuzzleScene))
            puzzleBinding = TapBinding.Bind(toPuzzleMenuButton, _ => toPuzzlesMenuButtonClicked(), this, "puzzle");
        else toPuzzleMenuButton?.Owner.SetActive(false);
        loadConfig();
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        levelBindings.UnbindAll();
        puzzleBinding?.Unbind();
        // Removing a handler that is not subscribed does nothing in C#, so this holds whether or
        // not the curtain was on its way down.
        if (restartLayer != null) restartLayer.onShowed_evnt -= restartLayerShowed;
    }

    /// <summary>
    /// The chapter number is a zero-based index into the root's child elements, so their order in
    /// the table decides which chapter is read. A bad index ends here, with neither buttons nor
    /// totals written.
    /// </summary>
    public void loadConfig()
    {
        var chapter = Game.mgr.currentChapter;
        var root = LevelsConfigManager.getI.levelsConfig.DocumentElement;
        // A missing root becomes an empty list, so the range check below also catches that case.
        var chapters = root == null ? new List<XmlElement>() : SafeXml.ElementChildren(root);
        if (chapter < 0 || chapter >= chapters.Count)
        {
            Log.Error($"UI_ChooseLevels: the levels table has no chapter {chapter}.");
            return;
        }
        createChooseLevelItems(SafeXml.ElementChildren(chapters[chapter]));
        correctUI();
    }

    public void createChooseLevelItems(IReadOnlyList<XmlElement> levels)
    {
        var camera = Camera2D.Main ?? ScreenCamera.Current;
        var view = camera?.View;
        // Width over height, taken from the camera's view if there is one and from the logical
        // screen otherwise. Only the column step depends on it.
        float ratio = view == null ? LogicalScreen.Size.X / LogicalScreen.Size.Y : view.Value.ScreenSize.X / view.Value.ScreenSize.Y;
        float kx = LevelGrid.ColumnStep(ratio);
        float ky = LevelGrid.RowStep();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "kx {0} {1} {2}", kx, ky, LevelGrid.RecordedRatio(ratio)));

        var container = Owner.FindChild("choose_level_items_container/container");
        if (container == null) Log.Error($"UI_ChooseLevels '{Owner.Path}': no 'choose_level_items_container/container'.");
        var saves = SavesManager.getI;
        int chapter = Game.mgr.currentChapter;
        // Levels are numbered from 1 by their place in the table: n = 1 reads levels[0], and the
        // same n is the key into the saves.
        for (int n = 1; n <= levels.Count; n++)
        {
            var node = levels[n - 1];
            var s = saves.getLevelSaves(chapter, n);
            if (n <= LevelGrid.RegularLevels)
            {
                // Without the container only the regular buttons are skipped; the loop runs on so
                // that the bonus buttons, already in the scene, are still set up.
                if (container == null) continue;
                SceneObject obj;
                try { obj = SceneObject.Instantiate(ItemTemplate, container.Transform); }
                catch (ContentException e)
                {
                    Log.Error($"UI_ChooseLevels: the level button template cannot be built: {e.Message}");
                    // The same template serves each regular level, so a failure ends the whole
                    // build, bonus row included. loadConfig still writes the totals.
                    return;
                }
                obj.Transform.LocalPosition = LevelGrid.Position(n, kx, ky);
                var item = obj.GetComponent<UI_ChooseLevelsItem>();
                if (item == null) continue;
                Configure(item, node, s, n, chapter);
                Items.Add(item);
                // Must follow the placing above, because the lock's inner part takes its X from
                // where the third button now stands.
                if (n == 3) CentreLockInside(obj);
            }
            else createBonusLevel(s, n, node);
        }
        // A chapter without bonus levels (the tutorial) shows no bonus row at all.
        int bonusCount = Math.Max(0, levels.Count - LevelGrid.RegularLevels);
        // Hides the bonus slots that have no level. With three levels beyond RegularLevels and
        // five slots, bonusCount is 3 and slots 3 and 4 are hidden.
        for (int i = bonusCount; i < bonusLevels.Length; i++) bonusLevels[i]?.Owner.SetActive(false);
        if (bonusCount == 0)
        {
            lockLayer?.SetActive(false);
            unlockLevelsButton?.Owner.SetActive(false);
            // No bonus row and no pieces to find: neither their label nor a pieces count.
            Owner.FindChild("bonus_label")?.SetActive(false);
            totalPuzzlesText?.Owner.SetActive(false);
            totalPuzzlesText?.Owner.Transform.Parent?.Owner.FindChild("piece")?.SetActive(false);
        }
    }

    void CentreLockInside(SceneObject third)
    {
        var inside = lockedLevels?.FindChild("locked_levels_inside");
        if (inside == null || lockedLevels == null) return;
        var p = lockedLevels.Transform.Position;
        // Only X comes from the third button; Y and Z stay those of the lock itself. These are
        // world positions, as the two objects have different parents.
        inside.Transform.Position = new Vector3(third.Transform.Position.X, p.Y, p.Z);
    }

    /// <summary>
    /// Path and piece number come from the levels table; availability, stars and piece state come
    /// from the saves. A level with no saves is shown locked, with 0 stars and its piece not found.
    /// </summary>
    void Configure(UI_ChooseLevelsItem item, XmlElement node, XmlElement? s, int n, int chapter)
    {
        var touch = item.GetComponent<TouchItem>();
        // Locked buttons are bound as well; configurate turns their touch box off, and that is
        // what stops the tap.
        levelBindings.Bind(touch, onChooseLevelClick, this, "level " + n);
        item.path = node.GetAttribute("path");
        // An absent or unreadable number becomes -1, which the button takes to mean that the level
        // hides no piece.
        int puzzleNum = int.TryParse(node.GetAttribute("puzzle_part_num"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : -1;
        bool open = s != null && bool.TryParse(s.GetAttribute("is_available"), out var a) && a;
        int stars = s != null ? SavesManager.StarsOf(s) : 0;
        item.configurate(!open, stars, puzzleNum, s?.GetAttribute("puzzle_taked") ?? "false", n, chapter);
    }

    /// <summary>A bonus level's button placed in the scene; one open bonus level uncovers the whole row.</summary>
    public void createBonusLevel(XmlElement? s, int levelNum, XmlElement node)
    {
        // FirstBonusLevel itself gives index 0, the level after it 1. A level without a slot is
        // logged and left out.
        int index = levelNum - SavesManager.FirstBonusLevel;
        if (index < 0 || index >= bonusLevels.Length || bonusLevels[index] == null)
        {
            Log.Error($"UI_ChooseLevels: no bonus button for level {levelNum}.");
            return;
        }
        // Opening the row only removes the shared lock. Each button still gets its own state from
        // Configure, so a closed level in an uncovered row cannot be tapped.
        if (s != null && s.GetAttribute("is_available") == "true")
        {
            lockLayer?.SetActive(false);
            unlockLevelsButton?.Owner.SetActive(false);
        }
        Configure(bonusLevels[index], node, s, levelNum, Game.mgr.currentChapter);
    }

    /// <summary>The chapter's totals: stars found, and pieces found out of 12.</summary>
    public void correctUI()
    {
        var saves = SavesManager.getI;
        int chapter = Game.mgr.currentChapter;
        Write(totalStarsText, saves.getNumOfCollectedStarsInChapter(chapter).ToString(CultureInfo.InvariantCulture));
        Write(totalPuzzlesText, saves.getNumCollectedPuzzleItems(chapter) + "/" + SavesManager.PiecesForBonusLevels);
    }

    static void Write(TextMesh2D? text, string value)
    {
        if (text == null) return;
        text.Text = value;
        text.Commit();
    }

    /// <summary>
    /// The single gate for leaving. It returns false, changing nothing, if a destination is already
    /// set or there is no curtain; on true the caller must subscribe restartLayerShowed and show
    /// the curtain.
    /// </summary>
    bool BeginLeaving(string next)
    {
        if (nextMenu.Length > 0 || restartLayer == null) return false;
        nextMenu = next;
        // Taken now because restartLayerShowed overwrites the current level later.
        levelBefore = Game.mgr.currentLevel;
        restartLayer.onHiden_evnt += leavingRefused;
        return true;
    }

    // The curtain lifts again only when the way out was refused (the router found no such scene): the player
    // stays on this screen, which takes taps again.
    void leavingRefused(RestartLayer layer)
    {
        // Both handlers come off so that the next attempt, which subscribes them again, does not
        // run them twice.
        layer.onHiden_evnt -= leavingRefused;
        layer.onShowed_evnt -= restartLayerShowed;
        if (nextMenu == "level") Game.mgr.currentLevel = levelBefore;
        nextMenu = "";
    }

    public void onChooseLevelClick(TouchItem item)
    {
        if (nextMenu.Length > 0) return;
        var level = item.GetComponent<UI_ChooseLevelsItem>();
        if (level == null || !BeginLeaving("level")) return;
        // Set before the curtain starts, since restartLayerShowed and loadLevel both find the
        // chosen level through this field.
        clickedLevelItem = item;
        MenuMusic.send(MenuMusic.FadeIn);
        restartLayer!.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void showLockMessage()
    {
        // Ignored once the screen is leaving, and while a message box is already open, so boxes do
        // not pile up.
        if (nextMenu.Length > 0 || SceneObject.Find(UI_LockedMessage.ContainerName) != null) return;
        UI_LockedMessage.add(UI_LockedMessage.LockedMessageType.lockedLevels, 2, 5);
    }

    public void toRoomsMenuButtonClicked()
    {
        if (!BeginLeaving("rooms_menu")) return;
        restartLayer!.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void toPuzzlesMenuButtonClicked()
    {
        puzzleBinding?.Unbind();
        puzzleBinding = null;
        if (!BeginLeaving("puzzle_menu")) return;
        restartLayer!.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    protected override void Update()
    {
        // While the message box is open the back key does not leave the screen. Repeated presses
        // are harmless, as BeginLeaving turns them down.
        if (Input.BackPressed && SceneObject.Find(UI_LockedMessage.ContainerName) == null) toRoomsMenuButtonClicked();
    }

    public void restartLayerShowed(RestartLayer layer)
    {
        // Unsubscribes first, so one showing of the curtain leads to one departure.
        layer.onShowed_evnt -= restartLayerShowed;
        var router = GlobalScenesManager.instance;
        switch (nextMenu)
        {
            case "rooms_menu":
                router.toRoomsMenu(this);
                break;
            case "puzzle_menu":
                router.toPuzzleMenu(this);
                break;
            case "level":
                var level = clickedLevelItem?.GetComponent<UI_ChooseLevelsItem>();
                if (level == null) return;
                // The current level changes only here, with the curtain down. Level 1 goes to the
                // comics scene; any other level waits LevelDelay and then runs loadLevel.
                Game.mgr.currentLevel = level.levelNum;
                if (level.levelNum == 1) Engine.Current.Scenes.LoadInBackground(GlobalScenesManager.ComicsScene);
                else Invoke(nameof(loadLevel), LevelDelay);
                break;
        }
    }

    /// <summary>
    /// Started by name through Invoke, so it takes no arguments and looks up the chosen button
    /// again, giving up if that is gone.
    /// </summary>
    public void loadLevel()
    {
        var level = clickedLevelItem?.GetComponent<UI_ChooseLevelsItem>();
        if (level == null) return;
        Log.Info("loadLevel:" + level.path);
        GlobalScenesManager.instance.loadLevelWithName(level.path);
    }
}
