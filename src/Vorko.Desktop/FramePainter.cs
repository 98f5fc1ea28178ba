using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Paints a gathered frame into the window's render target. The back of the picture that stays the
/// same from frame to frame (sky, background, far scenery: the first camera's leading shapes) is
/// painted once into a texture of its own and copied in every frame until one of those shapes or the
/// camera changes; only the shapes in front of it are painted anew.
/// </summary>
public sealed class FramePainter : IDisposable
{
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
    /// <summary>Fewer unchanged shapes than this are cheaper to paint than to copy a whole texture for.</summary>
    const int MinStillShapes = 24;

    readonly ShapePainter painter;
    RenderTexture2D still;
    bool hasStill;
    readonly StillShapes kept = new();     // the shapes the still texture shows
    readonly StillShapes previous = new(); // the first camera's shapes of the frame before

    public FramePainter(ShapePainter painter) { this.painter = painter; }

    public void Paint(RenderTexture2D target, IReadOnlyList<CameraDraw> draws, DrawList screen)
    {
        int stillCount = 0;
        if (draws.Count > 0)
        {
            var view = draws[0].View.WorldToScreenMatrix;
            var shapes = draws[0].List.Span;
            stillCount = StillPrefix(target, view, shapes);
            previous.Take(view, shapes, shapes.Length);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DisableBackfaceCulling(); // shapes come in either winding, mirrored ones too
        for (int i = 0; i < draws.Count; i++)
        {
            var shapes = draws[i].List.Span;
            var view = draws[i].View.WorldToScreenMatrix;
            if (i == 0 && stillCount > 0)
            {
                CopyStill();
                shapes = shapes[stillCount..];
            }
            painter.Paint(view, shapes);
        }
        painter.PaintScreen(screen);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// How many leading shapes come from the still texture this frame, repainting it first when the
    /// shapes it held changed but a new run of them stayed the same since the last frame.
    /// </summary>
    int StillPrefix(RenderTexture2D target, Matrix3x2 view, ReadOnlySpan<DrawCommand> shapes)
    {
        if (hasStill && kept.Count > 0 && kept.Prefix(view, shapes) == kept.Count) return kept.Count;
        int steady = previous.Prefix(view, shapes);
        if (steady < MinStillShapes)
        {
            kept.Forget();
            return 0;
        }
        if (!hasStill || still.Texture.Width != target.Texture.Width || still.Texture.Height != target.Texture.Height)
        {
            if (hasStill) Raylib.UnloadRenderTexture(still);
            still = Raylib.LoadRenderTexture(target.Texture.Width, target.Texture.Height);
            hasStill = true;
        }
        // Painted exactly as into the target: the same clear, then the same shapes in the same order.
        Raylib.BeginTextureMode(still);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DisableBackfaceCulling();
        painter.Paint(view, shapes[..steady]);
        Raylib.EndTextureMode();
        kept.Take(view, shapes, steady);
        return steady;
    }

    void CopyStill()
    {
        // Copied as it is, pixel for pixel: blending again would change what was half transparent.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(still.Texture, new Rectangle(0, 0, still.Texture.Width, -still.Texture.Height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (hasStill) Raylib.UnloadRenderTexture(still);
        hasStill = false;
    }
}

/// <summary>A copy of a run of shapes with the camera they were seen through, to find what stayed the same.</summary>
internal sealed class StillShapes
{
    DrawCommand[] shapes = new DrawCommand[64];
    Matrix3x2 view;

    public int Count { get; private set; }

    public void Take(Matrix3x2 seenThrough, ReadOnlySpan<DrawCommand> from, int count)
    {
        if (shapes.Length < count) shapes = new DrawCommand[Math.Max(count, shapes.Length * 2)];
        Array.Clear(shapes, count, Math.Max(Count - count, 0));
        from[..count].CopyTo(shapes);
        Count = count;
        view = seenThrough;
    }

    public void Forget()
    {
        Array.Clear(shapes, 0, Count);
        Count = 0;
    }

    /// <summary>How many leading shapes of the frame are the same as these, seen through the same camera.</summary>
    public int Prefix(Matrix3x2 seenThrough, ReadOnlySpan<DrawCommand> frame)
    {
        if (seenThrough != view) return 0;
        int n = Math.Min(Count, frame.Length);
        int i = 0;
        while (i < n && Same(shapes[i], frame[i])) i++;
        return i;
    }

    /// <summary>Field by field; point arrays by reference, as a command's points are never changed after it is made.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.World == b.World && a.Size == b.Size && a.CornerRadius == b.CornerRadius
        && ReferenceEquals(a.Points, b.Points) && a.Fill == b.Fill && a.Outline == b.Outline && a.OutlineWidth == b.OutlineWidth
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Align == b.Align
        && a.RightToLeft == b.RightToLeft;
}
