using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>The colours of the skills' effects, kept beside the palette they are drawn from.</summary>
public static class SkillColors
{
    public static readonly Color Shield = new(0.4f, 0.85f, 1f);
    public static readonly Color Blast = Palette.Thrust;
    public static readonly Color Teleport = Palette.ShipCore;
    public static readonly Color Heal = new(1f, 0.4f, 0.5f);
    public static readonly Color Leech = new(1f, 0.2f, 0.55f);
    public static readonly Color Gold = Palette.Gold;
}

/// <summary>
/// The shield bubble: a glowing ring round the ship with a slowly turning hexagon of light,
/// popping in when it appears. It lasts until the skill takes it away.
/// </summary>
public sealed class ShieldBubble : Renderer
{
    public Color Color = SkillColors.Shield;
    /// <summary>Radius in world units, before the ship's scale.</summary>
    public float Radius = 1.05f;

    float age;
    readonly Vector2[] hexagon = new Vector2[6];

    protected override void Update() => age += Time.DeltaTime;

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        float scale = Transform.LossyScale.X;
        float pop = MathF.Min(1f, age / 0.18f);
        float r = Radius * scale * (0.6f + 0.4f * EaseOut(pop)) * (1f + 0.03f * MathF.Sin(age * 5f));
        float pulse = 0.75f + 0.25f * MathF.Sin(age * 3.1f);
        draw.SetBlend(BlendMode.Additive);
        draw.FillCircle(c, r, Color.Scaled(0.16f * pop));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Ring(draw, c, r, 0.075f * scale, Color, pulse * pop);
        for (int i = 0; i < hexagon.Length; i++)
        {
            float a = age * 0.8f + i * MathF.Tau / hexagon.Length;
            hexagon[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        Glow.Outline(draw, hexagon, c, 0, r * 0.82f, 0.035f * scale, Color, 0.6f * pop);
    }

    internal static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}

/// <summary>
/// The life-leech aura: motes circling the ship on two rings, drawn in blood-violet, with a
/// faint ring between them. It lasts until the skill takes it away.
/// </summary>
public sealed class LeechAura : Renderer
{
    public Color Color = SkillColors.Leech;
    public float Radius = 1.45f;
    public int Motes = 10;

    float age;

    protected override void Update() => age += Time.DeltaTime;

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        float scale = Transform.LossyScale.X;
        float fadeIn = MathF.Min(1f, age / 0.25f);
        float r = Radius * scale;
        Glow.Ring(draw, c, r * 0.92f, 0.035f * scale, Color, 0.55f * fadeIn);
        for (int i = 0; i < Motes; i++)
        {
            bool inner = i % 2 == 1;
            float turn = (inner ? -1.6f : 1.1f) * age + i * MathF.Tau / Motes;
            float rr = r * (inner ? 0.75f : 1.08f) * (1f + 0.06f * MathF.Sin(age * 4f + i));
            var at = c + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * rr;
            // Each mote drags a short tail along its path, so the ring reads as a swirl.
            var tail = c + new Vector2(MathF.Cos(turn - (inner ? -0.6f : 0.6f)), MathF.Sin(turn - (inner ? -0.6f : 0.6f))) * rr;
            Glow.Line(draw, tail, at, 0.05f * scale, Color, 0.8f * fadeIn);
            Glow.Dot(draw, at, 0.1f * scale, Color, fadeIn);
        }
    }
}
