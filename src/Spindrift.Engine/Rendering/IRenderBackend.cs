using System.Numerics;

namespace Spindrift.Engine.Rendering;

public enum BlendMode { Alpha, Additive }

[Flags]
public enum FontStyle { Regular = 0, Bold = 1, Italic = 2, BoldItalic = Bold | Italic }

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
