using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>The page-selection icons of the tutorial's carousel: a small dim dot, and a larger lit one for the page shown.</summary>
public static class PageIcons
{
    static Texture? unselected, selected;

    public static Texture Unselected => unselected ??= Dot("page_icon_off", 22, Palette.TextDim, 0.55f, glow: false);
    public static Texture Selected => selected ??= Dot("page_icon_on", 44, Palette.Ship, 1f, glow: true);

    static Texture Dot(string name, int size, Color color, float alpha, bool glow)
    {
        var tex = new Texture(name, size, size);
        float c = (size - 1) / 2f, core = glow ? size * 0.24f : size * 0.42f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            // A crisp disc with a soft edge, and for the lit icon a halo fading out to the edge.
            float disc = Math.Clamp(core + 0.8f - d, 0f, 1f);
            float halo = glow ? MathF.Pow(Math.Clamp(1f - d / c, 0f, 1f), 2f) * 0.6f : 0f;
            var rgb = Color.Lerp(color, Color.White, disc * (glow ? 0.6f : 0.2f));
            tex.SetPixel(x, y, rgb.WithAlpha(Math.Clamp(disc + halo, 0f, 1f) * alpha));
        }
        return tex;
    }
}
