/*
 * Draws a gate as a faint additive disc, a thin inner ring and a circle of separate arcs. Update
 * only advances spin; Draw takes both the turning and the slow swelling from it, so the two stay
 * in step.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>An open gate: a green ring of turning segments around a soft glowing core.</summary>
public sealed class GateRenderer : Renderer
{
    public float Radius = 1.4f;
    public Color Color = Palette.Gate;
    public int Segments = 8;

    float spin;
    /// <summary>
    /// Scratch points relative to the gate's centre, overwritten for each segment, so an arc must
    /// be drawn before the next is built.
    /// </summary>
    readonly Vector2[] arc = new Vector2[6];

    protected override void Update() => spin += Time.DeltaTime * 70f;

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        if (!draw.InView(c, Radius * 2)) return;
        float breathe = 1f + 0.06f * MathF.Sin(spin * 0.08f);
        draw.SetBlend(BlendMode.Additive);
        draw.FillCircle(c, Radius * 0.9f * breathe, Color.Scaled(0.08f));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Ring(draw, c, Radius * 0.62f * breathe, 0.03f, Color, 0.7f);
        float step = 360f / Segments;
        for (int s = 0; s < Segments; s++)
        {
            float a0 = (s * step + spin) * MathF.PI / 180f;
            for (int i = 0; i < arc.Length; i++)
            {
                // Each arc fills 60 % of its step: 8 segments give 45 degree steps, so 27 degrees
                // drawn and 18 left open.
                float a = a0 + i / (float)(arc.Length - 1) * step * 0.6f * MathF.PI / 180f;
                arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius * breathe;
            }
            Glow.Outline(draw, arc, c, 0, 1, 0.07f, Color, 1f, closed: false);
        }
    }
}
