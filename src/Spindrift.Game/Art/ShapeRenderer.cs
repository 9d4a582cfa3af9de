using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// A glowing vector shape: a closed outline in local world units, optionally filled, turned with
/// its object. Its material tints it ("_Color"); a material that sets "_LineColor" or
/// "_FillColor" replaces the shape's own outline or fill colour while worn (the gold skill's does).
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public const string LineColorProperty = "_LineColor";
    public const string FillColorProperty = "_FillColor";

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
        var worn = SharedMaterial;
        var line = worn is not null && worn.HasProperty(LineColorProperty) ? worn.GetColor(LineColorProperty) : Color;
        var fill = worn is not null && worn.HasProperty(FillColorProperty) ? worn.GetColor(FillColorProperty) : Fill;
        if (fill.A > 0) draw.FillPolygon(Points, at, angle, scale, fill * tint);
        Glow.Outline(draw, Points, at, angle, scale, LineWidth * scale, line * tint, GlowStrength);
    }
}
