using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Fits a reference area (pixels) into the logical screen by the level camera's orthographic size.</summary>
public sealed class CameraResizer : Component
{
    public float minWidth = 1280f;
    public float minHeight = 720f;
    public float pixelsPerUnit = 100f;
    public double refRatio;
    public double currentRatio;
    public bool autoUpdate = true;

    /// <summary>The reference height fills a wider screen; otherwise the reference width fills the screen.</summary>
    public void Resize()
    {
        refRatio = GetRefRatio();
        currentRatio = GetCurrentRatio();
        var camera = Camera2D.Main;
        if (camera == null)
        {
            Log.Error("CameraResizer: no level camera to fit.");
            return;
        }
        camera.orthographicSize = (float)OrthographicSizeFor(minWidth, minHeight, pixelsPerUnit, currentRatio);
    }

    /// <summary>The orthographic size that fits the reference area into a screen of the ratio.</summary>
    public static double OrthographicSizeFor(float width, float height, float pixelsPerUnit, double screenRatio)
    {
        double reference = width / (double)height;
        return reference < screenRatio
            ? height * 0.5 / pixelsPerUnit
            : height * 0.5 * (reference / screenRatio) / pixelsPerUnit;
    }

    public double GetCurrentRatio() => LogicalScreen.Width / (double)LogicalScreen.Height;

    public double GetRefRatio() => minWidth / (double)minHeight;

    /// <summary>True when the screen is narrower than the reference (as on a tablet).</summary>
    public bool IsPadScreen() => GetRefRatio() > GetCurrentRatio();
}
