namespace Vorko.Platform;

/// <summary>
/// Starts an engine over a content folder and runs its frames. The window frames it with the real
/// time of each painted frame; the --headless mode and the tests step it here with a fixed frame time.
/// </summary>
public sealed class EngineHost
{
    public const float DefaultFrameTime = 1f / 60f;

    EngineHost(Engine engine) { Engine = engine; }

    public Engine Engine { get; }
    public float FrameTime { get; set; } = DefaultFrameTime;
    /// <summary>When true, a frame in which a component threw fails the run (tests want this).</summary>
    public bool FailOnException { get; set; } = true;

    /// <summary>Starts a fresh engine over the content folder; loads the scene when one is named.</summary>
    public static EngineHost Start(string contentRoot, string? scene = null) => Start(new ContentLibrary(contentRoot), scene);

    /// <summary>Starts a fresh engine over the content library; loads the scene when one is named.</summary>
    public static EngineHost Start(ContentLibrary content, string? scene = null)
    {
        var host = new EngineHost(Engine.Start(content));
        if (scene != null) host.LoadNow(scene);
        return host;
    }

    /// <summary>Switches to the scene at once (before the next frame), failing on a broken document.</summary>
    public void LoadNow(string scene)
    {
        // Built once: a broken document throws here, and the objects built are the ones loaded.
        var load = Engine.Scenes.Load(scene, Engine.Content.BuildScene(scene));
        Engine.Scenes.ProcessLoads();
        if (!load.Succeeded) throw new InvalidOperationException($"scene '{scene}' did not load");
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step()
    {
        int before = Engine.ExceptionsThisRun;
        Engine.Frame(FrameTime);
        if (FailOnException && Engine.ExceptionsThisRun > before)
            throw new InvalidOperationException("a component threw during frame " + Engine.Time.FrameCount + ": " +
                string.Join("\n", Log.Recent.Where(l => l.Kind == LogKind.Exception).TakeLast(Engine.ExceptionsThisRun - before).Select(l => l.Text)));
    }
}
