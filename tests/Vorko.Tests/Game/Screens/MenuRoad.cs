using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Platform.Storage;
using PlatformInput = Vorko.Platform.Input;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// The whole game started from its first scene over the shipped content, headless, optionally from a save
/// folder kept under "replays/fixtures", driven by a recorded replay. Records every scene that became active and
/// when (in seconds of real time since the start).
/// </summary>
public sealed class MenuRoad : IDisposable
{
    readonly TempFolder data = new();
    readonly SoundEvents? previousSound = SoundEvents.Current;

    public MenuRoad(string? fixture = null)
    {
        if (fixture != null)
            foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "replays", "fixtures", fixture)))
                File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        PrefsStore.ResetCurrent(data.Path);
        DataFolder.Override = data.Path;
        SoundEvents.Current = new SoundEvents(new RecordingAudioOutput());
        SoundEvents.Current.Load(RepoContent.Root);
        ResetSingletons();
        SystemInfo.LanguageOverride = "en";
        SystemInfo.UrlOpener = Links.Add;
        Host = EngineHost.Start(RepoContent.Root);
        Host.Engine.Scenes.ActiveSceneChanged += (_, now) => Loaded.Add((now, Host.Engine.Time.RealElapsed));
    }

    public EngineHost Host { get; }
    public List<(string Scene, double Time)> Loaded { get; } = new();
    public List<string> Links { get; } = new();
    public IEnumerable<string> Scenes => Loaded.Select(l => l.Scene);
    public string Active => Host.Engine.Scenes.ActiveName;

    InputReplay? replay;

    /// <summary>Starts the game at its first scene with the replay of that name (none plays nothing) and runs it to its end and a little more.</summary>
    public MenuRoad Play(string? replayName, float extraSeconds = 3f)
    {
        Start(replayName);
        RunTo((float)(replay?.Duration ?? 0) + extraSeconds);
        return this;
    }

    /// <summary>Starts the game at its first scene with the replay of that name, running no frame yet.</summary>
    public MenuRoad Start(string? replayName)
    {
        if (replayName != null)
        {
            replay = InputReplay.Load(Path.Combine(RepoContent.Root, "replays", replayName + ".json"));
            Assert.NotNull(replay);
        }
        PlatformInput.Replay = replay;
        GameRun.Start();
        Host.LoadNow("loading");
        return this;
    }

    /// <summary>Runs frames until the real time since the start reaches the seconds.</summary>
    public void RunTo(float seconds) => Host.RunUntil(() => Host.Engine.Time.RealElapsed >= seconds, 100000);

    /// <summary>Runs on until the scene is the active one (at most the seconds).</summary>
    public bool RunUntilScene(string scene, float seconds = 15f) => Host.RunUntil(() => Active == scene, (int)(seconds * 60));

    static void ResetSingletons()
    {
        GameRun.End();
        Localization.Reset();
    }

    public void Dispose()
    {
        PlatformInput.Replay = null;
        ResetSingletons();
        SystemInfo.LanguageOverride = null;
        SystemInfo.UrlOpener = null;
        DataFolder.Override = null;
        SoundEvents.Current = previousSound;
        Time.TimeScale = 1f;
        data.Dispose();
    }
}
