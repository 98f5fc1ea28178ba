using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Runs the game in a resizable window: the game is drawn at its logical size into a texture that
/// is letterboxed into the window; the left mouse button is the finger, Escape the back key,
/// Alt+Enter and F11 toggle borderless full screen.
/// </summary>
public static class WindowRun
{
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
    const int FramesPerSecond = 60;

    public static int Run(string contentRoot, string? scene, LaunchOptions options, InputReplay? replay)
    {
        Log.EchoToConsole = true;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
        }
        catch (DllNotFoundException)
        {
            Console.Error.WriteLine("vorko: raylib's native library is not available on this platform; run with --headless.");
            return Program.ExitNoDisplay;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(LogicalScreen.Width, LogicalScreen.Height, "Vorko");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("vorko: the window could not be opened; run with --headless, or under xvfb-run -a.");
            return Program.ExitNoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        // raylib's own frame wait reads no events; the pacer waits instead and polls as it waits.
        Raylib.SetTargetFPS(0);

        int exit = Program.ExitOk;
        var audio = new RaylibAudioOutput();
        SoundEvents.Current = new SoundEvents(audio);
        SoundEvents.Current.Load(contentRoot);
        var fonts = new FontBook(contentRoot);
        var target = LoadTarget();
        try
        {
            EngineHost host;
            try
            {
                host = EngineHost.Start(contentRoot);
                Program.Begin(host, scene, options.Level);
            }
            catch (Exception e) when (e is ContentException or InvalidOperationException)
            {
                Log.Error($"{(scene != null ? $"scene '{scene}'" : "the level")} could not be loaded: {e.Message}");
                return Program.ExitBadInput;
            }
            Input.Replay = replay;
            exit = Loop(host.Engine, fonts, audio, ref target, options, replay);
        }
        finally
        {
            SoundEvents.Current = null;
            audio.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return exit;
    }

    static RenderTexture2D LoadTarget()
    {
        var target = Raylib.LoadRenderTexture(LogicalScreen.Width, LogicalScreen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    static int Loop(Engine engine, FontBook fonts, RaylibAudioOutput audio, ref RenderTexture2D target, LaunchOptions options, InputReplay? replay)
    {
        var renderer = new FrameRenderer();
        var painter = new ShapePainter(fonts);
        using var framePainter = new FramePainter(painter);
        // Dialog texts wrap by the widths of the fonts really painted.
        CanvasTextLayout.Measure = painter.MeasureLine;
        using var watch = X11ButtonWatch.TryStart();
        var events = new WindowEvents(watch);
        // With the button watched, no click hangs on when the window polls: one poll after the wait will do.
        var pacer = new FramePacer(FramesPerSecond, watch != null ? 1.0 / FramesPerSecond : FramePacer.Slice, Raylib.GetTime, Raylib.WaitTime);
        var cursor = CursorKind.Arrow;
        bool focused = true;
        int frame = 0;
        int? lastFrame = options.Frames ?? (options.Screenshot != null ? 60 : null);

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                engine.Quit();
                break;
            }
            if (engine.QuitRequested) break;

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.SetFocus(focused);
            }
            var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var letterbox = Letterbox.Fit(window, LogicalScreen.Size);
            SystemInfo.SetScreenSize((int)window.X, (int)window.Y);
            bool live = replay == null || replay.Finished;
            events.Deliver(Raylib.ToggleBorderlessWindowed, Input.Post);

            // A screenshot run steps fixed frames, so that frame N shows the same picture on every run.
            engine.Frame(options.Screenshot != null ? EngineHost.DefaultFrameTime : (float)pacer.FrameTime);
            audio.Update();
            frame++;

            if (Input.Cursor != cursor)
            {
                cursor = Input.Cursor;
                Raylib.SetMouseCursor(cursor == CursorKind.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
            }

            if (target.Texture.Width != LogicalScreen.Width || target.Texture.Height != LogicalScreen.Height)
            {
                Raylib.UnloadRenderTexture(target);
                target = LoadTarget();
            }

            framePainter.Paint(target, renderer.Gather(), renderer.ScreenList);
            // Painting can take much of a frame on a slow renderer: look at the events between its two halves too.
            events.Poll(live);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            // Copied as it is: blending again would darken what was drawn half transparent.
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            var size = letterbox.DestinationSize;
            Raylib.DrawTexturePro(target.Texture,
                new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                new Rectangle(letterbox.Offset.X, letterbox.Offset.Y, size.X, size.Y),
                Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndBlendMode();

            bool last = lastFrame.HasValue && frame >= lastFrame.Value;
            int result = Program.ExitOk;
            if (last && options.Screenshot != null) result = SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing(); // swaps and polls the window's events once
            events.Read(live);
            fonts.ApplyPending();

            if (last)
            {
                engine.Quit();
                return result;
            }
            pacer.Idle(() => events.Poll(live));
        }
        return Program.ExitOk;
    }

    static int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what was drawn must reach the screen before it is read back
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
        {
            Log.Error($"cannot save the screenshot: the folder '{dir}' does not exist");
            return Program.ExitBadInput;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Log.Error($"cannot save the screenshot to '{full}'");
            return Program.ExitBadInput;
        }
        Log.Info($"screenshot saved to {full}");
        return Program.ExitOk;
    }
}
