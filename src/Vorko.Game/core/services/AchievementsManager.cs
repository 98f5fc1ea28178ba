using System.Globalization;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Keeps the achievement counters in "achievements.xml" (the data folder) and reports achievements to the
/// game service. The document is written atomically with a backup; a copy that does not parse is kept aside
/// and the backup or the built-in template takes its place; records missing from it are filled from the template.
/// </summary>
public sealed class AchievementsManager
{
    /// <summary>The document's file name in the data folder.</summary>
    public const string FileName = "achievements.xml";

    /// <summary>The built-in template, relative to the content folder.</summary>
    public const string TemplatePath = "templates/achievements_template.xml";

    const string RecordElement = "achievement";

    static AchievementsManager? _instance;

    /// <summary>The game service; a stand-in that is never signed in until a real one is wired.</summary>
    public static IAchievementsGameService GameService { get; set; } = new AchievementsOfflineService();

    /// <summary>The play state and progress the checks read; set by the save store. Unset, the checks report nothing.</summary>
    public static IAchievementsProgress? Progress { get; set; }

    XmlDocument? _AchievementXML;

    /// <summary>The keeper, made on first use.</summary>
    public static AchievementsManager instance => _instance ??= new AchievementsManager();

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the keeper and its document.</summary>
    public static void Forget() => _instance = null;

    /// <summary>The document, loaded first when still empty.</summary>
    public XmlDocument AchievementXML
    {
        get
        {
            if (_AchievementXML == null) loadDocument();
            return _AchievementXML!;
        }
    }

    /// <summary>The full path of "achievements.xml".</summary>
    public static string FilePath => DataFolder.PathOf(FileName);

    // ----- game service -----

    /// <summary>The sign-in request; the game never signs in by itself.</summary>
    public void Authenticate(bool v) { }

    /// <summary>Whether the game service reports the player signed in.</summary>
    public bool GetAuthenticated() => GameService.IsSignedIn;

    /// <summary>Would show the game service's achievements screen.</summary>
    public void showAchievementsManager() { }

    public void OnUserLoginSucceeded() { }
    public void OnUserLoginFailed() { }
    public void CheckStatus() { }
    public void achievementIncrementUnlocked(string achievementID, int steps) { }

    public void onProcessAuthentication(bool success) => Log.Info("onProcessAuthentication: " + (success ? "True" : "False"));

    public void onAllAchievementsReset(bool success) => Log.Info("----> onAllAchievementsReset: " + (success ? "True" : "False"));

    /// <summary>
    /// Reports progress on one achievement when the player is signed in; a confirmed report marks its record validated.
    /// Failures are logged and go no further.
    /// </summary>
    public void achievementUnlocked(string achievementID, float percents)
    {
        Log.Info(achievementID + " " + percents.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (!GameService.IsSignedIn) return;
            GameService.ReportProgress(achievementID, percents, success =>
            {
                if (success)
                {
                    Log.Info("Successfully reported progress");
                    writeValidation(achievementID);
                }
                else Log.Info("Failed to report progress");
            });
        }
        catch (Exception e)
        {
            Log.Error("Horrible things happened! Achievement manager!!! " + e);
        }
    }

    /// <summary>Asks the game service to reset every achievement when the player is signed in; does not wait.</summary>
    public void ResetAllAchievements()
    {
        try
        {
            if (GameService.IsSignedIn) GameService.ResetAll();
        }
        catch (Exception e)
        {
            Log.Error("Achievements reset failed: " + e.Message);
        }
    }

    // ----- the document -----

