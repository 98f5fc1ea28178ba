/*
 * Times two costs of level 1-1's scene on one engine, started once in Setup and shared by both
 * benchmarks: building the scene's objects from content, and a full LoadNow of the same path.
 */
using BenchmarkDotNet.Attributes;
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Bench;

/// <summary>The heaviest level's scene: built from its document, and loaded (built, switched to, woken).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class LoadBench
{
    EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = LevelRig.StartEngine();
        GameWiring.Install();
        // The scene is loaded by its path, not through LoadLevel, so the current chapter and level
        // are set by hand first.
        PlayState.mgr.currentChapter = LevelRig.Chapter;
        PlayState.mgr.currentLevel = LevelRig.Level;
        host.LoadNow(LevelRig.Scene);
        host.RunFrames(2);
    }

    [Benchmark(Baseline = true, Description = "level scene build")]
    public int Build() => host.Engine.Content.BuildScene(LevelRig.Scene).Count;

    [Benchmark(Description = "level scene load")]
    public void Load() => host.LoadNow(LevelRig.Scene);
}
