using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// The one glow look: a bright core line with two or three wider, fainter rings around it,
/// drawn additively. Everything that glows goes through here so it all glows alike.
/// </summary>
public static class Glow
{
    static readonly (float Width, float Alpha)[] Rings = [(6f, 0.07f), (3.2f, 0.14f), (1.8f, 0.3f)];

    // The bright core: whitened, and fading with the glow so a dying effect fades as one.
    static Color Core(Color color, float strength) => Color.Lerp(color, Color.White, 0.55f).Scaled(MathF.Min(1f, strength));

    public static void Outline(WorldDraw d, ReadOnlySpan<Vector2> shape, Vector2 at, float angle, float scale, float width, Color color, float strength = 1f, bool closed = true)
    {
        d.SetBlend(BlendMode.Additive);
        foreach (var (w, a) in Rings) d.StrokePolygon(shape, at, angle, scale, width * w, color.Scaled(a * strength), closed);
        d.StrokePolygon(shape, at, angle, scale, width, Core(color, strength), closed);
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Ring(WorldDraw d, Vector2 center, float radius, float width, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        foreach (var (w, a) in Rings) d.StrokeCircle(center, radius, width * w, color.Scaled(a * strength));
        d.StrokeCircle(center, radius, width, Core(color, strength));
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Dot(WorldDraw d, Vector2 center, float radius, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        d.FillCircle(center, radius * 3.2f, color.Scaled(0.06f * strength));
        d.FillCircle(center, radius * 1.9f, color.Scaled(0.14f * strength));
        d.FillCircle(center, radius, Color.Lerp(color, Color.White, 0.5f).Scaled(strength));
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Line(WorldDraw d, Vector2 a, Vector2 b, float width, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        foreach (var (w, al) in Rings) d.Line(a, b, width * w, color.Scaled(al * strength));
        d.Line(a, b, width, Core(color, strength));
        d.SetBlend(BlendMode.Alpha);
    }

    // The same look in canvas pixels, for icons drawn on the HUD.

    public static void Ring(IRenderBackend r, Vector2 center, float radius, float width, Color color, float strength = 1f)
    {
        r.SetBlend(BlendMode.Additive);
        foreach (var (w, a) in Rings) r.StrokeCircle(center, radius, width * w, color.Scaled(a * strength));
        r.StrokeCircle(center, radius, width, Core(color, strength));
        r.SetBlend(BlendMode.Alpha);
    }

    public static void Outline(IRenderBackend r, ReadOnlySpan<Vector2> points, float width, Color color, float strength = 1f, bool closed = true)
    {
        r.SetBlend(BlendMode.Additive);
        foreach (var (w, a) in Rings) r.StrokePolyline(points, closed, width * w, color.Scaled(a * strength));
        r.StrokePolyline(points, closed, width, Core(color, strength));
        r.SetBlend(BlendMode.Alpha);
    }
}
