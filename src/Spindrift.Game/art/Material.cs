using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// A look that a shape can wear in place of its own colours: the outline, the fill and how
/// strongly it glows. An asset, shared and never copied by cloning.
/// </summary>
public sealed class Material
{
    public string Name = "material";
    public Color Line = Palette.Ship;
    public Color Fill = Color.Transparent;
    public float GlowStrength = 1f;
    /// <summary>Glints per second of a sheen that sweeps the outline; 0 for none.</summary>
    public float Shimmer;
}
