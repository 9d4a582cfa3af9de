using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>How a canvas draws an <see cref="Image"/>: fill (partial if asked), texture, then outline.</summary>
internal static class ImageDraw
{
    const int CornerSegments = 6;
    [ThreadStatic] static Vector2[]? scratch;

    public static void Draw(IRenderBackend r, Image img, RectF rect, Color color, Color outline)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (img.Additive) r.SetBlend(BlendMode.Additive);
        float amount = img.Fill == ImageFill.Full ? 1f : Math.Clamp(img.FillAmount, 0f, 1f);
        if (color.A > 0 && amount > 0)
        {
            if (img.Fill == ImageFill.Radial && amount < 1f) FillRadial(r, rect, amount, color, round: img.CornerRadius >= Math.Min(rect.Width, rect.Height) / 2f);
            else
            {
                var (part, source) = Cut(img, rect, amount);
                if (img.Texture is { } tex) r.DrawTexture(tex, source, part, Vector2.Zero, 0f, color);
                else
                {
                    float radius = Math.Min(img.CornerRadius, Math.Min(part.Width, part.Height) / 2f);
                    if (radius > 0.5f) r.FillRoundedRect(part, radius, color);
                    else r.FillRect(part, color);
                }
            }
        }
        if (img.OutlineWidth > 0 && outline.A > 0)
        {
            float radius = Math.Min(img.CornerRadius, Math.Min(rect.Width, rect.Height) / 2f);
            if (radius > 0.5f) r.StrokePolyline(RoundedPath(rect, radius), closed: true, img.OutlineWidth, outline);
            else r.StrokeRect(rect, img.OutlineWidth, outline);
        }
        if (img.Additive) r.SetBlend(BlendMode.Alpha);
    }

    /// <summary>The part of the rectangle shown by a horizontal (from the left) or vertical (from the bottom) fill, and the texture's matching source.</summary>
    static (RectF Part, RectF Source) Cut(Image img, RectF rect, float amount)
    {
        float tw = img.Texture?.Width ?? 1, th = img.Texture?.Height ?? 1;
        // Radial fills on textures have no clip to draw through; a vertical cut stands in.
        var fill = img.Fill == ImageFill.Radial && img.Texture is not null ? ImageFill.Vertical : img.Fill;
        return fill switch
        {
            ImageFill.Horizontal => (rect with { Width = rect.Width * amount }, new RectF(0, 0, tw * amount, th)),
            ImageFill.Vertical => (new RectF(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount),
                                   new RectF(0, th * (1 - amount), tw, th * amount)),
            _ => (rect, new RectF(0, 0, tw, th)),
        };
    }

    /// <summary>
    /// A pie from twelve o'clock clockwise, drawn as a fan of convex slices: cut to the rectangle,
    /// or to its ellipse when the image is fully rounded (a round cooldown over a round icon).
    /// </summary>
    static void FillRadial(IRenderBackend r, RectF rect, float amount, Color color, bool round)
    {
        var c = rect.Center;
        float sweep = amount * MathF.Tau;
        int steps = Math.Max(2, (int)MathF.Ceiling((round ? 64 : 32) * amount));
        // The corners' angles, so that slices bend exactly there instead of cutting them off.
        float k0 = MathF.Atan2(rect.Width, rect.Height);
        Span<float> corners = round ? Span<float>.Empty : stackalloc float[4] { k0, MathF.PI - k0, MathF.PI + k0, MathF.Tau - k0 };
        Span<Vector2> tri = stackalloc Vector2[3];
        tri[0] = c;
        float a0 = 0;
        var prev = Edge(rect, c, 0f, round);
        for (int k = 1; k <= steps; k++)
        {
            float a1 = sweep * k / steps;
            foreach (float corner in corners)
            {
                if (corner <= a0 || corner >= a1) continue;
                var at = Edge(rect, c, corner, round);
                tri[1] = prev; tri[2] = at;
                r.FillPolygon(tri, color);
                prev = at;
            }
            var next = Edge(rect, c, a1, round);
            tri[1] = prev; tri[2] = next;
            r.FillPolygon(tri, color);
            prev = next;
            a0 = a1;
        }
    }

    // Where a ray from the centre at the given angle (0 = up, clockwise) leaves the rectangle (or its ellipse).
    static Vector2 Edge(RectF rect, Vector2 c, float angle, bool round)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = rect.Width / 2, hy = rect.Height / 2;
        if (round) return c + d * new Vector2(hx, hy);
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    static ReadOnlySpan<Vector2> RoundedPath(RectF rect, float radius)
    {
        var pts = scratch ??= new Vector2[4 * (CornerSegments + 1)];
        int n = 0;
        // Corners clockwise from the top right, each a quarter circle (y down).
        Span<Vector2> centers = stackalloc Vector2[4]
        {
            new(rect.XMax - radius, rect.Y + radius), new(rect.XMax - radius, rect.YMax - radius),
            new(rect.X + radius, rect.YMax - radius), new(rect.X + radius, rect.Y + radius),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int k = 0; k <= CornerSegments; k++)
            {
                float a = start + k * (MathF.PI / 2) / CornerSegments;
                pts[n++] = centers[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return pts.AsSpan(0, n);
    }
}
