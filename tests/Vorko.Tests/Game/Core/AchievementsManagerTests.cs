/*
 * Drives AchievementsManager with a fake game service and fake progress, and judges it by the ids
 * that reach the service, the records in achievements.xml and the log. Counter calls raise a
 * stored count and report from a threshold on, while the check methods read Progress and report
 * what it has earned. The later tests damage, remove or block the document to see what is
 * recovered. The manager's service and progress are static, so tests that restart or start the
 * engine put their fake service back afterwards.
 */
using System.Xml;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Core;

public class AchievementsManagerTests : IDisposable
{
    readonly CoreData data = new();
    readonly FakeService service = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each begins with its own empty fake in the
    /// static slot. The field initialisers have run by now, so the data exists before the service
    /// is set.
    /// </summary>
    public AchievementsManagerTests() => AchievementsManager.GameService = service;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Looked up at each use and not kept in a field, so that after a restart the tests talk to the
    /// instance that is current then.
    /// </summary>
    static AchievementsManager Keeper => AchievementsManager.instance;

    string FilePath => data.File("achievements.xml");

    /// <summary>The counts as stored on disk, read back the way a new run reads them.</summary>
    string StoredCount(string name)
    {
        // Reads the file and not the manager, so a count that has only changed in memory does not
        // show up here.
        var doc = SafeXml.LoadFile(FilePath);
        foreach (XmlElement e in doc.GetElementsByTagName("achievement"))
            if (e.GetAttribute("name") == name) return e.GetAttribute("count");
        // Tells a missing record apart from one without a count, for which GetAttribute gives an
        // empty string.
        return "(none)";
    }

    void Restart()
    {
        // The fake goes in after the restart, so it receives the later reports whatever service
        // the restart left behind.
        data.Restart();
        AchievementsManager.GameService = service;
    }

    [Theory]
    [InlineData("Pit_10_Times", 8, false)]
    [InlineData("Pit_10_Times", 9, true)]
    [InlineData("Pit_10_Times", 10, true)]
    [InlineData("Fire_10_Times", 9, true)]
    [InlineData("Crab_10_Times", 9, true)]
    [InlineData("Lizzard_10_Times", 9, true)]
    [InlineData("Frog_10_Times", 8, false)]
    [InlineData("Frog_10_Times", 9, true)]
    [InlineData("Ghosts_20_Times", 18, false)]
    [InlineData("Ghosts_20_Times", 19, true)]
    [InlineData("Hockey_Star", 9, true)]
    [InlineData("Ice_Blocks_200_Times", 198, false)]
    [InlineData("Ice_Blocks_200_Times", 199, true)]
    [InlineData("New_Ace_Age", 3, false)]
    [InlineData("New_Ace_Age", 4, true)]
    public void A_counter_reports_its_achievement_from_its_threshold_on_and_stores_every_step(string counter, int before, bool reports)
    {
        // The call below adds one before the threshold is tested: 8 becomes 9 and stays silent, 9
        // becomes 10 and reports, and 10 becomes 11 and reports again, since the threshold is a
        // minimum and not an exact match.
        Keeper.writeCount(counter, before);
        Keeper.CounterToAchievements(counter);
        Assert.Equal(reports ? new[] { counter } : [], service.Reports);
        Assert.Equal((before + 1).ToString(), StoredCount(counter));
    }

    [Fact]
    public void An_unknown_counter_only_counts()
    {
        // Called twice, so the second call has to find and raise the record left by the first; a
        // record made anew each time would stay at 1.
        Keeper.CounterToAchievements("Mystery");
        Keeper.CounterToAchievements("Mystery");
        Assert.Empty(service.Reports);
        Assert.Equal("2", StoredCount("Mystery"));
    }

    [Fact]
    public void Signed_out_a_report_is_only_logged_and_counters_still_rise()
    {
        service.IsSignedIn = false;
        // Going from 9 to 10 reaches the threshold, so the empty report list below is due to being
        // signed out and not to a low count.
        Keeper.writeCount("Pit_10_Times", 9);
        Keeper.CounterToAchievements("Pit_10_Times");
        Assert.Empty(service.Reports);
        Assert.True(Log.Contains("Pit_10_Times 100"));
        Assert.Equal("10", StoredCount("Pit_10_Times"));
    }

