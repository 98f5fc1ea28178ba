using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>Runs the game with no window: fixed frames, the engine log on the console.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(string contentRoot, string? scene, (int Chapter, int Level)? level, int? frames, InputReplay? replay, bool traceHero = false)
    {
        Log.EchoToConsole = true;
        // No sound device headless: what would sound is recorded and dropped.
        SoundEvents.Current = new SoundEvents(new RecordingAudioOutput());
        SoundEvents.Current.Load(contentRoot);
        EngineHost host;
        try
        {
            host = EngineHost.Start(contentRoot);
            Program.Begin(host, scene, level);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            Log.Error($"{(scene != null ? $"scene '{scene}'" : "the level")} could not be loaded: {e.Message}");
            return Program.ExitBadInput;
        }
        host.FailOnException = false; // a running game logs a failing component and goes on
        Input.Replay = replay;

        // With a replay and no frame count, run until its last event has been taken plus a second.
        int count = frames ?? (replay != null ? (int)Math.Ceiling((replay.Duration + 1.0) / host.FrameTime) : DefaultFrames);
        var trace = traceHero && replay != null ? new HeroTrace(replay) : null;
        int ran = 0;
        while (ran < count && !host.Engine.QuitRequested)
        {
            host.Step();
            ran++;
            if (trace != null) foreach (var line in trace.NewLines()) Console.WriteLine(line);
        }
        var engine = host.Engine;
        Log.Info($"ran {ran} frames of '{scene ?? "the level"}' headless ({engine.Scenes.ActiveName} at the end, {engine.ExceptionsThisRun} exceptions)");
        if (engine.ExceptionsThisRun == 0 && engine.Scenes.FailedLoads == 0) return Program.ExitOk;
        // A scripted run that hit an error must not pass for a good one.
        Console.Error.WriteLine($"vorko: the run ended on an error ({engine.ExceptionsThisRun} exceptions, {engine.Scenes.FailedLoads} scene(s) that could not be loaded; see the log)");
        return Program.ExitRunFailed;
    }
}
