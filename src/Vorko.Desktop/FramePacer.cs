namespace Vorko.Desktop;

/// <summary>
/// Holds the window to its frame rate and can spend each frame's spare time reading the window's
/// events in short slices. The window library only looks at the mouse when its events are polled, so
/// a click shorter than the gap between two polls is lost: polling about every millisecond keeps
/// every press and release that arrive in separate moments, where once a frame lost most clicks
/// held under a frame's length.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The wait between two polls that keeps short clicks, in seconds.</summary>
    public const double Slice = 0.001;

    readonly double period;
    readonly double slice;
    readonly Func<double> clock;
    readonly Action<double> wait;
    double frameStart;

    /// <param name="framesPerSecond">The frame rate to hold.</param>
    /// <param name="slice">The longest wait between two polls, in seconds; a frame's length or more polls once, at the end.</param>
    /// <param name="clock">Seconds from any fixed moment.</param>
    /// <param name="wait">Sleeps about the given seconds.</param>
    public FramePacer(int framesPerSecond, double slice, Func<double> clock, Action<double> wait)
    {
        period = 1.0 / framesPerSecond;
        this.slice = slice;
        this.clock = clock;
        this.wait = wait;
        frameStart = clock();
    }

    /// <summary>Seconds from the start of the frame before to the start of this one (0 before the first wait).</summary>
    public double FrameTime { get; private set; }

    /// <summary>
    /// Waits out the rest of the frame, calling poll after every slice, then starts the next frame.
    /// A frame that ran over its time does not wait; the next one is timed from its real start, so a
    /// slow frame is not made up for with hurried ones.
    /// </summary>
    public void Idle(Action poll)
    {
        double deadline = frameStart + period;
        for (double left = deadline - clock(); left > 0; left = deadline - clock())
        {
            wait(Math.Min(slice, left));
            poll();
        }
        double start = clock();
        FrameTime = start - frameStart;
        frameStart = start;
    }
}
