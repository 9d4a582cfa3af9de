using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// The blast: a shock ring that races out to the reach of the blast's trigger and holds there,
/// a white-hot flash at its heart and rays between. Its size is the trigger's, so the picture
/// and the reach always agree; the skill removes it when the blast is over.
/// </summary>
public sealed class BlastRing : Renderer
{
    public Color Color = SkillColors.Blast;
    /// <summary>Seconds the blast lasts, for the fade; the skill decides the real end.</summary>
    public float Duration = 1f;
    public int Rays = 16;

    float age;
    CircleCollider2D? reach;

    protected override void Awake() => reach = GetComponent<CircleCollider2D>();

    protected override void Update() => age += Time.DeltaTime;

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        var s = Transform.LossyScale;
        float full = (reach?.Radius ?? 0.5f) * MathF.Max(s.X, s.Y);
        float t = Math.Clamp(age / Duration, 0f, 1f);
        float grow = ShieldBubble.EaseOut(Math.Clamp(age / 0.22f, 0f, 1f));
        float fade = 1f - t * t;
        float r = full * grow;
        draw.SetBlend(BlendMode.Additive);
        draw.FillCircle(c, r, Color.Scaled(0.1f * fade));
        draw.SetBlend(BlendMode.Alpha);
        if (t < 0.3f) Glow.Dot(draw, c, full * 0.18f * (1f - t / 0.3f), Color.Lerp(Color, Color.White, 0.6f), 1f - t / 0.3f);
        Glow.Ring(draw, c, r, 0.09f + 0.06f * fade, Color, fade);
        Glow.Ring(draw, c, r * 0.72f, 0.04f, Color, 0.45f * fade);
        for (int i = 0; i < Rays; i++)
        {
            float a = i * MathF.Tau / Rays + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Glow.Line(draw, c + dir * r * 0.35f, c + dir * r * 0.9f, 0.035f * fade + 0.01f, Color, 0.6f * fade);
        }
    }
}

/// <summary>
/// A short one-shot on the ship: a teleport flash (a ring collapsing onto the spot with a bright
/// streak) or a healing burst (a ring swelling out with crosses rising). It removes itself when
/// done; a teleport flash also stays where it appeared rather than travel with the ship.
/// </summary>
public sealed class SkillFlash : Renderer
{
    public enum Kind { Teleport, Heal }

    public Kind Look = Kind.Teleport;
    public Color Color = SkillColors.Teleport;
    public float Radius = 1.6f;
    public float Duration = 0.5f;

    float age;

    protected override void Awake()
    {
        if (Look == Kind.Teleport) Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Duration) LiveRuntime.Destroy(SceneObject);
    }

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        float scale = Transform.LossyScale.X;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        float fade = 1f - t;
        if (Look == Kind.Teleport) DrawTeleport(draw, c, scale, t, fade);
        else DrawHeal(draw, c, scale, t, fade);
    }

    void DrawTeleport(WorldDraw draw, Vector2 c, float scale, float t, float fade)
    {
        float r = Radius * scale * (1f - ShieldBubble.EaseOut(t) * 0.85f);
        draw.SetBlend(BlendMode.Additive);
        draw.FillCircle(c, r, Color.Scaled(0.18f * fade));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Ring(draw, c, r, 0.1f * scale, Color, fade);
        Glow.Ring(draw, c, r * 1.5f, 0.05f * scale, SkillColors.Shield, 0.7f * fade);
        float h = Radius * scale * 1.6f * fade;
        Glow.Line(draw, c - new Vector2(0, h), c + new Vector2(0, h), 0.05f * scale * fade + 0.01f, Color, fade);
        Glow.Line(draw, c - new Vector2(h * 0.5f, 0), c + new Vector2(h * 0.5f, 0), 0.04f * scale * fade + 0.01f, Color, fade);
        Glow.Dot(draw, c, 0.4f * scale * fade, Color, fade);
    }

    void DrawHeal(WorldDraw draw, Vector2 c, float scale, float t, float fade)
    {
        float r = Radius * scale * ShieldBubble.EaseOut(t);
        draw.SetBlend(BlendMode.Additive);
        draw.FillCircle(c, r, Color.Scaled(0.12f * fade));
        draw.SetBlend(BlendMode.Alpha);
        Glow.Ring(draw, c, r, 0.07f * scale, Color, fade);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.5f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius * scale * 0.55f + new Vector2(0, t * 1.2f * scale);
            float arm = 0.16f * scale;
            Glow.Line(draw, at - new Vector2(arm, 0), at + new Vector2(arm, 0), 0.05f * scale, Color, fade);
            Glow.Line(draw, at - new Vector2(0, arm), at + new Vector2(0, arm), 0.05f * scale, Color, fade);
        }
    }
}
