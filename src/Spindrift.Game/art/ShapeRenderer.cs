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

    protected override void Draw(WorldDraw draw)
    {
        if (Points.Length < 2) return;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        float scale = Transform.LossyScale.X;
        if (!draw.InView(at, 4f * scale)) return;
        float angle = Transform.PlaneAngle + AngleOffset;
        var tint = MaterialColor;
        if (Fill.A > 0) draw.FillPolygon(Points, at, angle, scale, Fill * tint);
        Glow.Outline(draw, Points, at, angle, scale, LineWidth * scale, Color * tint, GlowStrength);
    }
}
