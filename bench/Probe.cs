/*
 * Prints where the time of one level 1-1 frame's drawing goes. After the level has settled it
 * lists the gathered draw lists, times each live drawable alone, then times the canvas pass and
 * the whole gather over 2000 rounds each.
 */
using System.Diagnostics;
using Vorko.Platform;
namespace Vorko.Bench;
public static class Probe
{
    public static void Run()
    {
        var rig = LevelRig.Start();
        var e = rig.Engine;
        var renderer = new FrameRenderer();
        var draws = renderer.Gather();
        foreach (var d in draws) Console.WriteLine($"camera {d.Camera.Owner.Name} layer {d.List.Layer} commands {d.List.Count}");
        Console.WriteLine($"screen {renderer.ScreenList.Count}");
        var list = new DrawList();
        var per = new Dictionary<string, (double us, int n, int cmds)>();
        foreach (var c in e.Lifecycle.Live)
        {
            if (c is not IDrawable d || !c.IsActiveAndEnabled) continue;
            // One untimed draw gives the command count. Clearing before each draw keeps earlier
            // commands from piling up in the shared list.
            list.Clear(); d.Draw(list); int cmds = list.Count;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 2000; i++) { list.Clear(); d.Draw(list); }
            // Milliseconds times 1000, over 2000 rounds: 50 ms in total gives 25 us a draw.
            double us = sw.Elapsed.TotalMilliseconds * 1000 / 2000;
            var key = c.GetType().Name + (c is Sprite2D sp ? " " + sp.Owner.Name + " " + sp.drawMode + " " + sp.Sprite?.Name : "");
            // A new key leaves v at zeros, so the figures are sums over the group.
            per.TryGetValue(key, out var v);
            per[key] = (v.us + us, v.n + 1, v.cmds + cmds);
        }
        foreach (var (k, v) in per.OrderByDescending(x => x.Value.us)) Console.WriteLine($"{k}: {v.n} drawables, {v.cmds} commands, {v.us:F2} us");
        var sw2 = Stopwatch.StartNew();
        for (int i = 0; i < 2000; i++) Canvas.DrawAll(list);
        Console.WriteLine($"canvas {sw2.Elapsed.TotalMilliseconds * 1000 / 2000:F2} us");
        sw2.Restart();
        for (int i = 0; i < 2000; i++) renderer.Gather();
        Console.WriteLine($"gather {sw2.Elapsed.TotalMilliseconds * 1000 / 2000:F2} us");
    }
}
