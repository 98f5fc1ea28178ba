using System.Globalization;
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// "--trace-hero": after each frame, one line for every replay event taken in it, saying where the event
/// fell in the world and where the hero was then. A level's replay is written by hand; this shows where a
/// tap lands and whether the hero had reached the place the tap was timed for.
/// </summary>
public sealed class HeroTrace
{
    readonly InputReplay replay;
    int reported;

    public HeroTrace(InputReplay replay) { this.replay = replay; }

    /// <summary>The lines for the events taken since the last call.</summary>
    public IEnumerable<string> NewLines()
    {
        var lines = new List<string>();
        for (; reported < replay.Taken; reported++)
            lines.Add(Describe(reported, replay.Events[reported], SceneObject.Find("vorko")?.GetComponent<VorkoController>(), Camera2D.Main));
        return lines;
    }

    public static string Describe(int index, TimedInput input, VorkoController? hero, Camera2D? camera)
    {
        var e = input.Event;
        string what = e.Kind == InputEventKind.Key
            ? $"key {e.Key}"
            : $"{e.Kind.ToString().ToLowerInvariant()} at ({F0(e.Position.X)}, {F0(e.Position.Y)})" +
              (camera == null ? "" : " = world " + Point(camera.ScreenToWorld(e.Position)));
        string where;
        if (hero == null) where = "no hero in the scene";
        else
        {
            var p = hero.Transform.Position;
            var world = new Vector2(p.X, p.Y);
            where = "hero at world " + Point(world) + (camera == null ? "" : ", screen " + Pixels(camera.WorldToScreen(world))) +
                    (hero.isStopped ? ", stopped" : ", going") + (hero.isFlipped ? ", flipped" : "") +
                    (hero.isFailed ? ", failed" : "") + (hero.isVorkoInExit ? ", in the exit" : "");
        }
        return $"replay {index} t={input.Time.ToString("0.00", CultureInfo.InvariantCulture)} {what} | {where}";
    }

    static string F0(float v) => v.ToString("0", CultureInfo.InvariantCulture);
    static string F2(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    static string Point(Vector2 v) => $"({F2(v.X)}, {F2(v.Y)})";
    static string Pixels(Vector2 v) => $"({F0(v.X)}, {F0(v.Y)})";
}
