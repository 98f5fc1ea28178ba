using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game;

/// <summary>
/// The base of one test's game world: a temporary data folder, a test world whose content shows the named
/// shipped folders under the test's own files, a recording sound service, and a run of the game ended on the
/// way in and out. Records the scenes that became active, in order.
/// </summary>
public abstract class GameWorld : IDisposable
{
    readonly TempFolder data;
    readonly SoundEvents? previousSound = SoundEvents.Current;

    protected GameWorld(params string[] shipped)
    {
        data = new TempFolder();
        PrefsStore.ResetCurrent(data.Path);
        ResetProcess();
        World = new TestWorld().UseShipped(shipped);
        Audio = new RecordingAudioOutput();
        Engine.Scenes.ActiveSceneChanged += (_, now) => Loaded.Add(now);
    }

    public TestWorld World { get; }
    public EngineHost Host => World.Host;
    public Vorko.Platform.Engine Engine => World.Engine;
    public RecordingAudioOutput Audio { get; }
    public string DataPath => data.Path;

    /// <summary>Every scene that became active, in order.</summary>
    public List<string> Loaded { get; } = new();

    public string Active => Engine.Scenes.ActiveName;

    /// <summary>Sounds and music from the "sounds" folder under the content root, played into <see cref="Audio"/>.</summary>
    protected void LoadSounds(string contentRoot)
    {
        SoundEvents.Current = new SoundEvents(Audio);
        SoundEvents.Current.Load(contentRoot);
    }

    /// <summary>Loads the scene at once and forgets the loads seen so far.</summary>
    public void Start(string scene)
    {
        World.Load(scene);
        Loaded.Clear();
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
    public bool Until(Func<bool> condition, float seconds = 30) => Host.RunUntil(condition, (int)(seconds / Host.FrameTime));

    /// <summary>Runs until no scene load is pending and a few frames have passed without a switch.</summary>
    public void Settle(int maxFrames = 600)
    {
        int quiet = 0;
        for (int i = 0; i < maxFrames && quiet < 5; i++)
        {
            int before = Loaded.Count;
            Host.Step();
            quiet = Loaded.Count == before && !Engine.Scenes.IsLoading ? quiet + 1 : 0;
        }
    }

    /// <summary>An object of the world by name, active or not.</summary>
    public SceneObject? Find(string name) => SceneObject.Find(name, includeInactive: true);

    // What the process keeps besides the game's own run: the clocks, the language, the input switches.
    static void ResetProcess()
    {
        GameRun.End();
        Input.TouchEnabled = true;
        SystemInfo.LanguageOverride = null;
        Localization.Reset();
        Clock.Reset();
    }

    public void Dispose()
    {
        if (Engine.Equals(Vorko.Platform.Engine.Current)) Time.TimeScale = 1f;
        Input.Replay = null;
        ResetProcess();
        SoundEvents.Current = previousSound;
        World.Dispose();
        data.Dispose();
    }
}
