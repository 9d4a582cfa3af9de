using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// One texture painted up front with the halos a glow needs, a round one for dots and a strip
/// that fades across its width for lines and rings, and a white block that raylib's shapes are
/// pointed at. Shapes and halos then share the texture, and raylib batches them together.
/// </summary>
internal readonly unsafe struct HaloAtlas
{
    const int Cell = 64;
    static readonly Rectangle DotRect = new(0, 0, Cell, Cell);
    // The strip's middle columns only, so the bilinear filter never reaches the dot beside it.
    static readonly Rectangle StripRect = new(Cell + 8, 0, Cell - 16, Cell);
    static readonly Rectangle WhiteRect = new(2, Cell + 2, 4, 4);
    const int RingSegments = 32;

    readonly Texture2D texture;

    HaloAtlas(Texture2D texture) => this.texture = texture;

    public static HaloAtlas Load()
    {
        var image = GenImageColor(2 * Cell, Cell + 8, new Color(255, 255, 255, 0));
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Cell / 2f)) / (Cell / 2f);
            ImageDrawPixel(ref image, x, y, White(Fade(d)));
            ImageDrawPixel(ref image, Cell + x, y, White(Fade(MathF.Abs(y + 0.5f - Cell / 2f) / (Cell / 2f))));
        }
        ImageDrawRectangle(ref image, 0, Cell, 2 * Cell, 8, Color.White);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetShapesTexture(texture, WhiteRect);
        return new HaloAtlas(texture);
    }

    // Bright at the core, gone at the edge, as the game's halos fade.
    static float Fade(float d) => MathF.Pow(MathF.Max(0, 1 - d), 2);
    static Color White(float alpha) => new(255, 255, 255, (int)MathF.Round(alpha * 255));

    public void Unload() => UnloadTexture(texture);

    /// <summary>A round halo of <paramref name="radius"/> about <paramref name="center"/>, in window pixels.</summary>
    public void Dot(Vector2 center, float radius, Color tint) =>
        DrawTexturePro(texture, DotRect, new Rectangle(center, radius * 2, radius * 2), new Vector2(radius), 0, tint);

    /// <summary>A halo <paramref name="width"/> wide along each segment, one quad a segment.</summary>
    public void Polyline(Vector2[] points, int first, int count, bool closed, float width, Color tint)
    {
        for (int i = 0; i + 1 < count; i++) Segment(points[first + i], points[first + i + 1], width, tint);
        if (closed && count > 2) Segment(points[first + count - 1], points[first], width, tint);
    }

    public void Circle(Vector2 center, float radius, float width, Color tint)
    {
        var previous = center + new Vector2(radius, 0);
        for (int i = 1; i <= RingSegments; i++)
        {
            float a = i * MathF.Tau / RingSegments;
            var next = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            Segment(previous, next, width, tint);
            previous = next;
        }
    }

    void Segment(Vector2 a, Vector2 b, float width, Color tint)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 0) return;
        var mid = (a + b) / 2;
        DrawTexturePro(texture, StripRect, new Rectangle(mid, length, width), new Vector2(length / 2, width / 2), MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, tint);
    }
}
