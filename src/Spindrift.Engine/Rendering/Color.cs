/*
 * Holds a colour as four floats and offers parsing, blending and tinting on it. Text goes through
 * TryParse, which packs hex digits into one number and splits it into bytes for FromBytes, or
 * matches a name. The other operations return new values, and none of them clamps its result to
 * 0..1.
 */
using System.Numerics;

namespace Spindrift.Engine.Rendering;

/// <summary>A colour with float channels in 0..1, straight (not premultiplied) alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or one of a few names ("red", "white", ...). Returns false on anything else.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // White is the result whenever parsing fails, since the out value is set before any check.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            // The length is checked before parsing because the number alone would not show how
            // many digits were written.
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits carry no alpha, so they move up one byte and gain an opaque one:
            // "#ff8000" gives 0xFF8000, then 0xFF8000FF, hence bytes 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (text.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "cyan": color = new Color(0, 1, 1); return true;
            case "magenta": color = new Color(1, 0, 1); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "grey" or "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            default: return false;
        }
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Multiplies the present alpha where WithAlpha replaces it: alpha 0.5 scaled by 0.5 becomes
    /// 0.25.
    /// </summary>
    public Color Scaled(float alpha) => this with { A = A * alpha };
    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public Vector4 ToVector4() => new(R, G, B, A);
}
