using System.Globalization;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The save store: owns the progress ("saves.xml"), preferences ("prefs.xml") and outfits ("costumeXML.xml")
/// documents, loads them on first use and writes them back whole, atomically, after every change. One instance,
/// reached through <see cref="getI"/>.
/// </summary>
public sealed partial class SavesManager
{
    public const string SavesFileName = "saves.xml";
    public const string PrefsFileName = "prefs.xml";
    public const string CostumeFileName = "costumeXML.xml";
    public const string SavesTemplateName = "saves_template";
    public const string PrefsTemplateName = "system_preferences";
    public const string CostumeTemplateName = "costume_saves";

    static SavesManager? instance;

    /// <summary>The save store, created on first use.</summary>
    public static SavesManager getI => instance ??= new SavesManager();

    /// <summary>The same instance as <see cref="getI"/>.</summary>
    public static SavesManager mgr => getI;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the instance, so the next use makes a new one over the data folder of that moment.</summary>
    public static void Forget() => instance = null;

    /// <summary>
    /// Called after the three documents load, before they are written: should load the achievements document
    /// and bring it up to date (<c>AchievementsManager.instance.loadDocument()</c>, then <c>UpdateSave()</c>).
    /// </summary>
    public static Action? LoadAchievements { get; set; }

    /// <summary>Called at the end of every load: should start the lives manager (<c>Free2PlayManager.instance.InitialManager()</c>).</summary>
    public static Action? InitLivesManager { get; set; }

    /// <summary>Called by the progress reset: should stop the lives' refill countdown (<c>Free2PlayManager.instance.removeTimer()</c>).</summary>
    public static Action? RemoveLivesTimer { get; set; }

    /// <summary>Called with the new value after every write of developer mode: should raise <c>DevelopMode.OnChangeDevelopMode</c>.</summary>
    public static Action<bool>? DevelopModeChanged { get; set; }

    XmlDocument? _saves;
    XmlDocument? _prefs;
    XmlDocument? _costumeXML;

    /// <summary>The save folder (no trailing separator); all three documents lie in it.</summary>
    public readonly string persistentDataPath;

    /// <summary>The outfit last opened by <see cref="unlockSkinByData"/>; null until then.</summary>
    public string? openedCostume { get; set; }

    readonly List<string> _arraygift = new();
    readonly List<bool> deadThreeTimes = new();

    /// <summary>Set by the hero's failure, cleared and read by the in-level interface.</summary>
    public bool isFailedInLevel;

    /// <summary>Not set by anything in this game.</summary>
    public bool IsShowInterstitialDead3Times { get; set; }

    /// <summary>The holiday outfit animation in force: "patrik", "easter" or empty.</summary>
    public string holidayName = "";

    /// <summary>Restarts of the current level in a row; the in-level interface raises and clears it.</summary>
    public int numRestart { get; set; }

    SavesManager()
    {
        instance = this;
        // The desktop has one per-user data folder; it stands for both the private files folder and the persistent one.
        var privateFiles = DataFolder.Path;
        Log.Info("3 load " + privateFiles);
        persistentDataPath = AtomicFile.Exists(Path.Combine(privateFiles, SavesFileName)) ? privateFiles : DataFolder.Path;
        Log.Info("5 load " + persistentDataPath);
    }

    /// <summary>The progress document; loads the documents first when they are not loaded yet.</summary>
    public XmlDocument saves
    {
        get
        {
            if (_saves == null) loadSaves();
            return _saves!;
        }
    }

    /// <summary>The preferences document; loads the documents first when they are not loaded yet.</summary>
    public XmlDocument prefs
    {
        get
        {
            if (_prefs == null) loadSaves();
            return _prefs!;
        }
    }

    /// <summary>The outfits document; loads the documents first when they are not loaded yet.</summary>
    public XmlDocument costumeXML
    {
        get
        {
            if (_costumeXML == null) loadSaves();
            return _costumeXML!;
        }
    }

    /// <summary>The full path of a document in the save folder.</summary>
    public string PathOf(string fileName) => Path.Combine(persistentDataPath, fileName);

    /// <summary>(Re)loads the three documents, then the achievements, writes all three and starts the lives manager.</summary>
    public void loadSaves()
    {
        Log.Info("load saves from disk " + persistentDataPath);
        var savesPath = PathOf(SavesFileName);
        if (AtomicFile.Exists(savesPath)) Log.Info("1 load saves" + persistentDataPath + "/" + SavesFileName);
        else Log.Info("2 load saves " + false);
        _saves = SaveDocumentFile.Load(savesPath, SavesTemplateName, "saves", HasProgressRooms);
        HealProgress();

        Log.Info("load prefs from disk");
        _prefs = SaveDocumentFile.Load(PathOf(PrefsFileName), PrefsTemplateName, "system", HasPreferences);
        _costumeXML = SaveDocumentFile.Load(PathOf(CostumeFileName), CostumeTemplateName, "costumes", HasOutfits);

        RunHook(LoadAchievements, nameof(LoadAchievements));
        save();
        RunHook(InitLivesManager, nameof(InitLivesManager));
    }

    /// <summary>
    /// Writes "saves.xml", "prefs.xml" and "costumeXML.xml" in that order, each atomically (the previous good copy
    /// stays as its backup) and each on its own, so one blocked file does not keep the others from being written.
    /// A failure is logged "[EXCEPTION][SAVE]" once until that file writes again; the in-memory state stays and the
    /// next change writes again. With saving off (an unusable data folder) nothing is written.
    /// </summary>
    public void save()
    {
        if (DataFolder.SavingOff) return;
        var saves = this.saves;
        var prefs = this.prefs;
        var costumes = costumeXML;
        Write(saves, SavesFileName);
        Write(prefs, PrefsFileName);
        Write(costumes, CostumeFileName);
    }

    readonly HashSet<string> failingWrites = new(StringComparer.Ordinal);

    /// <summary>Writes one document; gives whether it reached the disk.</summary>
    bool Write(XmlDocument doc, string fileName)
    {
        try
        {
            SafeXml.SaveFile(doc, PathOf(fileName));
            failingWrites.Remove(fileName);
            return true;
        }
        catch (Exception e)
        {
            if (failingWrites.Add(fileName)) Log.Error("[EXCEPTION][SAVE]" + e.Message);
            return false;
        }
    }

    static void RunHook(Action? hook, string name)
    {
        if (hook == null) return;
        try { hook(); }
        catch (Exception e)
        {
            // A failing neighbour must not stop the saves from loading.
            Log.Error($"SavesManager: {name} failed: {e}");
        }
    }

    /// <summary>The progress document is the game's own only when it holds its chapters: an empty one would replace the last good copy.</summary>
    static string? HasProgressRooms(XmlDocument doc) =>
        doc.SelectSingleNode("//rooms") is XmlElement rooms && SafeXml.ElementChildren(rooms).Count > 0 ? null : "it holds no chapters in 'rooms'";

    static string? HasPreferences(XmlDocument doc) =>
        doc.SelectSingleNode("//prefs") is XmlElement ? null : "it holds no 'prefs'";

    static string? HasOutfits(XmlDocument doc) =>
        doc.SelectSingleNode("//skins/skin") is XmlElement ? null : "it holds no outfit in 'skins'";

    static int ParseInt(string? text, int fallback = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"true" or "false" in any letter case; anything else reads false.</summary>
    static bool ReadsTrue(string? text) => bool.TryParse(text, out var value) && value;
}
