/*
 * Cuts scripted runs of the game at their write steps and checks the save folder each cut leaves.
 * A first run lists the steps of a journey, then one child process per step runs on its own copy
 * of the fixture saves and is killed there. Afterwards this process opens the folders as a next
 * start would and compares them with an untouched baseline. The kills run in parallel, but the
 * checks go one by one, because DataFolder, PrefsStore and SavesManager are reached through static
 * state that NextStart points at one folder at a time.
 */
using System.Text.Json;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Desktop;

/// <summary>
/// The game run as a child process on a copy of a save folder and killed at each write step of a level completion
/// and of a settings change: whatever step the kill hits, the next start finds whole documents, keeps all earlier
/// progress, and sees each change either fully made or not at all.
/// </summary>
public sealed class CrashInjectionTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "vorko-crash-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the hooks as they were
    /// before it clears them; Dispose puts them back.
    /// </summary>
    readonly Action? loadAchievements = SavesManager.LoadAchievements;
    readonly Action? initLives = SavesManager.InitLivesManager;

    public CrashInjectionTests()
    {
        Directory.CreateDirectory(root);
        SavesManager.LoadAchievements = null;
        SavesManager.InitLivesManager = null;
    }

    public void Dispose()
    {
        SavesManager.LoadAchievements = loadAchievements;
        SavesManager.InitLivesManager = initLives;
        DataFolder.Override = null;
        PrefsStore.ResetCurrent();
        ResetSingletons();
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A scripted stretch of play: its arguments, the log line after which its own writes begin, and what must hold after a kill.</summary>
    public sealed record Journey(string Name, string[] Arguments, string Marker, Func<SavesManager, bool> Applied, Action<SavesManager> Consistent);

    static readonly string Replays = Path.Combine(AppContext.BaseDirectory, "content", "replays");

    /// <summary>
    /// Applied tells whether the change reached the disk, and Consistent what must hold either way.
    /// For the level, 1-2 is open exactly when 1-1 has stars. For the settings the rule goes one
    /// way: "de" is chosen last, so seeing it means music and sounds are already off, while
    /// switches saved without "de" are a valid cut.
    /// </summary>
    static readonly Journey[] Journeys =
    {
        new("level completion",
            new[] { "--headless", "--level", "1-1", "--replay", Path.Combine(Replays, "1_01_Button_Level.json"), "--frames", "3000" },
            "saveLevelResults 1_1",
            saves => SavesManager.StarsOf(saves.getLevelSaves(1, 1)!) > 0,
            saves => Assert.True(
                (SavesManager.StarsOf(saves.getLevelSaves(1, 1)!) > 0) == saves.getAvailableLevel(1, 2),
                "the stars of level 1-1 and the opening of level 1-2 are saved together")),
        new("settings change",
            new[] { "--headless", "--replay", Path.Combine(Replays, "menu_settings.json"), "--frames", "440" },
            "scene loaded: main_menu",
            saves => saves.getCurrentLang() == "de",
            saves => Assert.True(saves.getCurrentLang() != "de" || (!saves.getMusic() && !saves.getSounds()),
                "the language, chosen last, is never saved without the switches changed before it")),
    };

    public static TheoryData<string> JourneyNames => new(Journeys.Select(j => j.Name));

    [Theory]
    [MemberData(nameof(JourneyNames))]
    public void A_kill_at_any_write_step_leaves_whole_documents_and_no_half_applied_change(string name)
    {
        var journey = Journeys.Single(j => j.Name == name);
        // The baseline is opened from a copy too, so the fixture itself stays as it is.
        var before = Snapshot(NextStart(FreshCopy("baseline")));

        // The step numbers listed here choose the kill points below, so both kinds of run must get
        // the same arguments and the same starting saves.
        var listed = GameProcess.Run(FreshCopy("listed"), journey.Arguments, new Dictionary<string, string?> { ["VORKO_LIST_WRITE_STEPS"] = "1" });
        Assert.True(listed.ExitCode == 0, listed.Errors);
        var steps = StepsAfter(listed.Lines, journey.Marker);
        Assert.NotEmpty(steps);

        var runs = steps.Select(step => (Step: step, Folder: FreshCopy("kill-" + step))).ToArray();
        // Each child has its own folder and the loop body sets no static state of this process, so
        // three may run side by side.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 3 }, run =>
        {
            var killed = GameProcess.Run(run.Folder, journey.Arguments, new Dictionary<string, string?> { ["VORKO_KILL_AT_WRITE_STEP"] = run.Step.ToString() });
            // Exit code zero means the run finished without reaching the step it was to be killed
            // at.
            Assert.True(killed.ExitCode != 0, $"the run to be killed at step {run.Step} ended by itself");
        });

        var outcomes = new HashSet<bool>();
        foreach (var run in runs)
        {
            // Must come before NextStart, so that the documents are read as the kill left them and
            // not after a start had a chance to restore them.
            AssertWholeDocuments(run.Folder, run.Step);
            var saves = NextStart(run.Folder);
            Assert.DoesNotContain(Directory.GetFiles(run.Folder), f => f.Contains(".corrupt-") || AtomicFile.IsTemporaryName(Path.GetFileName(f)));
            var after = Snapshot(saves);
            // Stars may grow and chapters may open, since the change may have been saved, but
            // nothing in the baseline may be gone.
            Assert.True(after.Stars >= before.Stars && before.OpenChapters.IsSubsetOf(after.OpenChapters), $"progress lost by a kill at step {run.Step}");
            journey.Consistent(saves);
            outcomes.Add(journey.Applied(saves));
        }
        // The kills fell both before and after the change reached the disk, so they really cut through it.
        Assert.Equal(new HashSet<bool> { false, true }, outcomes);
    }

    string FreshCopy(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "replays", "fixtures", "tutorial_done")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>
    /// Steps logged before the marker belong to the start of the run and are dropped. The number is
    /// cut from between the prefix and the first colon, so "write step 12: ..." gives 12.
    /// </summary>
    static List<int> StepsAfter(string[] lines, string marker)
    {
        var from = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(from >= 0, $"the run never logged '{marker}'");
        return lines.Skip(from)
            .Where(l => l.StartsWith("write step ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["write step ".Length..l.IndexOf(':')]))
            .ToList();
    }

    /// <summary>Every document the killed run left parses as it lies, with no help from its backup.</summary>
    static void AssertWholeDocuments(string folder, int step)
    {
        foreach (var file in Directory.GetFiles(folder))
        {
            var fileName = Path.GetFileName(file);
            if (fileName.EndsWith(".xml", StringComparison.Ordinal) || fileName.EndsWith(".xml.bak", StringComparison.Ordinal))
                Assert.True(SafeXml.TryParse(File.ReadAllText(file), out _, out var error), $"{fileName} after a kill at step {step}: {error}");
            else if (fileName.EndsWith(".json", StringComparison.Ordinal) || fileName.EndsWith(".json.bak", StringComparison.Ordinal))
                using (JsonDocument.Parse(File.ReadAllText(file))) { }
        }
    }

    /// <summary>
    /// The order matters: the data folder, the preferences and the singletons are switched to this
    /// folder before SavesManager.getI is read.
    /// </summary>
    static SavesManager NextStart(string folder)
    {
        DataFolder.Override = folder;
        Assert.True(DataFolder.Check());
        PrefsStore.ResetCurrent(folder);
        ResetSingletons();
        return SavesManager.getI;
    }

    static (int Stars, HashSet<int> OpenChapters) Snapshot(SavesManager saves) =>
        (saves.getNumOfCollectedStars(), Enumerable.Range(0, 5).Where(saves.getAvailableChapter).ToHashSet());

    /// <summary>
    /// The full name is needed because this namespace has a GameRun record of its own.
    /// </summary>
    static void ResetSingletons() => Vorko.Game.GameRun.End();
}
