using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>
/// A shipped level running headless as the launcher's "--level" starts it: a throw-away data folder,
/// sounds recorded and dropped, the level reached through the router and played until its hero walks.
/// </summary>
public sealed class LevelRig
{
    public const int Chapter = 1, Level = 1;
    /// <summary>The shipped level with the costliest frame when these benchmarks were written (the shadow twin doubles the hero).</summary>
    public const string Heaviest = "2-19";

    /// <summary>The level's scene, as the levels table names it.</summary>
    public static string Scene => LevelsConfigManager.getI.getLevelPath(Chapter, Level) ?? throw new InvalidOperationException("no level 1-1 in the levels table");

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public EngineHost Host { get; }
    public Engine Engine => Host.Engine;

    LevelRig(EngineHost host) { Host = host; }

    /// <summary>Opens a fresh data folder and starts an engine with the game's services wired.</summary>
    public static EngineHost StartEngine(string? scene = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "vorko-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, data);
        PrefsStore.ResetCurrent(data);
        Log.SetCallback((_, _) => { });
        SoundEvents.Current = new SoundEvents(new RecordingAudioOutput());
        SoundEvents.Current.Load(ContentRoot);
        var host = EngineHost.Start(ContentRoot, scene);
        host.FailOnException = false;
        return host;
    }

    /// <summary>Level 1-1 loaded through the router, then run for the given seconds of play.</summary>
    public static LevelRig Start(float settleSeconds = 4f) => Start($"{Chapter}-{Level}", settleSeconds);

    /// <summary>The level "C-L" loaded through the router, then run for the given seconds of play.</summary>
    public static LevelRig Start(string level, float settleSeconds = 4f)
    {
        var host = StartEngine();
        GameWiring.Install();
        int chapter = int.Parse(level.Split('-')[0]), number = int.Parse(level.Split('-')[1]);
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);
        var scene = LevelsConfigManager.getI.getLevelPath(chapter, number) ?? throw new InvalidOperationException($"no level {level} in the levels table");
        var rig = new LevelRig(host);
        host.RunUntil(() => host.Engine.Scenes.ActiveName == scene && !host.Engine.Scenes.IsLoading, 600);
        host.RunSeconds(settleSeconds);
        return rig;
    }

    /// <summary>Restarts the level the way a failure does and plays it to the same point.</summary>
    public void Restart(float settleSeconds = 4f)
    {
        GlobalScenesManager.instance.LoadLevel(Chapter, Level, false);
        Host.RunUntil(() => Engine.Scenes.ActiveName != Scene, 600);
        Host.RunUntil(() => Engine.Scenes.ActiveName == Scene && !Engine.Scenes.IsLoading, 600);
        Host.RunSeconds(settleSeconds);
    }
}
