using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Ship;

/// <summary>
/// A glowing copy of the ship's hull drawn over it in its material's "_Color", for the hit flash
/// to blink. The flash tints this overlay and never the hull's own material, which the gold skill
/// swaps while it lasts, so a hit during the gold time leaves the gold on. Transparent until tinted.
/// </summary>
public sealed class HullFlash : Renderer
{
    /// <summary>The hull to copy; if left empty, the shape of the model tagged "ship" under this object.</summary>
    public ShapeRenderer? Hull;
    /// <summary>How strongly the overlay fills the hull, on top of its glowing outline.</summary>
    public float FillStrength = 0.6f;
    public float LineWidth = 0.08f;

    protected override void Awake() => Material.Color = Color.Transparent;

    protected override void Start() => Hull ??= FindHull();

    ShapeRenderer? FindHull()
    {
        foreach (var shape in SceneObject.GetComponentsInChildren<ShapeRenderer>())
            if (shape.SceneObject.CompareTag("ship")) return shape;
        return null;
    }

    protected override void Draw(WorldDraw draw)
    {
        var tint = MaterialColor;
        if (tint.A <= 0.001f || !Hull.IsAlive() || !Hull.IsActiveAndEnabled || Hull.Points.Length < 2) return;
        var t = Hull.Transform;
        var p = t.Position;
        var at = new Vector2(p.X, p.Y);
        float scale = t.LossyScale.X, angle = t.PlaneAngle + Hull.AngleOffset;
        draw.SetBlend(BlendMode.Additive);
        draw.FillPolygon(Hull.Points, at, angle, scale, tint.WithAlpha(tint.A * FillStrength));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Outline(draw, Hull.Points, at, angle, scale, LineWidth * scale, tint, tint.A);
    }
}
