/*
 * Starts the game twice over one temporary data folder, so that the second start finds what the
 * first one saved. Start() builds a fresh host, records each scene that becomes active, installs
 * the replay and runs a fixed number of frames. The storage, sound and replay settings are static,
 * so the constructor redirects them before a run and Dispose puts them back.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Platform.Storage;
using PlatformInput = Vorko.Platform.Input;

namespace Vorko.Tests.Game.Road;

/// <summary>A first start played by a recorded replay: the age gate, the privacy notice, then the main menu.</summary>
public class FirstStartReplayTests : IDisposable
{
    readonly TempFolder data = new();
    readonly SoundEvents? previousSound = SoundEvents.Current;

    public FirstStartReplayTests()
    {
        PrefsStore.ResetCurrent(data.Path);
        DataFolder.Override = data.Path;
        SoundEvents.Current = new SoundEvents(new RecordingAudioOutput());
        SoundEvents.Current.Load(RepoContent.Root);
    }

    public void Dispose()
    {
        // The replay is dropped and the run ended while the data folder still exists; the folder
        // itself is deleted last.
        PlatformInput.Replay = null;
        GameRun.End();
        DataFolder.Override = null;
        SoundEvents.Current = previousSound;
        data.Dispose();
    }

    List<string> Start(InputReplay? replay, int frames)
    {
        var host = EngineHost.Start(RepoContent.Root);
        var loaded = new List<string>();
        // Subscribing before LoadNow is what lets "loading" itself appear in the list.
        host.Engine.Scenes.ActiveSceneChanged += (_, now) => loaded.Add(now);
        PlatformInput.Replay = replay;
        GameRun.Start();
        host.LoadNow("loading");
        host.RunFrames(frames);
        return loaded;
    }

    [Fact]
    public void The_first_start_asks_the_age_and_shows_the_notice_and_the_second_goes_straight_to_the_main_menu()
    {
        var replay = InputReplay.Load(Path.Combine(RepoContent.Root, "replays", "first_start.json"))!;
        var first = Start(replay, 700);
        Assert.Equal(new[] { "loading", "preload_scene", "main_menu" }, first);
        Assert.Equal(98, Prefs.GetInt("user_age"));
        Assert.True(SavesManager.getI.is_show_restrict_data);
        Assert.False(SavesManager.getI.restrict_ads);

        // The log still holds lines from the first start, which would spoil the check below that
        // the age gate stayed away.
        Log.ClearRecent();
        // With no replay there is no recorded input, so reaching the main menu shows that nothing
        // waited for an answer.
        var second = Start(null, 400);
        Assert.Equal(new[] { "loading", "preload_scene", "main_menu" }, second);
        Assert.False(Log.Contains("Age gate on hide"));
    }
}