    /// <summary>
    /// Reads "achievements.xml" (or its backup; an unreadable copy is kept aside), else the template; fills in
    /// records the template has and the document lacks; then writes it.
    /// </summary>
    public void loadDocument()
    {
        Log.Info("load achievements xml document");
        var template = LoadTemplate();
        XmlDocument? doc = null;
        if (AtomicFile.Exists(FilePath))
        {
            // A copy without a single record is not one the keeper wrote: taking it would lose every count.
            SafeXml.TryLoadFile(FilePath, out doc, d => d.SelectSingleNode("//" + RecordElement) is XmlElement ? null : "it holds no achievement records");
            if (doc?.DocumentElement == null)
            {
                Log.Error($"'{FilePath}' has no readable copy; starting again from the template");
                doc = null;
            }
        }
        doc ??= (XmlDocument)template.Clone();
        FillFromTemplate(doc, template);
        _AchievementXML = doc;
        saveDocument();
    }

    /// <summary>Writes the document atomically (loading it first when still empty). A failed write is logged; the counts stay in memory.</summary>
    public void saveDocument()
    {
        var doc = AchievementXML;
        if (DataFolder.SavingOff) return;
        try
        {
            SafeXml.SaveFile(doc, FilePath);
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once while the file stays blocked, not at every count.
            if (!writeFailing) Log.Error($"'{FilePath}' could not be written: {e.Message}");
            writeFailing = true;
        }
    }

    bool writeFailing;

    /// <summary>Writes the document.</summary>
    public void UpdateSave() => saveDocument();

    /// <summary>The first record with exactly this name, or null.</summary>
    public XmlElement? returnNodeByName(string NodeName)
    {
        foreach (XmlElement e in AchievementXML.GetElementsByTagName(RecordElement))
            if (e.GetAttribute("name") == NodeName) return e;
        return null;
    }

    /// <summary>The record's count text ("" without a record).</summary>
    public string localAchievementCount(string value) => returnNodeByName(value)?.GetAttribute("count") ?? "";

    /// <summary>The record's complete flag.</summary>
    public bool localAchievementComplete(string value) => MyToBoolean(returnNodeByName(value)?.GetAttribute("complete"));

    /// <summary>The record's validation flag.</summary>
    public bool localAchievementValidation(string value) => MyToBoolean(returnNodeByName(value)?.GetAttribute("validation"));

    /// <summary>"true" in any letter case is true; anything else, null included, is false.</summary>
    public bool MyToBoolean(string? value) => value != null && value.ToLowerInvariant() == "true";

    /// <summary>Whether the record is both complete and validated.</summary>
    public bool isReturnAchievements(string name) => localAchievementComplete(name) && localAchievementValidation(name);

    /// <summary>Writes the count into the record, then the document.</summary>
    public void writeCount(string value, int count)
    {
        Record(value).SetAttribute("count", count.ToString(CultureInfo.InvariantCulture));
        saveDocument();
    }

    /// <summary>Writes the percentage into the record (the next write stores it).</summary>
    public void writePercent(string value, float count) => Record(value).SetAttribute("percent", count.ToString(CultureInfo.InvariantCulture));

    /// <summary>Marks the record validated (the next write stores it).</summary>
    public void writeValidation(string value) => Record(value).SetAttribute("validation", "true");

    /// <summary>Marks the record complete at 100 %, then writes count and percentage.</summary>
    public void updateAchievementXML(string achivementId, int count, float percent)
    {
        if (percent == 100) Record(achivementId).SetAttribute("complete", "true");
        writeCount(achivementId, count);
        writePercent(achivementId, percent);
    }

    // ----- counters and checks -----

    /// <summary>Adds one to the named counter and reports its achievement once the new count reaches its threshold; a done record stands still.</summary>
    public void CounterToAchievements(string nameValue)
    {
        if (isReturnAchievements(nameValue)) return;

        var text = localAchievementCount(nameValue);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            Log.Warning($"achievements: counter '{nameValue}' has no numeric count ('{text}'); counting from 0");
            count = 0;
        }
        int n = count + 1;

