using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>A rectangle in whole window pixels (used for the viewport and for scissor clips).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// How the virtual canvas sits in a window: one uniform scale and centred black bars. The bar
/// offsets are whole pixels so that text drawn at rounded positions stays on the pixel grid.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0×0; a zero scale keeps everything finite until it comes back.
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        float scale = MathF.Min(windowWidth / (float)VirtualScreen.Width, windowHeight / (float)VirtualScreen.Height);
        float ox = MathF.Max(0, MathF.Round((windowWidth - VirtualScreen.Width * scale) / 2));
        float oy = MathF.Max(0, MathF.Round((windowHeight - VirtualScreen.Height * scale) / 2));
        return new Letterbox(scale, ox, oy, windowWidth, windowHeight);
    }

    /// <summary>The window pixels the canvas covers; everything outside is bar.</summary>
    public PixelRect Viewport
    {
        get
        {
            int x = (int)OffsetX, y = (int)OffsetY;
            int w = Math.Min(WindowWidth - x, (int)MathF.Round(VirtualScreen.Width * Scale));
            int h = Math.Min(WindowHeight - y, (int)MathF.Round(VirtualScreen.Height * Scale));
            return new PixelRect(x, y, Math.Max(0, w), Math.Max(0, h));
        }
    }

    public Vector2 ToWindow(Vector2 v) => new(OffsetX + v.X * Scale, OffsetY + v.Y * Scale);

    public RectF ToWindow(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>Window pixels back to canvas pixels (the mouse); points in the bars land outside 0..1920 × 0..1080.</summary>
    public Vector2 ToVirtual(Vector2 p) => Scale > 0
        ? new Vector2((p.X - OffsetX) / Scale, (p.Y - OffsetY) / Scale)
        : Vector2.Zero;

    /// <summary>A canvas rectangle as whole window pixels for a scissor clip, never reaching into the bars.</summary>
    public PixelRect ClipToWindow(RectF r)
    {
        var w = ToWindow(r);
        // Round each edge rather than the size, so clips that share an edge in canvas space share it on screen.
        int x0 = (int)MathF.Round(MathF.Min(w.X, w.X + w.Width)), x1 = (int)MathF.Round(MathF.Max(w.X, w.X + w.Width));
        int y0 = (int)MathF.Round(MathF.Min(w.Y, w.Y + w.Height)), y1 = (int)MathF.Round(MathF.Max(w.Y, w.Y + w.Height));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0).Intersect(Viewport);
    }
}
