using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>Which silhouette a mine wears.</summary>
public enum MineShape
{
    /// <summary>A spiked ball: the tracking mine.</summary>
    Spiked,
    /// <summary>A hexagon with link knobs: the chain mine.</summary>
    Linked,
}

/// <summary>
/// A mine's look: its kind's glowing silhouette, turning with the mine, with a ring of amber
/// charges when it bursts into bullets. Once armed (<see cref="StartBlink"/>) it blinks ever
/// faster and shows the reach of its explosion, so a player can see where not to be.
/// </summary>
public sealed class MineLook : Renderer
{
    public MineShape Shape = MineShape.Spiked;
    public Color Color = Palette.TrackMine;
    /// <summary>Body radius in world units.</summary>
    public float Radius = 0.45f;
    /// <summary>Amber charges around the body: the mine bursts into bullets when it explodes.</summary>
    public int Charges;
    /// <summary>Reach of the explosion, drawn while armed.</summary>
    public float BlastRadius = 2f;
    /// <summary>Seconds from arming to the explosion, so the blinking can speed up towards it.</summary>
    public float Fuse = 2f;

    float age, armedFor = -1f;
    const float AppearSeconds = 0.45f;

    static readonly Vector2[] Spikes = MakeStar(8, 1.55f, 0.95f);
    static readonly Vector2[] Hexagon = MakeStar(6, 1f, 1f, half: false);

    /// <summary>Shows the mine armed from now on; bound to the mine's arming event.</summary>
    public void StartBlink() { if (armedFor < 0) armedFor = 0; }

    public bool IsBlinking => armedFor >= 0;

    /// <summary>
    /// Whether an armed mine is lit, <paramref name="armedFor"/> seconds after arming: 4 blinks a
    /// second, rising to 16 as the fuse runs out, or a steady 3 a second with calmer flashing.
    /// </summary>
    internal static bool Lit(float armedFor, float urgency, bool calm) =>
        calm ? Platform.PlaySettings.CalmLit(armedFor) : MathF.Sin(armedFor * MathF.Tau * (4f + 12f * urgency)) > 0;

    bool calm;

    protected override void Update()
    {
        calm = Platform.PlaySettings.Of(LiveRuntime).CalmFlashing;
        float dt = Time.DeltaTime;
        age += dt;
        if (armedFor >= 0) armedFor += dt;
    }

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        if (!draw.InView(c, MathF.Max(Radius * 3, BlastRadius))) return;
        float angle = Transform.PlaneAngle;

        bool armed = armedFor >= 0;
        float urgency = armed && Fuse > 0 ? Math.Clamp(armedFor / Fuse, 0f, 1f) : 0f;
        bool lit = armed && Lit(armedFor, urgency, calm);
        var color = lit ? Color.Lerp(Color, Color.White, 0.6f) : Color;
        float strength = lit ? 1.5f : 0.9f + 0.1f * MathF.Sin(age * 3f);
        // A new mine swells in over its first moments rather than popping into view.
        float appear = MathF.Min(1f, age / AppearSeconds);
        strength *= appear;
        float radius = Radius * (0.4f + 0.6f * appear);

        if (armed)
        {
            Glow.Ring(draw, c, BlastRadius, 0.025f, Color, 0.25f + 0.35f * urgency);
            draw.SetBlend(BlendMode.Additive);
            draw.FillCircle(c, BlastRadius, Color.Scaled(0.03f + 0.05f * urgency));
            draw.SetBlend(BlendMode.Alpha);
        }

        draw.FillPolygon(Shape == MineShape.Spiked ? Spikes : Hexagon, c, angle, radius, Palette.Space.WithAlpha(0.85f * appear));
        if (Shape == MineShape.Spiked)
        {
            Glow.Outline(draw, Spikes, c, angle, radius, 0.07f, color, strength);
            Glow.Dot(draw, c, radius * 0.32f, color, strength);
        }
        else
        {
            Glow.Outline(draw, Hexagon, c, angle, radius, 0.07f, color, strength);
            float a = angle * MathF.PI / 180f;
            for (int k = 0; k < 3; k++)
            {
                float ka = a + k * MathF.Tau / 3f;
                var knob = c + new Vector2(MathF.Cos(ka), MathF.Sin(ka)) * radius * 1.25f;
                Glow.Ring(draw, knob, radius * 0.28f, 0.035f, color, strength);
            }
            Glow.Ring(draw, c, radius * 0.42f, 0.04f, color, strength);
        }

        if (Charges > 0)
        {
            float spin = age * 1.6f;
            for (int k = 0; k < Charges; k++)
            {
                float ka = spin + k * MathF.Tau / Charges;
                var at = c + new Vector2(MathF.Cos(ka), MathF.Sin(ka)) * radius * 1.85f;
                Glow.Dot(draw, at, radius * 0.15f, Palette.Bullet, (lit ? 1.5f : 1f) * appear);
            }
        }
    }

    // Outline points of a star of n points (or a plain n-gon), radius 1 at the points.
    static Vector2[] MakeStar(int n, float outer, float inner, bool half = true)
    {
        int count = half ? n * 2 : n;
        var pts = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            float r = half && i % 2 == 1 ? inner : outer;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r / outer;
        }
        return pts;
    }
}