        var counter = AchievementsCounters.Find(nameValue);
        if (counter != null)
        {
            if (counter.LogsCount) Log.Info(nameValue + " " + n.ToString(CultureInfo.InvariantCulture));
            if (n >= counter.MinCount)
            {
                if (counter.LogsCount) Log.Info(nameValue + " reached " + counter.MinCount.ToString(CultureInfo.InvariantCulture));
                achievementUnlocked(counter.AchievementId, 100);
            }
        }
        writeCount(nameValue, n);
    }

    /// <summary>The tutorial's end (chapter 0, level 4) or a chapter's story (chapters 1-4, level 25).</summary>
    public void checkLevelAchievements()
    {
        if (ProgressOrWarn() is not { } p) return;
        int chapter = p.currentChapter, level = p.currentLevel;
        if (chapter == 0 && level == 4) achievementUnlocked(AchievementsIds.TUTORIAL_COMPLETE, 100);
        else if (chapter >= 1 && chapter <= 4 && level == 25) achievementUnlocked(AchievementsIds.ChapterComplete[chapter], 100);
    }

    /// <summary>90 stars in each of chapters 1-4, and the star totals from 50 to 350.</summary>
    public void checkStarsAchievements()
    {
        if (ProgressOrWarn() is not { } p) return;
        for (int chapter = 1; chapter <= 4; chapter++)
            if (p.getNumOfCollectedStarsInChapter(chapter) >= 90) achievementUnlocked(AchievementsIds.ChapterStars[chapter], 100);
        var total = p.getNumOfCollectedStars();
        foreach (var (stars, id) in AchievementsIds.StarTotals)
            if (total >= stars) achievementUnlocked(id, 100);
    }

    /// <summary>Every piece (more than 11) of each of chapters 1-4.</summary>
    public void checkPuzzleAchievements()
    {
        if (ProgressOrWarn() is not { } p) return;
        for (int chapter = 1; chapter <= 4; chapter++)
            if (p.getNumCollectedPuzzleItems(chapter) > 11) achievementUnlocked(AchievementsIds.ChapterPuzzle[chapter], 100);
    }

    // ----- helpers -----

    static IAchievementsProgress? ProgressOrWarn()
    {
        if (Progress == null) Log.Warning("achievements: no progress source is set; nothing checked");
        return Progress;
    }

    /// <summary>The record of that name, added (count "0") when the document lacks it.</summary>
    XmlElement Record(string name)
    {
        var found = returnNodeByName(name);
        if (found != null) return found;
        Log.Warning($"achievements: no record '{name}'; adding one");
        var doc = AchievementXML;
        var record = doc.CreateElement(RecordElement);
        record.SetAttribute("name", name);
        record.SetAttribute("count", "0");
        doc.DocumentElement!.AppendChild(record);
        return record;
    }

    /// <summary>Appends to the document a copy of every template record whose name it lacks.</summary>
    static void FillFromTemplate(XmlDocument doc, XmlDocument template)
    {
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (XmlElement e in doc.GetElementsByTagName(RecordElement)) present.Add(e.GetAttribute("name"));
        int added = 0;
        foreach (XmlElement e in template.GetElementsByTagName(RecordElement))
        {
            var name = e.GetAttribute("name");
            if (name.Length == 0 || !present.Add(name)) continue;
            doc.DocumentElement!.AppendChild(doc.ImportNode(e, deep: true));
            added++;
        }
        if (added > 0) Log.Info($"achievements: {added} records added from the template");
    }

    /// <summary>The built-in template; an empty document (logged) when it cannot be read.</summary>
    static XmlDocument LoadTemplate()
    {
        if (BuiltInText.TryRead(TemplatePath, out var text))
        {
            if (SafeXml.TryParse(text, out var parsed, out var error)) return parsed;
            Log.Error($"achievements template '{TemplatePath}' does not parse: {error}");
        }
        var empty = new XmlDocument { XmlResolver = null };
        empty.AppendChild(empty.CreateElement("achievements"));
        return empty;
    }
}
