using System.Numerics;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Pure geometry for the renderer: signed areas, stroke outlines and circle segment counts. The
/// renderer draws both faces of its triangles, so no shape needs turning to a winding first.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Twice the signed area by the shoelace formula, in y-down coordinates.</summary>
    public static float TwiceSignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>
    /// The two edges of a stroke of half width <paramref name="half"/> along <paramref name="points"/>,
    /// joined with mitres. The mitre is capped at <paramref name="miterLimit"/> times the half width
    /// so a hairpin turn does not shoot a spike across the screen. Repeated points are tolerated.
    /// </summary>
    public static void StrokeEdges(ReadOnlySpan<Vector2> points, bool closed, float half, Span<Vector2> left, Span<Vector2> right, float miterLimit = 3f)
    {
        StrokeOffsets(points, closed, left, miterLimit);
        for (int i = 0; i < points.Length; i++)
        {
            var offset = left[i] * half;
            left[i] = points[i] + offset;
            right[i] = points[i] - offset;
        }
    }

    /// <summary>
    /// For each point, the offset from it to the left edge of a stroke of half width 1 (the right
    /// edge is the same offset the other way), mitred and capped as <see cref="StrokeEdges"/> says.
    /// Offsets grow linearly with the half width, so one call serves edges at several widths.
    /// </summary>
    public static void StrokeOffsets(ReadOnlySpan<Vector2> points, bool closed, Span<Vector2> offsets, float miterLimit = 3f)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            var dIn = Direction(points, i, -1, closed);
            var dOut = Direction(points, i, +1, closed);
            if (dIn == Vector2.Zero) dIn = dOut;
            if (dOut == Vector2.Zero) dOut = dIn;
            if (dIn == Vector2.Zero) { offsets[i] = Vector2.Zero; continue; }

            var nIn = new Vector2(-dIn.Y, dIn.X);
            var nOut = new Vector2(-dOut.Y, dOut.X);
            var miter = nIn + nOut;
            float len = miter.Length();
            if (len < 1e-4f)
            {
                // The path doubles back on itself: square the end off instead of dividing by zero.
                offsets[i] = nOut;
            }
            else
            {
                miter /= len;
                float cos = Vector2.Dot(miter, nOut);
                offsets[i] = miter / MathF.Max(cos, 1f / miterLimit);
            }
        }
    }

    /// <summary>The unit direction of the segment entering (step −1) or leaving (step +1) point i, skipping repeated points.</summary>
    static Vector2 Direction(ReadOnlySpan<Vector2> points, int i, int step, bool closed)
    {
        int n = points.Length;
        for (int k = 1; k < n; k++)
        {
            int j = i + step * k;
            if (closed) j = ((j % n) + n) % n;
            else if (j < 0 || j >= n) return Vector2.Zero;
            var d = step > 0 ? points[j] - points[i] : points[i] - points[j];
            float len = d.Length();
            if (len > 1e-5f) return d / len;
        }
        return Vector2.Zero;
    }

    /// <summary>How far in window pixels a chord of a crisp circle may sag from the true edge.</summary>
    public const float CircleSag = 0.33f;

    /// <summary>How many segments make a circle of this radius (window pixels) look round: no chord sags more than <paramref name="sag"/> pixels.</summary>
    public static int CircleSegments(float radius, float sag = CircleSag)
    {
        if (radius <= 1f) return 8;
        if (sag >= radius) return 12;
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - sag / radius)), 12, 256);
    }
}
