using System.Numerics;

namespace Spindrift.Engine.Rendering;

public enum BlendMode { Alpha, Additive }

/// <summary>How a run of text is set. <see cref="Display"/> picks the display face (titles and numbers) where a backend has one, and the text face of the same weight where not.</summary>
[Flags]
public enum FontStyle { Regular = 0, Bold = 1, Italic = 2, BoldItalic = Bold | Italic, Display = 4 }

/// <summary>
/// What the engine needs from a drawing backend. Every coordinate is in virtual canvas pixels
/// (<see cref="VirtualScreen.Width"/> × <see cref="VirtualScreen.Height"/>, origin top left,
/// y down); the backend scales and letterboxes to its real surface. Calls arrive between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/> only.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(Color clear);
    void EndFrame();
    void SetBlend(BlendMode mode);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    /// <summary>Fills a convex polygon given in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    void FillRect(RectF rect, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRect(RectF rect, float thickness, Color color);
    /// <summary>Draws <paramref name="source"/> (texture pixels) into <paramref name="dest"/>, rotated by degrees clockwise about <paramref name="origin"/> (relative to dest's corner).</summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint);
    /// <summary>Draws one run of text with its top-left corner at <paramref name="position"/>; <paramref name="size"/> is the line height in virtual pixels.</summary>
    void DrawText(string text, Vector2 position, float size, FontStyle style, Color color);
    Vector2 MeasureText(string text, float size, FontStyle style);
    /// <summary>Real screen pixels per canvas pixel: 1 where nothing is scaled, 1/3 in a 640 × 360 window.</summary>
    float CanvasScale => 1f;
    /// <summary>
    /// A glowing line: a core <paramref name="thickness"/> wide in <paramref name="core"/>, inside
    /// a halo that starts at <paramref name="halo"/> by the core and fades to nothing
    /// <paramref name="haloWidth"/> across. Blended by the current mode (glows draw additively).
    /// A backend that cannot fade draws stacked strokes instead.
    /// </summary>
    void GlowPolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, float haloWidth, Color core, Color halo)
    {
        StrokePolyline(points, closed, haloWidth, halo.Scaled(0.14f));
        StrokePolyline(points, closed, (thickness + haloWidth) / 2, halo.Scaled(0.27f));
        StrokePolyline(points, closed, thickness * 1.8f, halo.Scaled(0.59f));
        StrokePolyline(points, closed, thickness, core);
    }

    /// <summary>A glowing ring of <paramref name="radius"/>, as <see cref="GlowPolyline"/> draws a line.</summary>
    void GlowCircle(Vector2 center, float radius, float thickness, float haloWidth, Color core, Color halo)
    {
        StrokeCircle(center, radius, haloWidth, halo.Scaled(0.14f));
        StrokeCircle(center, radius, (thickness + haloWidth) / 2, halo.Scaled(0.27f));
        StrokeCircle(center, radius, thickness * 1.8f, halo.Scaled(0.59f));
        StrokeCircle(center, radius, thickness, core);
    }

    /// <summary>A glowing dot: a disc of <paramref name="radius"/> in <paramref name="core"/>, in a halo fading out at <paramref name="haloRadius"/>.</summary>
    void GlowDot(Vector2 center, float radius, float haloRadius, Color core, Color halo)
    {
        FillCircle(center, haloRadius, halo.Scaled(0.3f));
        FillCircle(center, (radius + haloRadius) / 2, halo.Scaled(0.7f));
        FillCircle(center, radius, core);
    }

    /// <summary>Clips later drawing to <paramref name="rect"/> until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rect);
    void EndClip();
}

/// <summary>The fixed virtual resolution that the game is laid out and drawn at.</summary>
public static class VirtualScreen
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const float Aspect = Width / (float)Height;
    /// <summary>The whole canvas.</summary>
    public static RectF Rect => new(0, 0, Width, Height);
}
