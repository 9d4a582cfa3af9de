using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Art;

/// <summary>A flickering thruster flame at a ship's tail, lit while the thrust button is held.</summary>
public sealed class ThrusterFlame : Renderer
{
    /// <summary>Where the flame starts, in the ship's drawing coordinates (nose along +y).</summary>
    public Vector2 Tail = new(0, -0.4f);
    public float Length = 0.9f;
    public float Width = 0.22f;

    float heat;
    readonly Vector2[] flame = new Vector2[3];

    protected override void Update()
    {
        // Ease in and out rather than snapping, so the flame feels like it lights.
        float target = HoldButton.isMove ? 1f : 0f;
        heat += (target - heat) * MathF.Min(1f, Time.UnscaledDeltaTime * 14f);
    }

    protected override void Draw(WorldDraw draw)
    {
        if (heat < 0.02f) return;
        var p = Transform.Position;
        float scale = Transform.LossyScale.X;
        float flicker = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 47f) * MathF.Sin(Time.UnscaledTime * 31f);
        float len = Length * heat * flicker;
        flame[0] = Tail + new Vector2(-Width, 0);
        flame[1] = Tail + new Vector2(Width, 0);
        flame[2] = Tail + new Vector2(0, -len);
        float angle = Transform.PlaneAngle;
        var at = new Vector2(p.X, p.Y);
        draw.SetBlend(BlendMode.Additive);
        draw.FillPolygon(flame, at, angle, scale * 1.5f, Palette.Thrust.Scaled(0.25f * heat));
        draw.FillPolygon(flame, at, angle, scale, Palette.Thrust.Scaled(0.8f * heat));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Outline(draw, flame, at, angle, scale * 0.6f, 0.03f * scale, Palette.Thrust, 0.6f * heat);
    }
}
