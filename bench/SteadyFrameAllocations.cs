using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>
/// Bytes allocated by frames of play on the window path (the frame and its drawing lists), counted frame by frame.
/// BenchmarkDotNet's figure is the mean over every frame it ran, and a level left to itself fails and restarts every
/// few seconds: each restart's load (hundreds of kilobytes) outweighs the frames of play in that mean. The median
/// frame is a frame of play.
/// </summary>
public static class SteadyFrameAllocations
{
    public const int Warmup = 300, Measured = 3000;

    /// <summary>The median bytes of one frame and of one drawing-list build of the level.</summary>
    public static long Median(string level)
    {
        var rig = LevelRig.Start(level);
        var renderer = new FrameRenderer();
        for (int i = 0; i < Warmup; i++) Frame(rig, renderer);
        var bytes = new long[Measured];
        for (int i = 0; i < Measured; i++) bytes[i] = Frame(rig, renderer);
        Array.Sort(bytes);
        return bytes[Measured / 2];
    }

    static long Frame(LevelRig rig, FrameRenderer renderer)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step();
        renderer.Gather();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
