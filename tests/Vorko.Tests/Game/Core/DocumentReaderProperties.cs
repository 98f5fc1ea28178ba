/*
 * Feeds damaged input to eight readers and checks that each one copes. The table Readers pairs a
 * file name and a real sample with the calls that read it; the one theory picks an entry by name,
 * generates inputs from its sample, writes each to disk and runs the read. Inputs come from
 * Inputs, which edits the sample through Apply, buries a deep nest in it through Nest, or ignores
 * it for noise. The inputs share one folder, the process-wide singletons and the recent log, so
 * they run one after another and the folder and log are cleared before each.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Core;

/// <summary>
/// Generated and mutated files fed to every reader of a document the game loads: each input loads or is refused
/// cleanly, within a time and memory bound, and no exception escapes the reader. Seeded, so a run is repeatable.
/// </summary>
public sealed class DocumentReaderProperties : IDisposable
{
    /// <summary>
    /// Fixes the generated inputs, so a failing one comes back on the next run; another seed tries
    /// other inputs.
    /// </summary>
    const string Seed = "f-yPzsJhYM21";
    const int Iterations = 150;
    static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(3);
    const long MemoryBound = 256L * 1024 * 1024;

    readonly SavesFixture fx = new();
    readonly EngineHost host = EngineHost.Start(RepoContent.Root);
    /// <summary>
    /// Read when the instance is built, before the test sets the static hook to null, so Dispose
    /// can put the earlier value back for other tests.
    /// </summary>
    readonly Action? loadAchievements = SavesManager.LoadAchievements;
    readonly string scenes;

    public DocumentReaderProperties()
    {
        // A content folder of its own for the generated scene "probe", over the shipped templates and data.
        scenes = Path.Combine(fx.Folder, "content");
        Directory.CreateDirectory(Path.Combine(scenes, "scenes"));
        ComponentTypes.Register(typeof(SavesManager).Assembly);
    }

    public void Dispose()
    {
        SavesManager.LoadAchievements = loadAchievements;
        AchievementsManager.Forget();
        fx.Dispose();
    }

    /// <summary>A reader: the file it reads, a real document to mutate, and the read with what must hold after it.</summary>
    sealed record Reader(string File, string Sample, Action<DocumentReaderProperties> Read);

    // Every shipped folder but the scenes shows through under the folder of its own.
    static ContentLibrary ShippedBelow(string own)
    {
        var content = ContentLibrary.Over(own, RepoContent.Root);
        foreach (var folder in Directory.GetDirectories(RepoContent.Root).Select(Path.GetFileName))
            if (folder != "scenes") content.ShowThrough(folder!);
        return content;
    }

    /// <summary>
    /// Runs inside the static initialiser of Readers, so one missing sample file makes every case
    /// of the class fail, not just its own.
    /// </summary>
    static string Shipped(params string[] parts) => System.IO.File.ReadAllText(Path.Combine([RepoContent.Root, .. parts]));

    static readonly Dictionary<string, Reader> Readers = new()
    {
        ["saves"] = new("saves.xml", Shipped("replays", "fixtures", "tutorial_done", "saves.xml"), t =>
        {
            // The restart makes the saves read the file just written. Saving a level result
            // afterwards also tries a write on top of whatever was loaded.
            var saves = t.fx.Restart();
            Assert.InRange(saves.getNumOfCollectedStars(), 0, saves.getNumOfTotalStars());
            saves.getCurrentChapter();
            saves.getAvailableLevel(1, 2);
            saves.saveLevelResults(1, 1, 3, true, false);
        }),
        ["preferences document"] = new("prefs.xml", Shipped("templates", "system_preferences.xml"), t =>
        {
            var saves = t.fx.Restart();
            saves.getMusic();
            saves.getCurrentLang();
            saves.setSounds(false);
        }),
        ["outfits"] = new("costumeXML.xml", Shipped("templates", "costume_saves.xml"), t =>
        {
            var saves = t.fx.Restart();
            saves.getCurrentSkin();
            saves.GetCollectedSuits();
            saves.buyCosume("ninja");
        }),
        ["prefs"] = new(PrefsStore.FileName, Shipped("replays", "fixtures", "returning", "prefs.json"), t =>
        {
            var store = new PrefsStore(t.fx.Folder);
            store.GetInt("user_age");
            store.GetString("TimersData");
            store.SetInt("lives", 3);
        }),
        ["achievements"] = new(AchievementsManager.FileName, Shipped("templates", "achievements_template.xml"), _ =>
        {
            // The held instance is dropped first; otherwise the document of the previous input
            // could answer.
            AchievementsManager.Forget();
            var keeper = AchievementsManager.instance;
            keeper.loadDocument();
            keeper.localAchievementCount("stars");
            keeper.writeCount("stars", 3);
        }),
        ["remote settings"] = new(RemoteSettingsService.FileName,
            """{ "gameSettings": { "life": 5 }, "chapterSettings": "{\"starsForUnlockChapter\":[0,1,2,3,4]}", "flag": true, "count": 7 }""", t =>
        {
            // Both holders are forgotten before Init so that no settings of the previous input
            // remain, and the host makes one step before the settings are asked for.
            RemoteSettingsService.Forget();
            SettingsController.Forget();
            SettingsController.resource.Init();
            t.host.Step();
            GameSettings.GetSettings();
            ChapterSettings.GetSettings();
            SuitsSettings.GetSettings();
        }),
        ["replays"] = new("replay.json", Shipped("replays", "0_04_Stars_Level.json"), t =>
        {
            // Null is an accepted refusal; a replay that does load must have a duration within the
            // limit.
            var replay = InputReplay.Load(t.fx.File("replay.json"));
            if (replay != null) Assert.InRange(replay.Duration, 0, InputReplay.MaxTime);
        }),
        ["scene documents"] = new("content/scenes/probe.json", Shipped("scenes", "0_01_Tap_Level.json"), t =>
        {
            // Only ContentException passes here; any other exception type leaves the lambda and
            // fails the case.
            try { ShippedBelow(t.scenes).BuildScene("probe"); }
            catch (ContentException) { } // the documented refusal of a broken scene
        }),
    };

    /// <summary>
    /// The theory carries only the names; the test looks the reader up again, so a new entry in
    /// Readers is tested without further wiring.
    /// </summary>
    public static TheoryData<string> ReaderNames => new(Readers.Keys);

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void Any_generated_or_mutated_input_loads_or_is_refused_cleanly_within_bounds(string name)
    {
        var reader = Readers[name];
        SavesManager.LoadAchievements = null;
        var path = fx.File(reader.File);

        // The weights in Inputs are 8, 2, 1 and 1, so about 100 of the 150 inputs are edited
        // samples. One thread is required: the inputs share the folder and the log, and the
        // allocation count below covers the current thread only.
        Inputs(reader.Sample).Sample(input =>
        {
            // Also removes files the previous read wrote itself, which could otherwise be loaded
            // in place of the new input. GetFiles does not descend, so the content folder made by
            // the constructor stays.
            foreach (var file in Directory.GetFiles(fx.Folder)) System.IO.File.Delete(file);
            System.IO.File.WriteAllBytes(path, input);
            Log.ClearRecent();

            // This counter only grows, so the difference is everything the read allocated,
            // including memory already collected, not the peak in use.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            reader.Read(this);
            watch.Stop();

            Assert.True(watch.Elapsed < TimeBound, $"{name} took {watch.ElapsedMilliseconds} ms");
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < MemoryBound, $"{name} allocated more than {MemoryBound} bytes");
            // An exception that a reader catches and logs as such counts as a failure too; logged
            // errors of other kinds are allowed.
            Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Exception);
        }, seed: Seed, iter: Iterations, threads: 1, print: Show);
    }

    const string Alphabet = "<>/=\"'{}[],:.-+ \n\t0123456789aeirstxn\\&;!?#e-E\u00e9\u0416";

    /// <summary>Mostly the real document with a few edits; sometimes noise, raw bytes or a deep nest.</summary>
    static Gen<byte[]> Inputs(string sample) => Gen.Frequency(
        (8, Edits.Array[1, 5].Select(edits => Encoding.UTF8.GetBytes(Apply(sample, edits)))),
        (2, Gen.String[Gen.Char[Alphabet], 0, 400].Select(Encoding.UTF8.GetBytes)),
        (1, Gen.Byte.Array[0, 400]),
        (1, Gen.Select(Gen.Int[60, 100_000], Gen.OneOf(("<a>", "</a>"), ("[", "]"), ("{\"a\":", "}")), Gen.Bool,
            (depth, pair, closed) => Encoding.UTF8.GetBytes(Nest(sample, depth, pair.Item1, closed ? pair.Item2 : "")))));

    /// <summary>The sample with a nest of the depth put inside its root, just before its end.</summary>
    static string Nest(string sample, int depth, string open, string close)
    {
        // The later of the last closing tag and the last closing bracket marks the end of the
        // root. In [1,2] that is index 4, so a depth of 2 gives [1,2[[]]]. A sample with neither
        // gets the nest appended.
        var end = Math.Max(sample.LastIndexOf("</", StringComparison.Ordinal), sample.LastIndexOfAny(['}', ']']));
        if (end < 0) end = sample.Length;
        // An empty close repeats to nothing, which leaves the nest open at full depth.
        return sample[..end] + new StringBuilder().Insert(0, open, depth) + new StringBuilder().Insert(0, close, depth) + sample[end..];
    }

    /// <summary>One edit: insert, delete, repeat a stretch (deeper nesting, longer lists), cut off, or overwrite.</summary>
    sealed record Edit(int Kind, double At, double Span, string Text, int Times);

    /// <summary>
    /// Position and span are fractions of the text, so an edit fits a text of any length, even
    /// after earlier edits changed it. A span is at most a tenth of the text.
    /// </summary>
    static readonly Gen<Edit> Edits = Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Double[0, 0.1], Gen.String[Gen.Char[Alphabet], 1, 12], Gen.Int[1, 60],
        (kind, at, span, text, times) => new Edit(kind, at, span, text, times));

    static string Apply(string text, Edit[] edits)
    {
        foreach (var e in edits)
        {
            var at = (int)(e.At * text.Length);
            // The stretch has at least one character except at the very end. With 64 characters,
            // At 0.9375 gives position 60 and Span 0.0625 gives 5, cut to the 4 that remain. In an
            // empty text both are 0, which all the edits below accept.
            var length = Math.Min(text.Length - at, (int)(e.Span * text.Length) + 1);
            // A repeat inserts up to 60 copies of a tenth of the text, so one edit can make it
            // about seven times as long. An overwrite removes no more than the stretch and no more
            // than the length of its new text.
            text = e.Kind switch
            {
                0 => text.Insert(at, e.Text),
                1 => text.Remove(at, Math.Max(0, length)),
                2 => text.Insert(at, new StringBuilder().Insert(0, text.Substring(at, Math.Max(0, length)), e.Times).ToString()),
                3 => text[..at],
                _ => text.Remove(at, Math.Max(0, Math.Min(length, e.Text.Length))).Insert(at, e.Text),
            };
        }
        return text;
    }

    /// <summary>
    /// Keeps the report of a failing input readable: the full byte count, then at most 300
    /// characters. Bytes that are not valid UTF-8 show as replacement characters.
    /// </summary>
    static string Show(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        return $"{input.Length} bytes: {(text.Length > 300 ? text[..300] + "..." : text)}";
    }
}