    [Fact]
    public void The_built_in_stand_in_is_never_signed_in_and_completes_any_report_unconfirmed()
    {
        var standIn = new AchievementsOfflineService();
        // Starts as null because Assert.False also fails on null: the test passes only if the
        // callback really ran and brought false.
        bool? confirmed = null;
        standIn.ReportProgress("Stars_50", 100, ok => confirmed = ok);
        standIn.ResetAll();
        Assert.False(standIn.IsSignedIn);
        Assert.False(confirmed);
        Assert.True(Log.Contains("Stars_50 100"));

        AchievementsManager.GameService = standIn;
        Assert.False(Keeper.GetAuthenticated());
        Keeper.achievementUnlocked("Stars_50", 100);
        Assert.False(Keeper.localAchievementValidation("Stars_50"));
    }

    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void A_confirmed_report_marks_the_record_validated_and_the_next_write_stores_it(bool confirm, string validation)
    {
        service.Confirm = confirm;
        // The fake answers inside ReportProgress, so the validation flag is already settled when
        // this call returns.
        Keeper.achievementUnlocked("Stars_50", 100);
        Assert.Equal(confirm, Keeper.localAchievementValidation("Stars_50"));
        Assert.True(Log.Contains(confirm ? "Successfully reported progress" : "Failed to report progress"));
        // The confirmation is saved explicitly and then read back after a restart, which shows
        // that the flag reached the disk and not just the record in memory.
        Keeper.UpdateSave();
        Restart();
        Assert.Equal(validation, Keeper.returnNodeByName("Stars_50")!.GetAttribute("validation"));
    }

    [Fact]
    public void A_failing_service_is_caught_and_logged()
    {
        // An exception that escaped the manager would fail the test on its own; the log line shows
        // that it was caught on the way.
        service.Throw = true;
        Keeper.achievementUnlocked("Stars_50", 100);
        Assert.True(Log.Contains("Horrible things happened! Achievement manager!!!"));
    }

