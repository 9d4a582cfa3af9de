using System.Numerics;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game.Art;
using Color = Spindrift.Engine.Rendering.Color;

namespace Spindrift.Desktop;

/// <summary>
/// The game's icon, drawn by code like the rest of its art: the ship's chevron in cyan-white
/// neon on a navy tile. Each pixel takes its distance to the chevron's outline, so the glow
/// is smooth at any size.
/// </summary>
internal static class GameIcon
{
    /// <summary>The chevron, nose up, in a tile from -1 to 1 (y grows upwards).</summary>
    static readonly Vector2[] Chevron = [new(0, 0.62f), new(0.5f, -0.42f), new(0, -0.12f), new(-0.5f, -0.42f)];

    public static WindowIcon Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            var p = new Vector2((px + 0.5f) / size * 2 - 1, 1 - (py + 0.5f) / size * 2);
            var c = Pixel(p, 1.5f / size);
            int at = (py * size + px) * 4;
            rgba[at] = Byte(c.R);
            rgba[at + 1] = Byte(c.G);
            rgba[at + 2] = Byte(c.B);
            rgba[at + 3] = Byte(c.A);
        }
        return new WindowIcon(size, size, rgba);
    }

    static Color Pixel(Vector2 p, float pixel)
    {
        // A rounded navy tile, a little lighter towards the middle.
        float corner = 0.28f;
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(1 - corner - pixel), Vector2.Zero);
        float tile = q.Length() - corner;
        float tileAlpha = Math.Clamp(0.5f - tile / pixel, 0, 1);
        var bg = Mix(Palette.SpaceLight, Palette.Space, Math.Clamp(p.Length() / 1.3f, 0, 1));

        float d = Distance(p);
        bool inside = Inside(p);
        float line = MathF.Abs(d) - 0.035f;
        float core = Math.Clamp(0.5f - line / pixel, 0, 1);
        float glow = MathF.Exp(-MathF.Max(0, line) * 14f) * 0.75f;
        var c = bg;
        if (inside) c = Mix(c, Palette.Ship, 0.22f);
        c = Add(c, Palette.Ship, glow);
        c = Mix(c, Palette.ShipCore, core);
        return new Color(c.R, c.G, c.B, tileAlpha);
    }

    static float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < Chevron.Length; i++)
        {
            var a = Chevron[i];
            var b = Chevron[(i + 1) % Chevron.Length];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    static bool Inside(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Chevron.Length - 1; i < Chevron.Length; j = i++)
        {
            var a = Chevron[i];
            var b = Chevron[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
    static Color Add(Color a, Color b, float k) => new(MathF.Min(1, a.R + b.R * k), MathF.Min(1, a.G + b.G * k), MathF.Min(1, a.B + b.B * k), 1);
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
