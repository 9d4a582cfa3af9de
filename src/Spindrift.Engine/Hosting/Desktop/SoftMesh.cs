using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>One corner of a triangle in window pixels, with its own colour.</summary>
internal readonly record struct SoftVertex(Vector2 P, RlColor C);

/// <summary>
/// Triangles for shapes whose edges fade out over one window pixel, so they look smooth without
/// multisampling: each edge gets a thin strip from the shape's colour to the same colour with no
/// alpha, centred on the true edge. Glows are one strip each, fading from the core outwards, in
/// place of several stacked strokes. Winding is free: the renderer draws both faces. Pure
/// geometry, filled into a list the renderer hands to raylib.
/// </summary>
internal sealed class SoftMesh
{
    /// <summary>Width in window pixels of the fade at an edge.</summary>
    public const float Feather = 1f;
    const float MiterLimit = 3f;
    // A halo's edge is soft: a chord may sag a whole pixel there without showing.
    const float HaloSag = 1f;

    SoftVertex[] vertices = new SoftVertex[1024];
    Vector2[] offsets = new Vector2[64];
    Vector2[] outline = new Vector2[64];

    public int Count { get; private set; }
    public ReadOnlySpan<SoftVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>A filled polygon, convex or star-shaped about its first point, in either winding.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, RlColor color)
    {
        int n = points.Length;
        if (n < 3) return;
        float area = ShapeGeometry.TwiceSignedArea(points);
        if (MathF.Abs(area) < 1e-6f) return;
        var o = Offsets(points, closed: true);
        // The left offset of an outline with positive shoelace area points inwards (y down).
        float outward = area > 0 ? -1f : 1f;
        float inset = -outward * Feather / 2, outset = outward * Feather / 2;
        var clear = Clear(color);
        var hub = points[0] + o[0] * inset;
        for (int i = 1; i + 1 < n; i++)
            Tri(hub, color, points[i] + o[i] * inset, color, points[i + 1] + o[i + 1] * inset, color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(points[i] + o[i] * inset, color, points[j] + o[j] * inset, color,
                 points[j] + o[j] * outset, clear, points[i] + o[i] * outset, clear);
        }
    }

    /// <summary>A filled circle.</summary>
    public void FillCircle(Vector2 center, float radius, RlColor color)
    {
        if (!(radius > 0)) return;
        FillPolygon(Circle(center, radius), color);
    }

    /// <summary>A stroke <paramref name="half"/> pixels either side of the line, its long edges faded.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, bool closed, float half, RlColor color)
    {
        int n = points.Length;
        if (n < 2 || !(half > 0)) return;
        closed &= n > 2;
        var o = Offsets(points, closed);
        float inner = MathF.Max(0, half - Feather / 2), outer = half + Feather / 2;
        var clear = Clear(color);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = points[i], b = points[j], oa = o[i], ob = o[j];
            Quad(a + oa * inner, color, b + ob * inner, color, b - ob * inner, color, a - oa * inner, color);
            Quad(a + oa * outer, clear, b + ob * outer, clear, b + ob * inner, color, a + oa * inner, color);
            Quad(a - oa * inner, color, b - ob * inner, color, b - ob * outer, clear, a - oa * outer, clear);
        }
    }

    /// <summary>The outline of a circle as a closed stroke.</summary>
    public void StrokeCircle(Vector2 center, float radius, float half, RlColor color)
    {
        if (!(radius + half > 0)) return;
        if (radius <= half) { FillCircle(center, radius + half, color); return; }
        Stroke(Circle(center, radius), closed: true, half, color);
    }

    /// <summary>
    /// A halo along a line: <paramref name="peak"/> from the line out to <paramref name="coreHalf"/>,
    /// then fading to nothing at <paramref name="haloHalf"/>, with a knee that keeps most of the
    /// light near the core as stacked rings of falling alpha would.
    /// </summary>
    public void Halo(ReadOnlySpan<Vector2> points, bool closed, float coreHalf, float haloHalf, RlColor peak)
    {
        int n = points.Length;
        if (n < 2 || !(haloHalf > coreHalf) || peak.A == 0) return;
        closed &= n > 2;
        var o = Offsets(points, closed);
        Span<float> at = [coreHalf, coreHalf + (haloHalf - coreHalf) * 0.3f, haloHalf];
        Span<float> strength = [1f, 0.55f, 0f];
        int segments = closed ? n : n - 1;
        var full = peak;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = points[i], b = points[j], oa = o[i], ob = o[j];
            Quad(a + oa * at[0], full, b + ob * at[0], full, b - ob * at[0], full, a - oa * at[0], full);
            for (int k = 0; k + 1 < at.Length; k++)
            {
                RlColor c0 = Fade(peak, strength[k]), c1 = Fade(peak, strength[k + 1]);
                Quad(a + oa * at[k + 1], c1, b + ob * at[k + 1], c1, b + ob * at[k], c0, a + oa * at[k], c0);
                Quad(a - oa * at[k], c0, b - ob * at[k], c0, b - ob * at[k + 1], c1, a - oa * at[k + 1], c1);
            }
        }
    }

    /// <summary>A halo around a ring of <paramref name="radius"/>.</summary>
    public void HaloCircle(Vector2 center, float radius, float coreHalf, float haloHalf, RlColor peak)
    {
        if (radius <= haloHalf) { HaloDot(center, radius + coreHalf, radius + haloHalf, peak); return; }
        Halo(Circle(center, radius, HaloSag), closed: true, coreHalf, haloHalf, peak);
    }

    /// <summary>A round halo: <paramref name="peak"/> out to <paramref name="coreRadius"/>, fading to nothing at <paramref name="haloRadius"/>.</summary>
    public void HaloDot(Vector2 center, float coreRadius, float haloRadius, RlColor peak)
    {
        if (!(haloRadius > 0) || peak.A == 0) return;
        coreRadius = Math.Clamp(coreRadius, 0, haloRadius);
        var rim = Circle(center, haloRadius, HaloSag);
        int n = rim.Length;
        Span<float> at = [coreRadius / haloRadius, 0.45f + 0.55f * coreRadius / haloRadius, 1f];
        Span<float> strength = [1f, 0.4f, 0f];
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 di = rim[i] - center, dj = rim[j] - center;
            Tri(center, peak, center + di * at[0], peak, center + dj * at[0], peak);
            for (int k = 0; k + 1 < at.Length; k++)
            {
                RlColor c0 = Fade(peak, strength[k]), c1 = Fade(peak, strength[k + 1]);
                Quad(center + di * at[k], c0, center + dj * at[k], c0, center + dj * at[k + 1], c1, center + di * at[k + 1], c1);
            }
        }
    }

    /// <summary>A rectangle with round corners of <paramref name="radius"/> window pixels.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, RlColor color)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        int perCorner = Math.Max(2, ShapeGeometry.CircleSegments(radius) / 4);
        int n = 4 * (perCorner + 1);
        if (outline.Length < n) outline = new Vector2[n * 2];
        int k = 0;
        Span<Vector2> centres = [new(x + width - radius, y + radius), new(x + width - radius, y + height - radius), new(x + radius, y + height - radius), new(x + radius, y + radius)];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int s = 0; s <= perCorner; s++)
            {
                float a = start + s * (MathF.PI / 2) / perCorner;
                outline[k++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        FillPolygon(outline.AsSpan(0, k), color);
    }

    ReadOnlySpan<Vector2> Circle(Vector2 center, float radius, float sag = ShapeGeometry.CircleSag)
    {
        int n = ShapeGeometry.CircleSegments(radius, sag);
        if (outline.Length < n) outline = new Vector2[n * 2];
        float step = MathF.Tau / n;
        for (int i = 0; i < n; i++) outline[i] = center + new Vector2(MathF.Cos(i * step), MathF.Sin(i * step)) * radius;
        return outline.AsSpan(0, n);
    }

    /// <summary>For each point, the offset to its left edge of a stroke of half width 1, mitred and capped.</summary>
    ReadOnlySpan<Vector2> Offsets(ReadOnlySpan<Vector2> points, bool closed)
    {
        if (offsets.Length < points.Length) offsets = new Vector2[points.Length * 2];
        Span<Vector2> left = offsets.AsSpan(0, points.Length);
        ShapeGeometry.StrokeOffsets(points, closed, left, MiterLimit);
        return left;
    }

    static RlColor Clear(RlColor c) => new(c.R, c.G, c.B, (byte)0);
    static RlColor Fade(RlColor c, float f) => new(c.R, c.G, c.B, (byte)MathF.Round(c.A * f));

    void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
    {
        Tri(a, ca, b, cb, c, cc);
        Tri(a, ca, c, cc, d, cd);
    }

    void Tri(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        if (Count + 3 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = new SoftVertex(a, ca);
        vertices[Count++] = new SoftVertex(b, cb);
        vertices[Count++] = new SoftVertex(c, cc);
    }
}
