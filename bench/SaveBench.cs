using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>Writing the save documents, and the frame in which the heaviest level completes.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class SaveBench
{
    LevelRig rig = null!;

    [GlobalSetup]
    public void Setup() => rig = LevelRig.Start();

    [IterationSetup(Target = nameof(CompletionFrame))]
    public void Replay() => rig.Restart();

    [Benchmark(Baseline = true, Description = "save documents write")]
    public void Write() => SavesManager.getI.save();

    [Benchmark(Description = "level completion frame")]
    public void CompletionFrame()
    {
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        rig.Host.Step();
    }
}
