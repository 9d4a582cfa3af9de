/*
 * Draws short-lived explosions that work out their whole look from their age and then destroy
 * their own scene object. Spawn creates the object and sets its look, Update advances the age, and
 * Draw turns that age into a flash, a ring and sparks. BurstEmitter wraps Spawn for scene objects
 * and adds a sound at the same position.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Art;

/// <summary>An explosion: an expanding, fading ring with sparks flying out; removes itself when done.</summary>
public sealed class RingBurst : Renderer
{
    public Color Color = Palette.Ship;
    public float Radius = 2.5f;
    public float Duration = 0.6f;
    public int Sparks = 18;

    float age;
    /// <summary>
    /// One offset per spark, its length serving as that spark's speed; filled in Awake, so changing
    /// Sparks later has no effect.
    /// </summary>
    Vector2[] directions = [];

    protected override void Awake()
    {
        directions = new Vector2[Sparks];
        for (int i = 0; i < Sparks; i++)
        {
            float a = Random.Range(0f, MathF.Tau);
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Random.Range(0.5f, 1.3f);
        }
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Duration) LiveRuntime.Destroy(SceneObject);
    }

    protected override void Draw(WorldDraw draw)
    {
        float t = Math.Clamp(age / Duration, 0f, 1f);
        // Fast at first, then slowing: at half the duration t is 0.5 and the ring already stands
        // at 0.75 of Radius.
        float ease = 1f - (1f - t) * (1f - t);
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        float fade = 1f - t;
        // The flash shrinks to nothing by a quarter of the duration; the check keeps its radius
        // from going negative.
        if (t < 0.25f) Glow.Dot(draw, c, Radius * 0.35f * (1f - t * 4f), Color.Lerp(Color, Color.White, 0.5f), fade);
        Glow.Ring(draw, c, Radius * ease, 0.08f * fade + 0.01f, Color, fade);
        foreach (var d in directions)
        {
            var a = c + d * Radius * ease * 0.9f;
            // The streak shortens as it fades, from 0.18 of Radius times the spark's length down
            // to nothing.
            var b = c + d * Radius * (ease * 0.9f + 0.18f * fade);
            Glow.Line(draw, a, b, 0.05f * fade + 0.01f, Color, fade);
        }
    }

    /// <summary>Sets off a burst at <paramref name="position"/> in the running scene.</summary>
    public static RingBurst Spawn(Runtime rt, Vector3 position, Color color, float radius = 2.5f, float duration = 0.6f)
    {
        var o = rt.CreateObject("Burst");
        o.Transform.Position = position;
        var b = o.AddComponent<RingBurst>();
        b.Color = color;
        b.Radius = radius;
        b.Duration = duration;
        b.SortingOrder = 50;
        return b;
    }
}

/// <summary>Sets off a burst (and a sound) where it stands: when enabled, if asked, and on <see cref="Emit"/>.</summary>
public sealed class BurstEmitter : Behaviour
{
    public Color Color = Palette.Ship;
    public float Radius = 2.5f;
    public float Duration = 0.6f;
    public bool EmitOnEnable;
    public AudioClip? Sound;
    public float Volume = 0.6f;

    protected override void OnEnable()
    {
        if (EmitOnEnable) Emit();
    }

    public void Emit()
    {
        // The burst is its own object, so it stays put if the emitter moves.
        RingBurst.Spawn(LiveRuntime, Transform.Position, Color, Radius, Duration);
        Sfx.PlayAt(LiveRuntime, Sound, Volume, Transform.Position);
    }
}
