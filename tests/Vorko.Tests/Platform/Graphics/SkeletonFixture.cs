/*
 * Supplies the skeleton tests with a small data file, a running world that uses it, and a recorder
 * for what a skeleton raises. World writes the template and scene, loads them and runs one frame
 * before handing back the world, which the caller must dispose. A SkeletonJournal is then created
 * at the moment from which steps should count.
 */
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Graphics;

/// <summary>A tiny skeleton with a looping "idle" (0.5 s) and a one-shot "jump" (0.5 s) with events.</summary>
static class SkeletonFixture
{
    /// <summary>
    /// The tests depend on these numbers, so a changed time or size changes their expected steps
    /// and positions. The "head" slot names no attachment and starts empty. "idle" has neither
    /// position nor attachment keys, which lets tests see what "jump" leaves behind.
    /// </summary>
    public const string Blob = """
    {
      "palette": { "skin": "#88cc44" },
      "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "pos": [0, 0.5] } ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "round",
          "attachments": {
            "round": [ { "kind": "circle", "radius": 0.5, "fill": "skin" } ],
            "square": [ { "kind": "rect", "size": [1, 1], "fill": "skin-" } ] } },
        { "name": "head", "bone": "body",
          "attachments": { "hat": [ { "kind": "polygon", "points": [[-0.2, 0], [0.2, 0], [0, 0.3]], "fill": "#cc3333" } ] } }
      ],
      "skins": { "winter": { "body": { "round": [ { "kind": "circle", "radius": 0.6, "fill": "#ffffff" } ] } } },
      "animations": {
        "idle": { "duration": 0.5,
          "events": [ { "t": 0.25, "name": "blink", "string": "eyes" } ],
          "bones": { "body": { "scale": [ { "t": 0, "v": 1 }, { "t": 0.25, "v": [1.05, 0.95] }, { "t": 0.5, "v": 1 } ] } } },
        "jump": { "duration": 0.5,
          "events": [ { "t": 0.3, "name": "land", "string": "thud" } ],
          "bones": { "body": { "position": [ { "t": 0, "v": [0, 0], "curve": "quadIn" }, { "t": 0.25, "v": [0, 1] }, { "t": 0.5, "v": [0, 0] } ] } },
          "slots": { "body": { "attachment": [ { "t": 0.1, "name": "square" }, { "t": 0.4, "name": "round" } ] } } }
      }
    }
    """;

    /// <summary>A world with the blob skeleton on object "blob", playing "idle" looped, one frame run.</summary>
    public static (TestWorld World, SkeletonAnimation Skeleton) World(int fps = 60, string extraObjects = "")
    {
        var w = new TestWorld()
            .Template("skeletons/blob", Blob)
            .Scene("s", $$"""
            { "objects": [
              { "name": "blob", "pos": [2, 1, 3], "components": [
                { "type": "SkeletonAnimation", "skeletonDataName": "blob", "animationName": "idle", "loop": true } ] }
              {{extraObjects}}
            ] }
            """);
        // Set before any frame runs, so that the first one already lasts 1 / fps seconds.
        w.Host.FrameTime = 1f / fps;
        w.Load("s");
        // Tests thus start one frame into "idle".
        w.Frames(1);
        return (w, SceneObject.Find("blob")!.GetComponent<SkeletonAnimation>()!);
    }
}

/// <summary>Writes what a skeleton raises, with the number of frames run since it started listening.</summary>
sealed class SkeletonJournal
{
    /// <summary>
    /// Taken at construction, which makes the first frame run afterwards step 1.
    /// </summary>
    readonly int startFrame = Time.FrameCount;
    public readonly List<string> Lines = new();

    public SkeletonJournal(SkeletonAnimation s) => Listen(s);

    /// <summary>
    /// Worked out anew inside each handler, so a line carries the step at which it was raised.
    /// </summary>
    int Step => Time.FrameCount - startFrame;

    /// <summary>
    /// A second call on the same skeleton would write its lines twice.
    /// </summary>
    public void Listen(SkeletonAnimation s)
    {
        s.Complete += n => Lines.Add($"{Step} complete {n}");
        s.End += n => Lines.Add($"{Step} end {n}");
        s.Event += (n, text) => Lines.Add($"{Step} event {n} {text}");
    }
}
