using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// Points at open gates that are off screen or under the HUD: a green chevron at the edge of the
/// part of the view the HUD leaves clear, pulsing, so a player who reached the target can find
/// the way on.
/// </summary>
public sealed class GateCompass : Renderer
{
    public SceneObject[] Gates = [];
    public Color Color = Palette.Gate;
    /// <summary>How far in from the clear view's edge the chevron's centre sits, in world units.</summary>
    public float Margin = 2.6f;
    /// <summary>Canvas pixels clear of the HUD; the chevron keeps inside them. The HUD sets it.</summary>
    public RectF SafeScreen = VirtualScreen.Rect;

    static readonly Vector2[] Chevron = [new(0, 0.55f), new(0.45f, -0.3f), new(0, -0.05f), new(-0.45f, -0.3f)];

    protected override void Draw(WorldDraw draw)
    {
        float beat = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 6f);
        foreach (var gate in Gates)
        {
            if (!gate.IsAlive() || !gate.ActiveInHierarchy) continue;
            var p = gate.Transform.Position;
            if (ArrowAt(draw.Camera, new Vector2(p.X, p.Y)) is not var (at, angle)) continue;
            draw.FillPolygon(Chevron, at, angle, 1f, Color.Scaled(0.25f * beat));
            Glow.Outline(draw, Chevron, at, angle, 1f, 0.06f, Color, beat);
        }
    }

    /// <summary>Where the chevron for a gate at <paramref name="target"/> goes, and its angle; null while the gate is in the clear view.</summary>
    public (Vector2 At, float Angle)? ArrowAt(Camera camera, Vector2 target)
    {
        var view = ClearView(camera);
        var center = view.Center;
        if (view.Inflate(-0.5f).Contains(target)) return null;
        var dir = target - center;
        if (dir == Vector2.Zero) return null;
        // Walk from the centre towards the gate until the inset clear view's edge.
        float hx = MathF.Max(view.Width / 2 - Margin, 0), hy = MathF.Max(view.Height / 2 - Margin, 0);
        float t = MathF.Min(hx / MathF.Max(MathF.Abs(dir.X), 1e-4f), hy / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        return (center + dir * MathF.Min(t, 1f), MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f);
    }

    /// <summary>The world rectangle under <see cref="SafeScreen"/>, with the camera where it is.</summary>
    public RectF ClearView(Camera camera) => camera.ScreenToWorld(SafeScreen);
}
