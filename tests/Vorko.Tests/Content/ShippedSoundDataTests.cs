/*
 * Checks the sound and music tables entry by entry: plain entries are rendered by the synth and
 * measured, command entries are checked for their action, and names the game uses are looked up.
 * The tests share one SoundEvents, loaded by the first read of Events over a RecordingAudioOutput.
 * That load also fills LoadLog, so Events has to be read before LoadLog says anything.
 */
using Vorko.Platform;
using Vorko.Tests.Platform.Audio;

namespace Vorko.Tests.Content;

/// <summary>Checks the sound and music tables the game ships with.</summary>
public class ShippedSoundDataTests
{
    /// <summary>
    /// Runs once, at the first read of Events. The recent log is cleared first, and entries of the
    /// plain Log kind are left out, so LoadLog holds only what this load complained of.
    /// </summary>
    static readonly Lazy<SoundEvents> Loaded = new(() =>
    {
        Log.ClearRecent();
        var events = new SoundEvents(new RecordingAudioOutput());
        events.Load(TestContent.Root);
        LoadLog = Log.Recent.Where(l => l.Kind != LogKind.Log).Select(l => l.Text).ToList();
        return events;
    });

    static List<string> LoadLog = new();

    static SoundEvents Events => Loaded.Value;

    /// <summary>
    /// Names come straight from the table and not through Events, so listing the cases does not
    /// trigger the shared load.
    /// </summary>
    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundTableReader.ReadSounds(Path.Combine(TestContent.Root, "sounds", "sounds.json")).Keys) data.Add(name);
        return data;
    }

    public static TheoryData<string> MusicNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundTableReader.ReadMusic(Path.Combine(TestContent.Root, "sounds", "music.json")).Keys) data.Add(name);
        return data;
    }

    [Fact]
    public void BothTablesLoadWithoutErrorsOrWarnings()
    {
        Assert.NotEmpty(Events.Sounds);
        Assert.NotEmpty(Events.Music);
        // Means something only after the two lines above, which read Events and so cause the load.
        Assert.Empty(LoadLog);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EverySoundRendersAndIsHeard(string name)
    {
        var sound = Events.Sounds[name];
        // A command entry is not rendered; its case simply passes here.
        if (sound.Command != null) return;

        var clip = Events.Synth.Get(sound);
        var wav = WavInfo.Read(clip.Wav);
        Assert.InRange(clip.Seconds, 0.02f, 5f);
        // The peak shows that some sample is loud enough, while the RMS over the whole clip also
        // fails one that is a lone click in silence.
        Assert.True(clip.Peak > 0.05f, $"{name} peaks at {clip.Peak}");
        Assert.True(wav.Rms(0, wav.Samples.Length) > 0.005, $"{name} is nearly silent");
    }

    /// <summary>
    /// Loudness is measured in windows of 22050 samples, reported as seconds, and a last partial
    /// window is skipped. With 200,000 samples, nine windows cover 198,450 and the remaining 1,550
    /// go unmeasured.
    /// </summary>
    [Theory]
    [MemberData(nameof(MusicNames))]
    public void EveryMusicLoopRendersAndIsHeard(string name)
    {
        var loop = Events.Music[name];
        if (loop.Command != null) return;

        var clip = Events.Synth.Get(loop);
        var wav = WavInfo.Read(clip.Wav);
        Assert.InRange(clip.Seconds, 8f, 16f);
        Assert.True(clip.Peak > 0.2f, $"{name} peaks at {clip.Peak}");
        // Every second of the loop carries sound: no dead gaps.
        for (int s = 0; s + 22050 <= wav.Samples.Length; s += 22050)
            Assert.True(wav.Rms(s, 22050) > 0.01, $"{name} is quiet around {s / 22050} s");
    }

    [Fact]
    public void CommandsAreWiredToTheRightActions()
    {
        Assert.Equal(SoundCommandKind.PauseAll, Events.Sounds["allsounds_pause"].Command?.Kind);
        Assert.Equal(SoundCommandKind.ResumeAll, Events.Sounds["allsounds_unpause"].Command?.Kind);
        Assert.Equal(SoundCommandKind.StopAll, Events.Sounds["allsounds_stop"].Command?.Kind);
        Assert.Equal(MusicCommandKind.Pause, Events.Music["music_pause"].Command?.Kind);
        Assert.Equal(MusicCommandKind.Resume, Events.Music["music_resume"].Command?.Kind);
    }

    [Fact]
    public void EveryStopGroupCommandNamesAGroupThatSoundsUse()
    {
        // Only entries without a command count, so a stop command cannot vouch for its own group.
        var groups = Events.Sounds.Values.Where(s => s.Command == null).Select(s => s.Group).ToHashSet();
        foreach (var (name, sound) in Events.Sounds)
            if (sound.Command?.Kind == SoundCommandKind.StopGroup)
                Assert.True(groups.Contains(sound.Command.Group), $"{name} stops the empty group \"{sound.Command.Group}\"");
    }

    [Theory]
    [InlineData("i_tap")]
    [InlineData("door")]
    [InlineData("Star1_Take")]
    [InlineData("Star3_Take")]
    [InlineData("win_screen")]
    [InlineData("Vorko_Menu4")]
    [InlineData("Int_Anim4_Press")]
    [InlineData("Vorko_LevelComplete3")]
    [InlineData("pondrel_hurt-2")]
    [InlineData("i_upper-window-appear")]
    public void SoundsTheGamePlaysAreThere(string name) => Assert.True(Events.Sounds.ContainsKey(name), name);

    [Theory]
    [InlineData("main_menu")]
    [InlineData("chapter_0")]
    [InlineData("chapter_1")]
    [InlineData("chapter_2")]
    [InlineData("chapter_3")]
    [InlineData("chapter_4")]
    [InlineData("intro1")]
    [InlineData("intro4")]
    [InlineData("outro1")]
    [InlineData("outro4")]
    [InlineData("fadein")]
    [InlineData("fadeout")]
    public void MusicEventsTheGameSendsAreThere(string name) => Assert.True(Events.Music.ContainsKey(name), name);

    [Fact]
    public void ChapterLoopsAreDistinct()
    {
        // Five different sample counts and five different tempos are required, so two chapters
        // fail if they share either one, even when their notes differ.
        var renders = Enumerable.Range(0, 5).Select(n => Events.Synth.Get(Events.Music["chapter_" + n])).ToList();
        var tempos = Enumerable.Range(0, 5).Select(n => Events.Music["chapter_" + n].Tempo).ToList();
        Assert.Equal(5, renders.Select(r => r.SampleCount).Distinct().Count());
        Assert.Equal(5, tempos.Distinct().Count());
    }
}
