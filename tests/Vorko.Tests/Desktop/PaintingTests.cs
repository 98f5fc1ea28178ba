/*
 * Checks ShapeGeometry and TextShaping by plain calls with fixed input. The polygons go through
 * Triangulate, and the index list it fills is judged by its length and summed area, so a cut
 * passes whichever diagonals it chose.
 */
using System.Numerics;
using Vorko.Desktop;

namespace Vorko.Tests.Desktop;

/// <summary>The window's geometry and text preparation, which run without any window.</summary>
public class PaintingTests
{
    public static TheoryData<Vector2[]> Polygons => new()
    {
        { new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(0, 1) } },
        // a concave arrow, both windings
        { new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(2, 1), new Vector2(0, 3) } },
        { new[] { new Vector2(0, 3), new Vector2(2, 1), new Vector2(4, 3), new Vector2(4, 0), new Vector2(0, 0) } },
        // a star
        { Enumerable.Range(0, 10).Select(i => { var r = i % 2 == 0 ? 1f : 0.4f; var a = i * MathF.PI / 5; return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)); }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_is_cut_into_triangles_that_cover_exactly_its_area(Vector2[] points)
    {
        var triangles = new List<int>();
        ShapeGeometry.Triangulate(points, triangles);
        // A simple polygon with n corners cuts into n - 2 triangles of three indices: 9 for the
        // five-cornered arrow, 24 for the ten-cornered star.
        Assert.Equal((points.Length - 2) * 3, triangles.Count);
        float covered = 0;
        for (int i = 0; i < triangles.Count; i += 3)
            covered += MathF.Abs(ShapeGeometry.SignedArea2(new[] { points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]] }));
        // A triangle laid across the arrow's notch would make the sum too large. Abs removes the
        // sign that depends on winding.
        Assert.Equal(MathF.Abs(ShapeGeometry.SignedArea2(points)), covered, 3);
    }

    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("שלום", "םולש")]
    [InlineData("abc שלום def", "abc םולש def")]
    public void Right_to_left_runs_are_turned_for_a_left_to_right_painter(string line, string shown)
    {
        Assert.Equal(shown, TextShaping.ForDisplay(line));
    }
}
