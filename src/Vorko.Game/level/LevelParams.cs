using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The level's parameters on its root "level_template": how the hero starts, and what this play has found so
/// far (stars, the puzzle piece, the helped flag). A level the levels table or the progress does not know
/// plays as one with no piece, not taken before (logged).
/// </summary>
public sealed class LevelParams : Component
{
    public const string STAR_COLLECTED = "star_collected";
    public const string PUZZLE_COLLECTED = "puzzle_collected";

    /// <summary>Designer-set: the hero starts at the entry door "enter"; false: where the designer put him.</summary>
    public bool vorkoBeginOnEnter = true;
    /// <summary>Designer-set: contact outlines are visible.</summary>
    public bool toShowDebug = true;
    /// <summary>Designer-set: on a first start the entry door opens and the hero comes out of it.</summary>
    public bool toOpenDoor = true;
    /// <summary>Designer-set: <see cref="GetChapter"/> may overwrite the saved current chapter.</summary>
    public bool isForceChapter;
    /// <summary>Designer-set; only for runs inside the editor.</summary>
    public bool enableSoundsInLevel;
    /// <summary>Designer-set; not read by the game.</summary>
    public float Chapter;
    /// <summary>Designer-set; not read by the game.</summary>
    public string lang = "";
    /// <summary>The level hides a puzzle piece.</summary>
    public bool isLevelWithPuzzle;
    /// <summary>The level's piece from the levels table (-1: none).</summary>
    public int numOfPuzzle;
    /// <summary>The piece was found in an earlier play.</summary>
    public bool isPuzzleWasTakedBefore;
    /// <summary>Stars collected in this play.</summary>
    public int _numOfFoundedStars;
    /// <summary>The piece was collected in this play.</summary>
    public bool _isPuzzleCollected;
    /// <summary>The helped flag handed to the save store.</summary>
    public bool _isHelped;

    /// <summary>The parameters of the running level, or null when no level runs.</summary>
    public static LevelParams? getInstance() => SceneObject.Find(NotificationCenter.LevelRootName)?.GetComponent<LevelParams>();

    /// <summary>3 while developer mode is on, else the stars found.</summary>
    public int getNumOfStars() => SavesManager.getI.SecretButton ? 3 : _numOfFoundedStars;

    /// <summary>While developer mode is on, whether the level has a piece; else whether it was collected.</summary>
    public bool getIsPuzzleCollected() => SavesManager.getI.SecretButton ? isLevelWithPuzzle : _isPuzzleCollected;

    public bool isHelped { get => _isHelped; set => _isHelped = value; }

    /// <summary>"star_collected".</summary>
    public void starCollected(object? sender) => _numOfFoundedStars++;

    /// <summary>"puzzle_collected".</summary>
    public void puzzleCollected(object? sender) => _isPuzzleCollected = true;

    protected override void Awake()
    {
        var bus = NotificationCenter.getI;
        bus.Listen(this, STAR_COLLECTED, starCollected);
        bus.Listen(this, PUZZLE_COLLECTED, puzzleCollected);
        checkLevelConfig();
    }

    protected override void Start()
    {
        checkCollidersDebug();
        if (SceneObject.Find(SoundsManager.EventSoundsName) == null)
        {
            AudioObjects.FindOrMake<SoundEventReceiver>(SoundsManager.EventSoundsName, SoundsManager.EventSoundsTemplate);
            SoundsManager.getI().callAction("allsounds_unpause");
        }
        else Log.Error($"LevelParams: the scene already holds \"{SoundsManager.EventSoundsName}\"; remove it from the scene, the level makes its own");
        if (SceneObject.Find(GameMusicController_new.ObjectName) is { } music)
        {
            NotificationCenter.getI.postNotification(GameMusicController_new.PlayLevelMusicName, null);
            music.GetComponent<MusicEventReceiver>()?.Receive("fadeout");
        }
    }

    protected override void Update() => checkCollidersDebug();

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    /// <summary>Reads the level's piece from the levels table and whether the progress has it as taken.</summary>
    public void checkLevelConfig()
    {
        int chapter = Game.mgr.currentChapter, level = Game.mgr.currentLevel;
        var entry = LevelsConfigManager.getI.getLevelConfig(chapter, level);
        if (entry == null)
        {
            Log.Error($"LevelParams: no levels-table entry for chapter {chapter}, level {level}; the level plays with no piece");
            numOfPuzzle = -1;
        }
        else
        {
            Log.Info("level config: " + entry.OuterXml);
            numOfPuzzle = int.TryParse(entry.GetAttribute("puzzle_part_num"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var piece) ? piece : -1;
        }
        isLevelWithPuzzle = numOfPuzzle != -1;
        var saved = entry == null ? null : SavesManager.getI.getLevelSaves(chapter, level);
        if (entry != null && saved == null) Log.Error($"LevelParams: no progress node for chapter {chapter}, level {level}; the piece counts as not taken");
        isPuzzleWasTakedBefore = saved?.GetAttribute("puzzle_taked") is "true" or "new";
    }

    /// <summary>Debug markers (objects tagged "debug") lose their sprites on a device; the desktop build keeps them.</summary>
    public void checkCollidersDebug()
    {
        if (!OnDevice) return;
        foreach (var marker in Engine.Current.ActiveComponents<Sprite2D>().Where(s => s.Owner.Tag == "debug").ToArray())
            SceneObject.Destroy(marker);
    }

    static bool OnDevice => !string.Equals(SystemInfo.PlatformKind, "desktop", StringComparison.Ordinal);

    /// <summary>Only calls <see cref="checkCollidersDebug"/>.</summary>
    public void checkDebug() => checkCollidersDebug();

    /// <summary>Designer-bound: sets the saved current chapter when the level forces it.</summary>
    public void GetChapter(float value)
    {
        if (isForceChapter) SavesManager.getI.setCurrentChapter((int)value);
    }
}
