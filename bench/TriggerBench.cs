using BenchmarkDotNet.Attributes;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>The trigger pass alone over a grid of still zones with twenty bodies among them.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class TriggerBench
{
    [Params(50, 100, 200, 400)]
    public int Triggers;

    Action pass = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsRig.Zones(Triggers, 20);
        pass = PhysicsRig.TriggerPass();
    }

    [Benchmark(Description = "trigger pass")]
    public void TriggerPass() => pass();
}

/// <summary>400 stacked boxes among 400 trigger zones: a frame beside a bare step of the same world.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class CrowdBench
{
    EngineHost host = null!;
    Action bareStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsRig.Crowd(400, 400);
        host.FrameTime = FrameTime.FixedStep; // one physics step a frame, so the two sides match
        bareStep = PhysicsRig.BareStep();
    }

    [Benchmark(Baseline = true, Description = "bare physics step, same world")]
    public void BareStep() => bareStep();

    [Benchmark(Description = "frame with one physics step")]
    public void Frame() => host.Step();
}
