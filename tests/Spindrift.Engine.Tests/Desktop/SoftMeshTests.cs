/*
 * Checks the triangles SoftMesh builds for fills, strokes and halos, whose soft edges come from
 * vertex alpha running from opaque to clear. Each test draws one shape into a new mesh and reads
 * Vertices back, judging it by where the opaque and clear vertices lie. For fills and strokes the
 * total triangle area is compared too, which exposes gaps and overlaps.
 */
using System.Numerics;
using Spindrift.Engine.Hosting.Desktop;
using RlColor = Raylib_cs.Color;

namespace Spindrift.Engine.Tests.Desktop;

public class SoftMeshTests
{
    /// <summary>
    /// Fully opaque, so alpha 255 marks the solid part and 0 the outer end of a fade.
    /// </summary>
    static readonly RlColor Ink = new(200, 220, 255, 255);

    /// <summary>
    /// Reads the vertices as separate triangles, three at a time, and adds half of each cross
    /// product. Absolute values keep triangles of opposite winding from cancelling, so an overlap
    /// raises the sum instead of hiding in it.
    /// </summary>
    static float Area(ReadOnlySpan<SoftVertex> v)
    {
        float sum = 0;
        for (int i = 0; i < v.Length; i += 3)
        {
            Vector2 a = v[i].P, b = v[i + 1].P, c = v[i + 2].P;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        return sum;
    }

    /// <summary>
    /// The same square in both windings: a fill that took its outward direction from the point
    /// order alone would fade inwards for one of them.
    /// </summary>
    public static TheoryData<Vector2[]> Squares => new()
    {
        new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) },
        new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0) },
    };

    [Theory]
    [MemberData(nameof(Squares))]
    public void A_fill_fades_across_its_edge_outwards_whatever_the_winding(Vector2[] square)
    {
        var mesh = new SoftMesh();
        mesh.FillPolygon(square, Ink);

        var v = mesh.Vertices.ToArray();
        var solid = v.Where(x => x.C.A == 255).Select(x => x.P).ToArray();
        var clear = v.Where(x => x.C.A == 0).Select(x => x.P).ToArray();
        Assert.Equal(solid.Length + clear.Length, v.Length);
        // The fade straddles the true edge: half a pixel in, half a pixel out.
        Assert.All(solid, p => Assert.InRange(p.X, 0.5f - 1e-4f, 9.5f + 1e-4f));
        Assert.All(solid, p => Assert.InRange(p.Y, 0.5f - 1e-4f, 9.5f + 1e-4f));
        // Clear vertices at -0.5 and 10.5 make the outer square 11 wide, which gives the area
        // expected below.
        Assert.Contains(clear, p => MathF.Abs(p.X + 0.5f) < 1e-4f);
        Assert.Contains(clear, p => MathF.Abs(p.X - 10.5f) < 1e-4f);
        // Covered once, out to the outer edge of the fade.
        Assert.Equal(11f * 11f, Area(v), 2);
    }

    [Fact]
    public void A_notched_ship_outline_keeps_its_notch_inside_the_fill()
    {
        // The third point, (0, 12), is the notch, lying between tails that reach Y = 25. The nose
        // is also at X = 0, so the filter below needs Y > 5 to leave it out.
        Vector2[] ship = [new(0, -30), new(20, 25), new(0, 12), new(-20, 25)];
        var mesh = new SoftMesh();
        mesh.FillPolygon(ship, Ink);

        // The notch's corner fades downwards, towards the gap behind the ship.
        var notch = mesh.Vertices.ToArray().Where(x => MathF.Abs(x.P.X) < 1e-3f && x.P.Y > 5).Distinct().ToArray();
        Assert.True(notch.Single(x => x.C.A == 255).P.Y < 12);
        Assert.True(notch.Single(x => x.C.A == 0).P.Y > 12);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(0.5f, false)] // a one-pixel line is all fade
    [InlineData(3f, true)]
    public void A_stroke_covers_its_width_and_a_pixel_of_fade(float half, bool closed)
    {
        Vector2[] line = closed
            ? [new(0, 0), new(40, 0), new(40, 40), new(0, 40)]
            : [new(0, 0), new(10, 0)];
        var mesh = new SoftMesh();
        mesh.Stroke(line, closed, half, Ink);

        var v = mesh.Vertices.ToArray();
        if (!closed)
        {
            // For a half-width of 2 the clear edge lies at 2.5 and the solid one at 1.5. For 0.5
            // they lie at 1 and 0, so the solid vertices fall on the centre line.
            Assert.All(v.Where(x => x.C.A == 0), x => Assert.Equal(half + 0.5f, MathF.Abs(x.P.Y), 4));
            Assert.All(v.Where(x => x.C.A == 255), x => Assert.Equal(MathF.Max(0, half - 0.5f), MathF.Abs(x.P.Y), 4));
            // Length times full width, 10 × 5 = 50 for a half-width of 2: the stroke adds no caps
            // beyond its ends.
            Assert.Equal(10f * (2 * half + 1), Area(v), 2);
        }
        else
        {
            // The band is the outer square less the hole. With a half-width of 3 that is 47² - 33²
            // = 2209 - 1089 = 1120, so the mitred corners must neither overlap nor leave gaps.
            float outer = 40 + 2 * (half + 0.5f), inner = 40 - 2 * (half + 0.5f);
            Assert.Equal(outer * outer - inner * inner, Area(v), 1);
        }
    }

    [Fact]
    public void A_halo_is_full_by_the_core_and_fades_to_nothing_at_its_edge()
    {
        var mesh = new SoftMesh();
        mesh.Halo([new(0, 0), new(10, 0)], false, 1f, 6f, Ink);

        // Groups the vertices by distance from the line, nearest first. Single also makes the test
        // fail if two vertices at one distance differ in alpha.
        var byDistance = mesh.Vertices.ToArray().GroupBy(x => MathF.Round(MathF.Abs(x.P.Y), 3)).OrderBy(g => g.Key)
            .Select(g => (At: g.Key, Alpha: g.Select(x => x.C.A).Distinct().Single())).ToArray();
        // The nearest ring is at the core radius of 1, so the halo has no vertices closer to the
        // line than that.
        Assert.Equal((1f, (byte)255), byDistance[0]);
        Assert.Equal((6f, (byte)0), byDistance[^1]);
        for (int i = 1; i < byDistance.Length; i++) Assert.True(byDistance[i].Alpha <= byDistance[i - 1].Alpha);
    }

    [Fact]
    public void A_halo_dot_fades_outwards_from_its_core()
    {
        var mesh = new SoftMesh();
        mesh.HaloDot(new Vector2(50, 50), 4f, 12f, Ink);

        foreach (var x in mesh.Vertices)
        {
            float r = Vector2.Distance(x.P, new Vector2(50, 50));
            // Vertices between the two radii may have any alpha here; only the core, the rim and
            // the outer bound are fixed. The small margins absorb rounding in the circle points.
            if (r <= 4f + 1e-3f) Assert.Equal(255, x.C.A);
            if (r >= 12f - 1e-3f) Assert.Equal(0, x.C.A);
            Assert.True(r <= 12f + 1e-3f);
        }
    }
}
