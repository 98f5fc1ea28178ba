using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vorko.Desktop;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>
/// The window's frame of the heaviest level with no frame cap: the frame, the drawing lists, the
/// painting and the swap, timed over a few hundred frames on whatever GL the display offers.
/// Not a BenchmarkDotNet run: it needs a window (under xvfb-run -a on a machine with no display).
/// </summary>
public static class WindowFrameProbe
{
    public const int Warmup = 120, Measured = 600;

    /// <summary>The mean milliseconds of an uncapped window frame, or null when no window can be opened.</summary>
    public static double? Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null; // opening a window would crash
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(LogicalScreen.Width, LogicalScreen.Height, "Vorko bench");
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetTargetFPS(0);
        var rig = LevelRig.Start(LevelRig.Heaviest);
        var fonts = new FontBook(LevelRig.ContentRoot);
        var painter = new ShapePainter(fonts);
        CanvasTextLayout.Measure = painter.MeasureLine;
        var frame = new FramePainter(painter);
        var renderer = new FrameRenderer();
        var target = Raylib.LoadRenderTexture(LogicalScreen.Width, LogicalScreen.Height);
        var clock = new Stopwatch();
        try
        {
            for (int i = 0; i < Warmup + Measured; i++)
            {
                if (i == Warmup) clock.Start();
                rig.Host.Step();
                frame.Paint(target, renderer.Gather(), renderer.ScreenList);
                Raylib.BeginDrawing();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                    new Rectangle(0, 0, LogicalScreen.Width, LogicalScreen.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
                Raylib.EndDrawing();
            }
            return clock.Elapsed.TotalMilliseconds / Measured;
        }
        finally
        {
            frame.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
    }
}
