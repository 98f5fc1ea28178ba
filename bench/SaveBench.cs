using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>
/// Writing the save documents, and the frame in which the heaviest level completes: as the window
/// runs it (the disk work behind the frames) and with every write finished inside the frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class SaveBench
{
    LevelRig rig = null!;

    [GlobalSetup(Targets = new[] { nameof(Write), nameof(CompletionFrameWritingInside) })]
    public void WriteInside() => rig = LevelRig.Start();

    [GlobalSetup(Target = nameof(CompletionFrame))]
    public void WriteBehindFrames()
    {
        WriteBehind.Enabled = true;
        rig = LevelRig.Start();
    }

    [IterationSetup(Targets = new[] { nameof(CompletionFrame), nameof(CompletionFrameWritingInside) })]
    public void Replay()
    {
        rig.Restart();
        WriteBehind.Drain(); // the last run's writes are not this one's
    }

    [Benchmark(Baseline = true, Description = "save documents write")]
    public void Write() => SavesManager.getI.save();

    [Benchmark(Description = "level completion frame")]
    public void CompletionFrame()
    {
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        rig.Host.Step();
    }

    [Benchmark(Description = "level completion frame, writes inside it")]
    public void CompletionFrameWritingInside() => CompletionFrame();
}
