using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>A glowing vector shape: a closed outline in local world units, optionally filled, turned with its object.</summary>
public sealed class ShapeRenderer : Renderer
{
    public Vector2[] Points = [];
    public Color Color = Palette.Ship;
    /// <summary>Outline width in world units.</summary>
    public float LineWidth = 0.06f;
    public Color Fill = Color.Transparent;
    public float GlowStrength = 1f;
    /// <summary>Extra turn of the drawing, in degrees, for shapes drawn pointing along +y.</summary>
    public float AngleOffset;
    /// <summary>A look worn over the shape's own colours while set (the gold skill swaps it).</summary>
    public Material? Material;

    protected override void Draw(WorldDraw draw)
    {
        if (Points.Length < 2) return;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        float scale = Transform.LossyScale.X;
        if (!draw.InView(at, 4f * scale)) return;
        float angle = Transform.PlaneAngle + AngleOffset;
        var (line, fill, strength) = Material is { } m ? (m.Line, m.Fill, m.GlowStrength * Sheen(m)) : (Color, Fill, GlowStrength);
        if (fill.A > 0) draw.FillPolygon(Points, at, angle, scale, fill);
        Glow.Outline(draw, Points, at, angle, scale, LineWidth * scale, line, strength);
    }

    float Sheen(Material m) => m.Shimmer <= 0 ? 1f : 0.8f + 0.35f * MathF.Max(0f, MathF.Sin(LiveRuntime.Time.Time * m.Shimmer * MathF.Tau));
}
