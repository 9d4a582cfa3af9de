/*
 * Checks ShapeGeometry.StrokeEdges, which fills two caller-supplied arrays with the left and right
 * edge point for each point of a path. The tests go from a straight line, through a right angle,
 * to paths whose joins have no ordinary mitre. The number after the closed flag is half the
 * stroke's width, not the whole.
 */
using System.Numerics;
using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public class ShapeGeometryTests
{
    [Fact]
    public void A_straight_stroke_has_edges_half_its_width_away()
    {
        Vector2[] line = [new(0, 0), new(50, 0), new(100, 0)];
        var left = new Vector2[3];
        var right = new Vector2[3];
        ShapeGeometry.StrokeEdges(line, false, 5, left, right);
        for (int i = 0; i < 3; i++)
        {
            // The absolute value leaves open which side counts as left; the next check only asks
            // that right mirrors it about the path point.
            Assert.Equal(5, MathF.Abs(left[i].Y - line[i].Y), 3);
            Assert.Equal(-(left[i] - line[i]), right[i] - line[i]);
        }
    }

    [Fact]
    public void A_right_angle_gets_a_mitre_that_keeps_both_edges_at_full_width()
    {
        Vector2[] corner = [new(0, 0), new(100, 0), new(100, 100)];
        var left = new Vector2[3];
        var right = new Vector2[3];
        ShapeGeometry.StrokeEdges(corner, false, 5, left, right);
        // The outer and inner corners sit on the diagonal, √2 half-widths from the point.
        Assert.Equal(5 * MathF.Sqrt(2), Vector2.Distance(left[1], corner[1]), 3);
        Assert.Equal(5 * MathF.Sqrt(2), Vector2.Distance(right[1], corner[1]), 3);
        // Equal offsets in X and Y put the point on the diagonal. The length is the half-width
        // over cos 45°, 5 / 0.7071 ≈ 7.07, so each offset is 5.
        Assert.Equal(MathF.Abs(left[1].X - 100), MathF.Abs(left[1].Y), 3);
    }

    /// <summary>
    /// Each path breaks the plain mitre formula: near a hairpin its length grows without bound,
    /// straight back the two normals cancel, and a repeated point gives a segment with no direction
    /// to normalise.
    /// </summary>
    public static TheoryData<Vector2[], bool> Awkward => new()
    {
        { new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 1) }, false },    // a hairpin
        { new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 0) }, false },    // straight back
        { new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(50, 50), new Vector2(50, 50) }, false }, // repeated points
        { new[] { new Vector2(7, 7), new Vector2(7, 7) }, false },                         // no length at all
        { new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(50, 2) }, true },    // a sliver, closed
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void Awkward_paths_give_finite_edges_within_the_mitre_limit(Vector2[] path, bool closed)
    {
        var left = new Vector2[path.Length];
        var right = new Vector2[path.Length];
        ShapeGeometry.StrokeEdges(path, closed, 4, left, right, miterLimit: 3);
        for (int i = 0; i < path.Length; i++)
        {
            Assert.True(float.IsFinite(left[i].X) && float.IsFinite(left[i].Y) && float.IsFinite(right[i].X) && float.IsFinite(right[i].Y));
            // The limit counts in half-widths, so no left edge point may lie further than 3 × 4 =
            // 12 from its path point, plus a little for rounding.
            Assert.True(Vector2.Distance(left[i], path[i]) <= 3 * 4 + 1e-3f);
        }
    }
}
