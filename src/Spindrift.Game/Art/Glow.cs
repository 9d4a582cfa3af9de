using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// The one glow look: a bright core line inside a soft halo that fades out at six times the
/// core's width, drawn additively. Everything that glows goes through here so it all glows
/// alike. The halo is one shape with a fading edge (not stacked rings), so it needs no
/// multisampling to look smooth, and glows drawn one after another share one blend batch.
/// </summary>
public static class Glow
{
    // The halo's width against the core's, and its strength beside the core (the sum of the
    // three rings it replaces: 0.07 + 0.14 + 0.3).
    const float HaloWidth = 6f, HaloPeak = 0.51f;
    const float DotHalo = 3.2f, DotPeak = 0.2f;

    // The bright core: whitened, and fading with the glow so a dying effect fades as one.
    static Color Core(Color color, float strength) => Color.Lerp(color, Color.White, 0.55f).Scaled(MathF.Min(1f, strength));

    public static void Outline(WorldDraw d, ReadOnlySpan<Vector2> shape, Vector2 at, float angle, float scale, float width, Color color, float strength = 1f, bool closed = true)
    {
        d.SetBlend(BlendMode.Additive);
        d.GlowPolygon(shape, at, angle, scale, width, width * HaloWidth, Core(color, strength), color.Scaled(HaloPeak * strength), closed);
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Ring(WorldDraw d, Vector2 center, float radius, float width, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        d.GlowCircle(center, radius, width, width * HaloWidth, Core(color, strength), color.Scaled(HaloPeak * strength));
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Dot(WorldDraw d, Vector2 center, float radius, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        d.GlowDot(center, radius, radius * DotHalo, Color.Lerp(color, Color.White, 0.5f).Scaled(strength), color.Scaled(DotPeak * strength));
        d.SetBlend(BlendMode.Alpha);
    }

    public static void Line(WorldDraw d, Vector2 a, Vector2 b, float width, Color color, float strength = 1f)
    {
        d.SetBlend(BlendMode.Additive);
        d.GlowLine(a, b, width, width * HaloWidth, Core(color, strength), color.Scaled(HaloPeak * strength));
        d.SetBlend(BlendMode.Alpha);
    }

    // The same look in canvas pixels, for icons drawn on the HUD.

    public static void Ring(IRenderBackend r, Vector2 center, float radius, float width, Color color, float strength = 1f)
    {
        r.SetBlend(BlendMode.Additive);
        r.GlowCircle(center, radius, width, width * HaloWidth, Core(color, strength), color.Scaled(HaloPeak * strength));
        r.SetBlend(BlendMode.Alpha);
    }

    public static void Outline(IRenderBackend r, ReadOnlySpan<Vector2> points, float width, Color color, float strength = 1f, bool closed = true)
    {
        r.SetBlend(BlendMode.Additive);
        r.GlowPolyline(points, closed, width, width * HaloWidth, Core(color, strength), color.Scaled(HaloPeak * strength));
        r.SetBlend(BlendMode.Alpha);
    }
}
