using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// Points at open gates that are off screen: a green chevron at the edge of the view, pulsing,
/// so a player who reached the target can find the way on.
/// </summary>
public sealed class GateCompass : Renderer
{
    public SceneObject[] Gates = [];
    public Color Color = Palette.Gate;
    /// <summary>How far in from the view's edge the chevron sits, in world units.</summary>
    public float Margin = 2.6f;

    static readonly Vector2[] Chevron = [new(0, 0.55f), new(0.45f, -0.3f), new(0, -0.05f), new(-0.45f, -0.3f)];

    protected override void Draw(WorldDraw draw)
    {
        var view = draw.Camera.ViewRect;
        var center = view.Center;
        float beat = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 6f);
        foreach (var gate in Gates)
        {
            if (!gate.IsAlive() || !gate.ActiveInHierarchy) continue;
            var p = gate.Transform.Position;
            var target = new Vector2(p.X, p.Y);
            if (view.Inflate(-0.5f).Contains(target)) continue;
            var dir = target - center;
            if (dir == Vector2.Zero) continue;
            // Walk from the centre towards the gate until the inset view's edge.
            float hx = view.Width / 2 - Margin, hy = view.Height / 2 - Margin;
            float t = MathF.Min(hx / MathF.Max(MathF.Abs(dir.X), 1e-4f), hy / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
            var at = center + dir * MathF.Min(t, 1f);
            float angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
            draw.FillPolygon(Chevron, at, angle, 1f, Color.Scaled(0.25f * beat));
            Glow.Outline(draw, Chevron, at, angle, 1f, 0.06f, Color, beat);
        }
    }
}