    [Theory]
    [InlineData("true", "true", false)]
    [InlineData("TRUE", "True", false)]
    [InlineData("true", "false", true)]
    [InlineData("false", "true", true)]
    [InlineData("", "", true)]
    public void A_record_both_complete_and_validated_stands_still(string complete, string validation, bool counts)
    {
        Keeper.writeCount("Pit_10_Times", 3);
        // This is the manager's live element, so the flags set here take effect in the next call
        // without a save. Only when both read as true does the count stay at 3; one alone, or
        // empty text, lets it rise to 4.
        var record = Keeper.returnNodeByName("Pit_10_Times")!;
        record.SetAttribute("complete", complete);
        record.SetAttribute("validation", validation);
        Keeper.CounterToAchievements("Pit_10_Times");
        Assert.Equal(counts ? "4" : "3", Keeper.localAchievementCount("Pit_10_Times"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void Flags_are_true_only_for_true_in_any_case(string? text, bool expected)
    {
        // Null, empty text, "yes" and "1" give false and no exception, so an attribute missing
        // from a record reads as not set.
        Assert.Equal(expected, Keeper.MyToBoolean(text));
    }

    [Fact]
    public void A_count_that_is_not_a_number_counts_on_from_zero()
    {
        // The unreadable text is taken as 0 and the step is still added, so 1 replaces "lots" on
        // disk and a log line tells of it.
        Keeper.returnNodeByName("Pit_10_Times")!.SetAttribute("count", "lots");
        Keeper.CounterToAchievements("Pit_10_Times");
        Assert.Equal("1", StoredCount("Pit_10_Times"));
        Assert.True(Log.Contains("no numeric count"));
    }

    [Fact]
    public void Marking_complete_at_100_percent_and_writing_the_percentage()
    {
        // The arguments are name, count and percent. The complete flag follows from the percent
        // alone: 100 sets it even with a count of 3, while 50.5 below leaves it unset.
        Keeper.updateAchievementXML("Stars_100", 3, 100);
        Keeper.UpdateSave();
        Restart();
        var record = Keeper.returnNodeByName("Stars_100")!;
        Assert.Equal(("true", "3", "100"), (record.GetAttribute("complete"), record.GetAttribute("count"), record.GetAttribute("percent")));
        Assert.True(Keeper.localAchievementComplete("Stars_100"));

        Keeper.updateAchievementXML("Stars_150", 1, 50.5f);
        Assert.False(Keeper.localAchievementComplete("Stars_150"));
        Assert.Equal("50.5", Keeper.returnNodeByName("Stars_150")!.GetAttribute("percent"));
    }

    [Theory]
    [InlineData(0, 4, "Tutorial_Complete")]
    [InlineData(2, 25, "Chapter_2_Complete")]
    [InlineData(4, 25, "Chapter_4_Complete")]
    [InlineData(0, 25, "")]
    [InlineData(1, 24, "")]
    [InlineData(5, 25, "")]
    public void A_completed_level_reports_the_tutorial_or_a_chapter_story(int chapter, int level, string expected)
    {
        // Chapter 0 reports at level 4 and the story chapters at level 25. Level 25 of chapter 0,
        // level 24 of chapter 1 and chapter 5 match no rule and give an empty string.
        AchievementsManager.Progress = new FakeProgress { Chapter = chapter, Level = level };
        Keeper.checkLevelAchievements();
        Assert.Equal(expected, string.Join(" ", service.Reports));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 90, 0, 0 }, 100, "Chapter_2_Stars_90 Stars_50 Stars_100")]
    [InlineData(new[] { 0, 90, 89, 90, 90 }, 49, "Chapter_1_Stars_90 Chapter_3_Stars_90 Chapter_4_Stars_90")]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 350, "Stars_50 Stars_100 Stars_150 Stars_200 Stars_250 Stars_300 Stars_350")]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 0, "")]
    public void Star_checks_report_every_achievement_whose_condition_holds(int[] perChapter, int total, string expected)
    {
        // The fake does not add up the chapters, so the two kinds of condition can be tried apart:
        // three chapters at 90 with a total of 49 report no total. 89 is too few for a chapter.
        // The joined string also fixes the order, chapters first and then rising totals.
        AchievementsManager.Progress = new FakeProgress { Stars = perChapter, TotalStars = total };
        Keeper.checkStarsAchievements();
        Assert.Equal(expected, string.Join(" ", service.Reports));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 12, 0 }, "Chapter_3_Puzzle")]
    [InlineData(new[] { 0, 0, 0, 11, 0 }, "")]
    [InlineData(new[] { 12, 12, 13, 0, 12 }, "Chapter_1_Puzzle Chapter_2_Puzzle Chapter_4_Puzzle")]
    public void Puzzle_checks_report_chapters_with_more_than_eleven_pieces(int[] pieces, string expected)
    {
        // The index is the chapter number. 12 pieces are the fewest that report and 11 do not; the
        // 12 given to chapter 0 in the last case report nothing.
        AchievementsManager.Progress = new FakeProgress { Pieces = pieces };
        Keeper.checkPuzzleAchievements();
        Assert.Equal(expected, string.Join(" ", service.Reports));
    }

    [Fact]
    public void Without_a_progress_source_the_checks_report_nothing_and_say_so()
    {
        // Progress is not set in this test, which relies on it being empty at the start; a source
        // left in the static slot would keep the log line from appearing.
        Keeper.checkLevelAchievements();
        Keeper.checkStarsAchievements();
        Keeper.checkPuzzleAchievements();
        Assert.Empty(service.Reports);
        Assert.True(Log.Contains("no progress source"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Reset_reaches_the_service_only_when_signed_in(bool signedIn, int resets)
    {
        service.IsSignedIn = signedIn;
        Keeper.ResetAllAchievements();
        Assert.Equal(resets, service.Resets);
    }

    // ----- the document -----

    [Fact]
    public void A_first_load_writes_the_template_and_counts_survive_a_restart()
    {
        // Makes sure the load below is a true first one, with the template as the only source of
        // records.
        Assert.False(File.Exists(FilePath));
        Keeper.loadDocument();
        Assert.True(File.Exists(FilePath));
        foreach (var id in AchievementsIds.All) Assert.Equal("0", StoredCount(id));

        Keeper.CounterToAchievements("Crab_10_Times");
        Keeper.CounterToAchievements("Crab_10_Times");
        Restart();
        Keeper.loadDocument();
        Assert.Equal("2", Keeper.localAchievementCount("Crab_10_Times"));
        // The backup appears once an existing document is written over, which the two counter
        // calls have done.
        Assert.True(File.Exists(FilePath + ".bak"));
        Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void A_document_that_does_not_parse_is_kept_aside_and_its_backup_takes_its_place()
    {
        Keeper.writeCount("Pit_10_Times", 7);
        Keeper.writeCount("Pit_10_Times", 8); // the backup now holds 7
        // Cuts the document off inside a tag. The backup is still whole but one write behind, so 7
        // comes back and the 8 is lost.
        File.WriteAllText(FilePath, "<achievements><achievement name=");

        Restart();
        Keeper.loadDocument();
        Assert.Equal("7", Keeper.localAchievementCount("Pit_10_Times"));
        var aside = Directory.GetFiles(data.Folder, "achievements.xml.corrupt-*");
        // Single demands exactly one file set aside, and its text must be the damaged text
        // unchanged.
        Assert.Equal("<achievements><achievement name=", File.ReadAllText(Assert.Single(aside)));
        Assert.Equal("7", StoredCount("Pit_10_Times"));
    }

    [Fact]
    public void With_no_readable_copy_the_template_is_used_and_both_bad_copies_are_kept()
    {
        Keeper.writeCount("Pit_10_Times", 7);
        File.WriteAllText(FilePath, "not xml");
        File.WriteAllText(FilePath + ".bak", "<still not");

        Restart();
        Keeper.loadDocument();
        Assert.Equal("0", Keeper.localAchievementCount("Pit_10_Times"));
        // The wider pattern matches the set-aside copies of both the document and its .bak, hence
        // two.
        Assert.Equal(2, Directory.GetFiles(data.Folder, "achievements.xml*.corrupt-*").Length);
        Assert.True(Log.Contains("starting again from the template"));
        Assert.Equal("0", StoredCount("Pit_10_Times"));
    }

    [Fact]
    public void A_document_with_a_DTD_is_refused_like_a_corrupt_one()
    {
        File.WriteAllText(FilePath, """
            <?xml version="1.0"?>
            <!DOCTYPE achievements [ <!ENTITY n "9"> ]>
            <achievements><achievement name="Pit_10_Times" count="&n;" /></achievements>
            """);
        Keeper.loadDocument();
        // If the entity were expanded the count would read 9; the 0 shows that the document was
        // refused and, with no backup present, the template was used.
        Assert.Equal("0", Keeper.localAchievementCount("Pit_10_Times"));
        Assert.Single(Directory.GetFiles(data.Folder, "achievements.xml.corrupt-*"));
    }

    [Fact]
    public void Records_missing_from_the_document_are_filled_from_the_template_and_the_rest_kept()
    {
        File.WriteAllText(FilePath, """
            <achievements>
              <achievement name="Pit_10_Times" count="3" percent="0" complete="false" validation="true" />
              <achievement name="Custom" count="5" />
            </achievements>
            """);
        Keeper.loadDocument();
        Assert.Equal("3", StoredCount("Pit_10_Times"));
        Assert.Equal("5", StoredCount("Custom"));
        Assert.True(Keeper.localAchievementValidation("Pit_10_Times"));
        foreach (var id in AchievementsIds.All) Assert.NotNull(Keeper.returnNodeByName(id));
        // One less than all the ids, because Pit_10_Times was already there; Custom is not among
        // the ids, so it neither counts here nor gets removed.
        Assert.True(Log.Contains($"{AchievementsIds.All.Length - 1} records added from the template"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_count_stays_in_memory_for_the_next_write()
    {
        Keeper.loadDocument();
        // Fails the write just before the new file would replace the old one, so the disk keeps 0
        // while memory already holds 1.
        AtomicFile.FaultHook = stage => { if (stage == AtomicFile.WriteStage.BeforeSwap) throw new IOException("disk full"); };
        Keeper.CounterToAchievements("Pit_10_Times");
        Assert.True(Log.Contains("could not be written: disk full"));
        Assert.Equal("0", StoredCount("Pit_10_Times"));

        // The hook is static and would go on failing later writes, so it has to be cleared before
        // the save that is meant to succeed.
        AtomicFile.FaultHook = null;
        Keeper.UpdateSave();
        Assert.Equal("1", StoredCount("Pit_10_Times"));
    }

    [Fact]
    public void The_shipped_template_holds_every_achievement_at_zero_and_nothing_done()
    {
        var doc = SafeXml.LoadFile(Path.Combine(RepoContent.Root, "templates", "achievements_template.xml"));
        var records = doc.GetElementsByTagName("achievement").Cast<XmlElement>().ToArray();
        // Both sides are sorted, so the order in the file does not matter, but a missing, extra or
        // doubled name does.
        Assert.Equal(AchievementsIds.All.Order(), records.Select(r => r.GetAttribute("name")).Order());
        Assert.All(records, r => Assert.Equal(("0", "false", "false"), (r.GetAttribute("count"), r.GetAttribute("complete"), r.GetAttribute("validation"))));
        Assert.All(AchievementsCounters.All, c => Assert.Contains(c.Name, AchievementsIds.All));
        // Needed beside the comparison above, which would still pass if the same id stood twice in
        // both the list and the template.
        Assert.Equal(AchievementsIds.All.Length, AchievementsIds.All.Distinct().Count());
    }

    [Fact]
    public void Without_a_template_the_document_starts_empty_logged_and_counters_still_work()
    {
        var empty = Directory.CreateTempSubdirectory("vorko-nocontent-").FullName;
        // May be null when the variable is not set; passing null back in the finally block removes
        // it again.
        var before = Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, empty);
            EngineHost.Start(empty);
            // Set after the engine start, for the same reason as in Restart. The 9 written next
            // then becomes 10 and reports, although no template supplied the record.
            AchievementsManager.GameService = service;
            Keeper.writeCount("Pit_10_Times", 9);
            Keeper.CounterToAchievements("Pit_10_Times");
            Assert.True(Log.Contains("'templates/achievements_template.xml' is missing"));
            Assert.Equal(new[] { "Pit_10_Times" }, service.Reports);
            Assert.Equal("10", StoredCount("Pit_10_Times"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails; otherwise later tests would look for content in a deleted folder.
            Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, before);
            Directory.Delete(empty, true);
        }
    }

    /// <summary>
    /// By default signed in and confirming, so a test changes only the one condition it is about.
    /// </summary>
    sealed class FakeService : IAchievementsGameService
    {
        public bool IsSignedIn { get; set; } = true;
        public bool Confirm = true;
        public bool Throw;
        public int Resets;
        public readonly List<string> Reports = new();

        public void ReportProgress(string achievementID, double percent, Action<bool> onComplete)
        {
            if (Throw) throw new InvalidOperationException("service down");
            // The id is added only after this check, so a wrong percentage shows up as a missing
            // report even if the manager catches the assertion's exception.
            Assert.Equal(100, percent);
            Reports.Add(achievementID);
            onComplete(Confirm);
        }

        public void ResetAll() => Resets++;
    }

    sealed class FakeProgress : IAchievementsProgress
    {
        public int Chapter, Level, TotalStars;
        /// <summary>
        /// Indexed by the chapter number itself, 0 to 4; a check that asked for chapter 5 would
        /// throw.
        /// </summary>
        public int[] Stars = new int[5], Pieces = new int[5];
        public int currentChapter => Chapter;
        public int currentLevel => Level;
        public int getNumOfCollectedStarsInChapter(int chapterNum_in) => Stars[chapterNum_in];
        public int getNumOfCollectedStars() => TotalStars;
        public int getNumCollectedPuzzleItems(int chapterNum) => Pieces[chapterNum];
    }
}
