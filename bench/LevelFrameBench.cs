using BenchmarkDotNet.Attributes;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>
/// A frame of level 1-1 and of the heaviest shipped level, beside a bare step of the physics library's world holding
/// the same bodies: the headless frame, the drawing lists alone, and both as the window runs them.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class LevelFrameBench
{
    [Params("1-1", LevelRig.Heaviest)]
    public string Level = "1-1";

    LevelRig rig = null!;
    FrameRenderer renderer = null!;
    Action bareStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        // As the window runs: a level left to itself fails and restarts every few seconds, and the counts its
        // failures save reach the disk behind the frames instead of inside one of them.
        WriteBehind.Enabled = true;
        rig = LevelRig.Start(Level);
        renderer = new FrameRenderer();
        bareStep = PhysicsRig.BareStep();
        renderer.Gather();
    }

    [Benchmark(Baseline = true, Description = "bare physics step, same world")]
    public void BareStep() => bareStep();

    [Benchmark(Description = "headless frame")]
    public void HeadlessFrame() => rig.Host.Step();

    [Benchmark(Description = "drawing lists")]
    public int DrawingLists() => renderer.Gather().Count;

    [Benchmark(Description = "frame + drawing lists (window path)")]
    public int WindowPathFrame()
    {
        rig.Host.Step();
        return renderer.Gather().Count;
    }
}
