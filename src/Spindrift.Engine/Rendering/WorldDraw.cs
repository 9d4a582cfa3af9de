/*
 * Turns drawing requests in world units into backend calls in virtual pixels. Positions go through
 * the camera, which flips y, and lengths are multiplied by PixelsPerUnit. Polygon methods first
 * pass their local points through Place, which turns, scales, moves and projects them into one
 * shared buffer. RenderPass sets Backend and Camera before it hands the object to any renderer,
 * and reuses the same instance on later frames of that thread.
 */
using System.Numerics;

namespace Spindrift.Engine.Rendering;

/// <summary>Drawing in world units through a camera: world y points up, angles are degrees counter-clockwise.</summary>
public sealed class WorldDraw
{
    /// <summary>
    /// Reused by each Place call to avoid an allocation per polygon, so a placed span holds good
    /// only until the next call.
    /// </summary>
    Vector2[] scratch = new Vector2[64];

    internal WorldDraw() { }

    /// <summary>
    /// Null until RenderPass assigns it, as is Camera, so neither may be used before a frame's
    /// world drawing starts.
    /// </summary>
    public IRenderBackend Backend { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;
    /// <summary>
    /// With an OrthographicSize of 9 this is 1080 / 2 / 9 = 60, so a radius of 0.5 is drawn 30
    /// pixels wide from the centre.
    /// </summary>
    public float PixelsPerUnit => Camera.PixelsPerUnit;

    public Vector2 ToScreen(Vector2 world) => Camera.WorldToScreen(world);

    /// <summary>True when a circle around <paramref name="center"/> may be on screen.</summary>
    public bool InView(Vector2 center, float radius) => Camera.ViewRect.Inflate(radius).Contains(center);

    /// <summary>
    /// The mode stays in force across renderers until someone changes it, so whoever sets another
    /// one should put Alpha back.
    /// </summary>
    public void SetBlend(BlendMode mode) => Backend.SetBlend(mode);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Backend.FillCircle(ToScreen(center), radius * PixelsPerUnit, color);

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        Backend.StrokeCircle(ToScreen(center), radius * PixelsPerUnit, thickness * PixelsPerUnit, color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Backend.Line(ToScreen(a), ToScreen(b), thickness * PixelsPerUnit, color);

    /// <summary>Fills a convex polygon given in local coordinates, placed at <paramref name="position"/>, turned and scaled.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> local, Vector2 position, float angleDegrees, float scale, Color color) =>
        Backend.FillPolygon(Place(local, position, angleDegrees, scale), color);

    public void StrokePolygon(ReadOnlySpan<Vector2> local, Vector2 position, float angleDegrees, float scale, float thickness, Color color, bool closed = true) =>
        Backend.StrokePolyline(Place(local, position, angleDegrees, scale), closed, thickness * PixelsPerUnit, color);

    /// <summary>A glowing outline; widths in world units. See <see cref="IRenderBackend.GlowPolyline"/>.</summary>
    public void GlowPolygon(ReadOnlySpan<Vector2> local, Vector2 position, float angleDegrees, float scale, float thickness, float haloWidth, Color core, Color halo, bool closed = true) =>
        Backend.GlowPolyline(Place(local, position, angleDegrees, scale), closed, thickness * PixelsPerUnit, haloWidth * PixelsPerUnit, core, halo);

    /// <summary>A glowing segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void GlowLine(Vector2 a, Vector2 b, float thickness, float haloWidth, Color core, Color halo)
    {
        Span<Vector2> ends = [ToScreen(a), ToScreen(b)];
        Backend.GlowPolyline(ends, false, thickness * PixelsPerUnit, haloWidth * PixelsPerUnit, core, halo);
    }

    /// <summary>A glowing ring.</summary>
    public void GlowCircle(Vector2 center, float radius, float thickness, float haloWidth, Color core, Color halo) =>
        Backend.GlowCircle(ToScreen(center), radius * PixelsPerUnit, thickness * PixelsPerUnit, haloWidth * PixelsPerUnit, core, halo);

    /// <summary>A glowing dot.</summary>
    public void GlowDot(Vector2 center, float radius, float haloRadius, Color core, Color halo) =>
        Backend.GlowDot(ToScreen(center), radius * PixelsPerUnit, haloRadius * PixelsPerUnit, core, halo);

    public void StrokeRect(RectF world, float thickness, Color color)
    {
        // World y points up and screen y down, so the world's top left corner becomes the minimum
        // on screen. With the camera at the origin and 60 pixels per unit, a rectangle from (-1,
        // -1) to (1, 1) runs from (900, 480) to (1020, 600).
        var a = ToScreen(new Vector2(world.XMin, world.YMax));
        var b = ToScreen(new Vector2(world.XMax, world.YMin));
        Backend.StrokeRect(RectF.FromMinMax(a, b), thickness * PixelsPerUnit, color);
    }

    /// <summary>Draws a texture centred at <paramref name="center"/>, <paramref name="size"/> world units large, turned counter-clockwise.</summary>
    public void Texture(Texture texture, Vector2 center, Vector2 size, float angleDegrees, Color tint)
    {
        var c = ToScreen(center);
        var px = size * PixelsPerUnit;
        var dest = new RectF(c.X - px.X / 2, c.Y - px.Y / 2, px.X, px.Y);
        // The origin is relative to dest's corner, so half the size makes the picture turn about
        // its centre. The angle is negated because the backend turns clockwise and world angles
        // run counter-clockwise.
        Backend.DrawTexture(texture, new RectF(0, 0, texture.Width, texture.Height), dest, px / 2, -angleDegrees, tint);
    }

    /// <summary>
    /// Returns a view of scratch, not a copy, which callers hand straight to the backend.
    /// </summary>
    ReadOnlySpan<Vector2> Place(ReadOnlySpan<Vector2> local, Vector2 position, float angleDegrees, float scale)
    {
        // Growing to twice the need leaves room for somewhat larger polygons later; old contents
        // can go, as every point is rewritten below.
        if (scratch.Length < local.Length) scratch = new Vector2[local.Length * 2];
        float a = angleDegrees * (MathF.PI / 180f);
        // Scale is folded into both factors, so one step turns and scales. At 90 degrees and scale
        // 2, the point (1, 0) lands at about (0, 2) from position.
        float cos = MathF.Cos(a) * scale, sin = MathF.Sin(a) * scale;
        for (int i = 0; i < local.Length; i++)
        {
            var p = local[i];
            var w = new Vector2(p.X * cos - p.Y * sin + position.X, p.X * sin + p.Y * cos + position.Y);
            scratch[i] = ToScreen(w);
        }
        // Cut to the point count, since the buffer is often longer and holds leftovers from
        // earlier polygons.
        return scratch.AsSpan(0, local.Length);
    }
}
