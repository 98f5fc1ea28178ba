using System.Numerics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>Outlines of the primitive shapes, ear clipping and stroking, in plain points.</summary>
public static class ShapeGeometry
{
    /// <summary>The closed outline of a rect, rounded rect, circle or ellipse in local units; detail is pixels per unit.</summary>
    public static void Outline(in DrawCommand c, float detail, List<Vector2> into)
    {
        into.Clear();
        var half = c.Size * 0.5f;
        switch (c.Kind)
        {
            case ShapeKind.Rect:
                into.Add(new(-half.X, -half.Y));
                into.Add(new(half.X, -half.Y));
                into.Add(new(half.X, half.Y));
                into.Add(new(-half.X, half.Y));
                break;
            case ShapeKind.RoundedRect:
                RoundedRect(half, c.CornerRadius, detail, into);
                break;
            case ShapeKind.Circle:
                // A circle's size is its diameter (the x of the size).
                Ellipse(new Vector2(half.X, half.X), detail, into);
                break;
            case ShapeKind.Ellipse:
                Ellipse(half, detail, into);
                break;
            case ShapeKind.Polygon or ShapeKind.Line:
                if (c.Points != null) into.AddRange(c.Points);
                break;
        }
    }

    static int Segments(float radiusPixels, int min, int max) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radiusPixels, 0)) * 5f), min, max);

    static void Ellipse(Vector2 radii, float detail, List<Vector2> into)
    {
        int n = Segments(MathF.Max(MathF.Abs(radii.X), MathF.Abs(radii.Y)) * detail, 12, 128);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            into.Add(new(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
    }

    static void RoundedRect(Vector2 half, float radius, float detail, List<Vector2> into)
    {
        half = Vector2.Abs(half);
        float r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        if (r <= 0)
        {
            into.Add(new(-half.X, -half.Y)); into.Add(new(half.X, -half.Y));
            into.Add(new(half.X, half.Y)); into.Add(new(-half.X, half.Y));
            return;
        }
        int n = Segments(r * detail, 2, 24);
        for (int k = 0; k < 4; k++)
        {
            var corner = k switch
            {
                0 => new Vector2(half.X - r, half.Y - r),
                1 => new Vector2(-half.X + r, half.Y - r),
                2 => new Vector2(-half.X + r, -half.Y + r),
                _ => new Vector2(half.X - r, -half.Y + r),
            };
            for (int i = 0; i <= n; i++)
            {
                float a = MathF.PI * 0.5f * (k + (float)i / n);
                into.Add(corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
    }

    /// <summary>Twice the signed area: positive when the points run counter-clockwise (y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> p)
    {
        float sum = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) sum += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return sum;
    }

    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        if (p.Count < 4) return true;
        int sign = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            float cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Splits a simple polygon into triangles (index triples); a fan when convex, ear clipping otherwise.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> p, List<int> triangles)
    {
        triangles.Clear();
        int n = p.Count;
        if (n < 3) return;
        if (IsConvex(p))
        {
            for (int i = 1; i < n - 1; i++) { triangles.Add(0); triangles.Add(i); triangles.Add(i + 1); }
            return;
        }
        var remaining = Remaining;
        remaining.Clear();
        for (int i = 0; i < n; i++) remaining.Add(i);
        float orientation = SignedArea2(p) >= 0 ? 1 : -1;
        int guard = 0;
        while (remaining.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                if (Cross(b - a, c - b) * orientation <= 0) continue; // reflex or flat: not an ear
                bool empty = true;
                foreach (int k in remaining)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(p[k], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                triangles.Add(ia); triangles.Add(ib); triangles.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-intersecting: fan the rest rather than draw nothing
        }
        for (int i = 1; i < remaining.Count - 1; i++) { triangles.Add(remaining[0]); triangles.Add(remaining[i]); triangles.Add(remaining[i + 1]); }
    }

    // Scratch space of the window's single painting thread: a frame's geometry allocates nothing.
    [ThreadStatic] static List<int>? remainingScratch;
    [ThreadStatic] static List<Vector2>? kept;
    [ThreadStatic] static List<Vector2>? outer, inner;
    static List<int> Remaining => remainingScratch ??= new();

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>
    /// A stroke of the given width centred on the polyline, as quads (four corners each, in order)
    /// with mitred joins; closed strokes join their ends too.
    /// </summary>
    public static void Stroke(IReadOnlyList<Vector2> points, bool closed, float width, List<Vector2> quads)
    {
        quads.Clear();
        if (!Edges(points, closed, width, out var outer, out var inner)) return;
        int n = outer.Count;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            quads.Add(outer[i]); quads.Add(outer[j]); quads.Add(inner[j]); quads.Add(inner[i]);
        }
    }

    /// <summary>
    /// The same stroke as one triangle strip (outer and inner corners in turn, the first pair again at
    /// the end of a closed stroke), so it can be drawn in a single call.
    /// </summary>
    public static void StrokeStrip(IReadOnlyList<Vector2> points, bool closed, float width, List<Vector2> strip)
    {
        strip.Clear();
        if (!Edges(points, closed, width, out var outer, out var inner)) return;
        for (int i = 0; i < outer.Count; i++) { strip.Add(outer[i]); strip.Add(inner[i]); }
        if (closed) { strip.Add(outer[0]); strip.Add(inner[0]); }
    }

    /// <summary>The mitred outer and inner corners of a stroke; false when there is nothing to stroke.</summary>
    static bool Edges(IReadOnlyList<Vector2> points, bool closed, float width, out List<Vector2> outerEdge, out List<Vector2> innerEdge)
    {
        var p = kept ??= new();
        outerEdge = outer ??= new();
        innerEdge = inner ??= new();
        p.Clear(); outerEdge.Clear(); innerEdge.Clear();
        for (int k = 0; k < points.Count; k++)
        {
            var v = points[k];
            if (p.Count == 0 || Vector2.DistanceSquared(p[^1], v) > 1e-8f) p.Add(v);
        }
        if (closed && p.Count > 1 && Vector2.DistanceSquared(p[0], p[^1]) <= 1e-8f) p.RemoveAt(p.Count - 1);
        int n = p.Count;
        if (n < 2) return false;
        float half = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            var prev = hasPrev ? Normal(p[(i + n - 1) % n], p[i]) : Normal(p[i], p[i + 1]);
            var next = hasNext ? Normal(p[i], p[(i + 1) % n]) : prev;
            var miter = prev + next;
            float len = miter.Length();
            miter = len < 1e-5f ? next : miter / len;
            float dot = Vector2.Dot(miter, next);
            float reach = dot < 0.25f ? half * 4f : half / dot; // a mitre limit keeps needle-sharp corners short
            outerEdge.Add(p[i] + miter * reach);
            innerEdge.Add(p[i] - miter * reach);
        }
        return true;
    }

    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.UnitY : new Vector2(-d.Y, d.X) / len;
    }
}
