using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// Pictures for effects, drawn once on first use: a glowing ring (a bright band inside a soft
/// halo, the glow look baked into pixels) and a soft dot. Both are white, for tinting.
/// </summary>
public static class EffectArt
{
    static readonly Lazy<Texture> ring = new(() => Radial("fx_ring", 256, r =>
    {
        float band = MathF.Exp(-MathF.Pow((r - 0.8f) / 0.035f, 2f));
        float halo = MathF.Exp(-MathF.Pow((r - 0.8f) / 0.14f, 2f)) * 0.35f;
        float fill = r < 0.8f ? 0.08f * r / 0.8f : 0f;
        return MathF.Min(1f, band + halo + fill);
    }));
    static readonly Lazy<Texture> dot = new(() => Radial("fx_dot", 64, r => MathF.Pow(MathF.Max(0f, 1f - r), 2.2f)));

    /// <summary>A ring whose bright band sits at 80 % of the radius, fading out to the edge and in to a faint fill.</summary>
    public static Texture Ring => ring.Value;

    /// <summary>A dot that is bright in the middle and fades smoothly to nothing at its edge.</summary>
    public static Texture Dot => dot.Value;

    // The effect's own fall-off, eased to nothing over the last twelfth of the radius so no
    // hard rim shows when the texture is drawn large.
    static Texture Radial(string name, int size, Func<float, float> alphaAt) =>
        Texture.Radial(name, size, r => alphaAt(r) * MathF.Min(1f, (1f - r) * 12f));
}
