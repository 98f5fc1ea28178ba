/*
 * Checks SoundEvents, which turns named sound and music events into calls on an audio output. The
 * constructor loads the small tables of SoundFixture into a service whose output only records
 * calls, so nothing is heard. Tests play events by name, move time forward with Tick, and compare
 * the recorded calls with the service's own state. Sounds run out and fades progress only through
 * Tick, so the numbers passed to it are chosen against the lengths and fades in the fixture's
 * tables.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Audio;

public class SoundEventsTests : IDisposable
{
    readonly SoundFixture fixture = new(SoundFixture.Sounds, SoundFixture.Music);
    readonly RecordingAudioOutput output = new();
    readonly SoundEvents events;

    /// <summary>
    /// Field initialisers run before this body, so the fixture's folder exists by the time Load
    /// reads it. The log is cleared last, so that entries counted in a test come from its own
    /// actions.
    /// </summary>
    public SoundEventsTests()
    {
        events = new SoundEvents(output);
        events.Load(fixture.Root);
        Log.ClearRecent();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void PlayingAnActionSendsItsRenderedClipWithItsGroup()
    {
        int handle = events.Play("tap");

        var call = Assert.Single(output.Calls);
        Assert.Equal(new AudioCall(AudioCallKind.PlayClip, handle, "tap", "ui"), call);
        Assert.NotEqual(0, handle);
        // The result is not used: reading the header is itself the check that the rendered bytes
        // form a WAV.
        WavInfo.Read(output.Clips[handle].Wav);
    }

    /// <summary>
    /// Zero is the handle for "nothing played". The warning is held back per name, so the repeated
    /// name logs once and a different one still gets its own entry.
    /// </summary>
    [Fact]
    public void AnUnknownActionIsSilentAndLoggedOnce()
    {
        Assert.Equal(0, events.Play("no_such_sound"));
        events.Play("no_such_sound");
        events.Play("another_missing");

        Assert.Empty(output.Calls);
        Assert.Single(Log.Recent, l => l.Kind == LogKind.Warning && l.Text.Contains("\"no_such_sound\""));
        Assert.Single(Log.Recent, l => l.Kind == LogKind.Warning && l.Text.Contains("\"another_missing\""));
    }

    [Fact]
    public void PauseAndResumeCommandsPauseWhatPlaysAndLetNewSoundsThrough()
    {
        events.Play("hum_a");
        events.Play("allsounds_pause");
        Assert.True(events.IsPaused);

        // A paused sound does not run out while paused; one started during the pause does.
        events.Play("tap");
        // Ten seconds outlast both sounds, yet one remains: the 0.05 s "tap" started during the
        // pause runs out, while the paused "hum_a" keeps its full 2 s. The 2.5 s tick after
        // resuming then ends it.
        events.Tick(10f);
        Assert.Equal(1, events.PlayingCount);

        events.Play("allsounds_unpause");
        Assert.False(events.IsPaused);
        events.Tick(2.5f);
        Assert.Equal(0, events.PlayingCount);

        Assert.Equal(
            new[] { AudioCallKind.PlayClip, AudioCallKind.PauseAll, AudioCallKind.PlayClip, AudioCallKind.ResumeAll },
            output.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void ResumingWhenNothingIsPausedDoesNothing()
    {
        events.ResumeAll();
        Assert.Empty(output.Calls);
    }

    [Fact]
    public void StopGroupStopsOnlyThatGroupsPlayingSounds()
    {
        int a = events.Play("hum_a");
        int b = events.Play("hum_b");
        events.Play("hiss");
        output.Clear();

        // "hums_off" carries a stop command for the group "hums", so "hiss" in group "sfx" is the
        // one sound left. Stopped sounds are forgotten, which is why the second stop sends
        // nothing.
        events.Play("hums_off");

        Assert.Equal(new[] { a, b }, output.Calls.Where(c => c.Kind == AudioCallKind.StopClip).Select(c => c.Handle));
        Assert.Equal(1, events.PlayingCount);
        output.Clear();
        events.StopGroup("hums");
        Assert.Empty(output.Calls);
    }

    [Fact]
    public void SoundsThatHaveEndedAreNotStoppedAgain()
    {
        events.Play("tap");
        int hum = events.Play("hum_a");
        // Half a second is past the end of "tap" but well inside the 2 s of "hum_a", so only the
        // hum is left for the stop command.
        events.Tick(0.5f);
        output.Clear();

        events.Play("everything_off");

        Assert.Equal(new[] { hum }, output.Calls.Select(c => c.Handle));
    }

    [Fact]
    public void MusicFadesInAndCrossfadesToTheNextLoop()
    {
        events.PlayMusic("one");
        var start = Assert.Single(output.Calls);
        Assert.Equal((AudioCallKind.StartMusic, "one", 0f), (start.Kind, start.Name, start.Volume));
        Assert.True(output.Clips[start.Handle].IsLoop);

        // One second in total, twice the loop's 0.5 s fade, so the volume has to stop at 1 and not
        // run past it.
        for (int i = 0; i < 10; i++) events.Tick(0.1f);
        Assert.Equal(1f, events.MusicVolume);
        Assert.Equal(1f, output.MusicVolumes[start.Handle]);

        events.PlayMusic("two");
        Assert.Equal("two", events.CurrentMusic);
        // Halfway through the 0.5 s fade both loops are at 0.5, one falling and one rising. The
        // current name has already changed by then, since it switches at the request and not at
        // the end of the fade.
        events.Tick(0.25f);
        int second = output.Calls.Last(c => c.Kind == AudioCallKind.StartMusic).Handle;
        Assert.Equal(0.5f, output.MusicVolumes[start.Handle], 3);
        Assert.Equal(0.5f, output.MusicVolumes[second], 3);

        // This tick overshoots the remaining 0.25 s: the old loop is stopped and removed, and the
        // new one is held at 1.
        events.Tick(0.5f);
        Assert.Contains(output.Calls, c => c.Kind == AudioCallKind.StopMusic && c.Handle == start.Handle);
        Assert.Equal(new[] { second }, output.MusicVolumes.Keys);
        Assert.Equal(1f, output.MusicVolumes[second]);
    }

    [Fact]
    public void TheSameMusicEventAgainKeepsTheLoopGoing()
    {
        events.PlayMusic("one");
        events.Tick(1f);
        events.PlayMusic("one");

        Assert.Single(output.StartedMusic);
    }

    /// <summary>
    /// "dip" and "rise" go through PlayMusic but are commands with a one-second fade, so the
    /// current loop stays "one". At zero volume the loop is kept running, which lets "rise" bring
    /// it back without a new start.
    /// </summary>
    [Fact]
    public void FadeCommandsDipTheMusicAndBringItBack()
    {
        events.PlayMusic("one");
        events.Tick(1f);

        events.PlayMusic("dip");
        events.Tick(0.5f);
        Assert.Equal(0.5f, events.MusicVolume, 3);
        events.Tick(1f);
        Assert.Equal(0f, events.MusicVolume);
        Assert.Equal("one", events.CurrentMusic);
        Assert.DoesNotContain(output.Calls, c => c.Kind == AudioCallKind.StopMusic);

        events.PlayMusic("rise");
        events.Tick(1f);
        Assert.Equal(1f, events.MusicVolume);
    }

    [Fact]
    public void PauseAndResumeCommandsHoldTheMusic()
    {
        events.PlayMusic("one");
        events.PlayMusic("hold");
        Assert.True(events.IsMusicPaused);
        // The pause comes before any tick, while the fade-in is still at 0. Five seconds later it
        // has not moved, so a paused loop's fade is frozen too.
        events.Tick(5f);
        Assert.Equal(0f, events.MusicVolume);

        events.PlayMusic("go_on");
        Assert.False(events.IsMusicPaused);
        Assert.Equal(
            new[] { AudioCallKind.StartMusic, AudioCallKind.PauseMusic, AudioCallKind.ResumeMusic },
            output.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void NewMusicWhilePausedReplacesTheHeldLoopAtOnce()
    {
        events.PlayMusic("one");
        int first = output.Calls[0].Handle;
        events.PauseMusic();

        // No tick follows, so the held loop must be stopped within this call and not after a
        // crossfade. Starting new music also lifts the pause.
        events.PlayMusic("two");

        Assert.Contains(output.Calls, c => c.Kind == AudioCallKind.StopMusic && c.Handle == first);
        Assert.False(events.IsMusicPaused);
        Assert.Equal("two", events.CurrentMusic);
    }

    /// <summary>
    /// The name is cleared at once, while the loop itself plays on until its 0.5 s fade is over.
    /// </summary>
    [Fact]
    public void StopMusicFadesOutAndForgetsTheLoop()
    {
        events.PlayMusic("one");
        events.Tick(1f);
        events.StopMusic(0.5f);

        Assert.Null(events.CurrentMusic);
        events.Tick(0.6f);
        Assert.Empty(output.MusicVolumes);
    }

    [Fact]
    public void AnUnknownMusicEventIsIgnoredAndLoggedOnce()
    {
        events.PlayMusic("one");
        events.PlayMusic("nothing_here");
        events.PlayMusic("nothing_here");

        Assert.Equal("one", events.CurrentMusic);
        Assert.Single(Log.Recent, l => l.Kind == LogKind.Warning && l.Text.Contains("\"nothing_here\""));
    }

    [Fact]
    public void MusicReadyIsRaisedOnceWhenTheDataIsLoaded()
    {
        var fresh = new SoundEvents(new RecordingAudioOutput());
        int raised = 0;
        // Subscribed before the first Load, since the event is raised during loading. The second
        // Load finds the service already ready and must not raise it again.
        fresh.MusicBecameReady += () => raised++;
        Assert.False(fresh.MusicReady);

        fresh.Load(fixture.Root);
        fresh.Load(fixture.Root);

        Assert.True(fresh.MusicReady);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Covers two failures at once: sounds.json is not written at all, and music.json holds text
    /// that cannot be parsed. Each is logged by file name, and MusicReady still becomes true, so
    /// code waiting for it is not held up.
    /// </summary>
    [Fact]
    public void MissingDataFilesAreLoggedAndLeaveTheServiceQuiet()
    {
        using var empty = new SoundFixture(null, "not json");
        var quiet = new SoundEvents(output);

        quiet.Load(empty.Root);
        quiet.Play("tap");
        quiet.PlayMusic("one");

        Assert.True(quiet.MusicReady);
        Assert.Empty(output.Calls);
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("sounds.json"));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("music.json"));
    }
}
