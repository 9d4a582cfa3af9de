/*
 * Eases one value, heat, toward the state of HoldButton.isMove and uses it to size and brighten a
 * flame triangle and to gate a stream of sparks. Update moves heat, ages the sparks and emits new
 * ones; Draw then shows the result. The flame is built in the ship's drawing coordinates, but
 * sparks are kept in world space, so they stay behind when the ship moves or turns.
 */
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

    public ThrusterFlame()
    {
        // A slot is live while its age is below SparkLife, so ages left at zero would show 48
        // sparks at the world origin on the first frame.
        Array.Fill(sparkAge, SparkLife);
    }

    float heat;
    readonly Vector2[] flame = new Vector2[3];

    // Exhaust sparks left behind in the world: a small ring buffer, reused.
    const int SparkCount = 48;
    readonly Vector2[] sparkPos = new Vector2[SparkCount], sparkVel = new Vector2[SparkCount];
    readonly float[] sparkAge = new float[SparkCount];
    int nextSpark;
    float emitClock;
    const float SparkLife = 0.45f;

    protected override void Update()
    {
        // Ease in and out rather than snapping, so the flame feels like it lights.
        float target = HoldButton.isMove ? 1f : 0f;
        // The cap at 1 stops a long frame from overshooting: 1/60 s closes 23% of the gap, 1/14 s
        // or more closes it all.
        heat += (target - heat) * MathF.Min(1f, Time.UnscaledDeltaTime * 14f);

        float dt = Time.DeltaTime;
        for (int i = 0; i < SparkCount; i++)
        {
            if (sparkAge[i] >= SparkLife) continue;
            sparkAge[i] += dt;
            sparkPos[i] += sparkVel[i] * dt;
        }
        if (heat < 0.3f || dt <= 0) return;
        emitClock += dt;
        // Emits 50 sparks per game second at any frame rate, carrying the remainder over. At a
        // 0.45 s life about 23 are live at once, so 48 slots suffice unless one long frame emits a
        // burst.
        while (emitClock > 0.02f)
        {
            emitClock -= 0.02f;
            Emit();
        }
    }

    void Emit()
    {
        float a = Transform.PlaneAngle * MathF.PI / 180f;
        float scale = Transform.LossyScale.X;
        var p = Transform.Position;
        // The tail in world space, and "backwards" for this hull.
        var tail = Rotate(Tail * scale, a) + new Vector2(p.X, p.Y);
        var back = Rotate(new Vector2(Random.Range(-0.35f, 0.35f), -1f), a);
        sparkPos[nextSpark] = tail;
        sparkVel[nextSpark] = back * Random.Range(2.5f, 4.5f);
        sparkAge[nextSpark] = 0;
        nextSpark = (nextSpark + 1) % SparkCount;
    }

    static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    protected override void Draw(WorldDraw draw)
    {
        draw.SetBlend(BlendMode.Additive);
        for (int i = 0; i < SparkCount; i++)
        {
            if (sparkAge[i] >= SparkLife) continue;
            float life = 1f - sparkAge[i] / SparkLife;
            draw.FillCircle(sparkPos[i], 0.05f + 0.06f * life, Palette.Thrust.Scaled(0.7f * life));
        }
        draw.SetBlend(BlendMode.Alpha);
        // Comes after the sparks so that they can fade out once the flame is gone.
        if (heat < 0.02f) return;
        var p = Transform.Position;
        float scale = Transform.LossyScale.X;
        // Stays between 0.6 and 1.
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
