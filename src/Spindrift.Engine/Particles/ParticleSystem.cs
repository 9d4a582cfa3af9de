using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Particles;

/// <summary>
/// Emits, moves and draws glowing particles. While <see cref="EmissionEnabled"/> it emits
/// <see cref="RateOverTime"/> particles a second from its shape; <see cref="Emit(int)"/> and
/// <see cref="Emit(in EmitParams, int)"/> add particles at once, the latter with per-particle
/// overrides. At most <see cref="MaxParticles"/> live at a time: emissions beyond that are dropped.
/// Each frame (game time) the particles age, move and, with <see cref="Collides"/>, are tested
/// against the physics world's colliders; hits reach the <see cref="IParticleCollisionHandler"/>
/// behaviours on this object. Particles live in buffers that grow only while the system first
/// fills, so a steady system allocates nothing per emit or per frame; a destroyed system hands its
/// buffer back to the runtime for the next system of that size.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    // ---- emission
    /// <summary>Rate emission on or off; single emits work either way.</summary>
    public bool EmissionEnabled = true;
    /// <summary>Particles a second while emission is on.</summary>
    public float RateOverTime;
    public int MaxParticles = 1000;

    // ---- each particle's start
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime = 1f;
    /// <summary>Units a second, along the emission direction.</summary>
    public float StartSpeed = 5f;
    /// <summary>Diameter in world units.</summary>
    public float StartSize = 0.2f;
    /// <summary>Random spread of lifetime, speed and size, as a fraction either way (0.2: ±20 %).</summary>
    public float StartJitter;
    public Color StartColor = Color.White;
    /// <summary>The colour a particle turns to by the end of its life; null keeps the start colour.</summary>
    public Color? EndColor;
    /// <summary>Size factor over the particle's life (time 0 to 1).</summary>
    public Curve SizeOverLifetime = Curve.One;
    /// <summary>Opacity factor over the particle's life (time 0 to 1).</summary>
    public Curve AlphaOverLifetime = Curve.One;

    // ---- shape and motion
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    /// <summary>Emission direction in the emitter's plane frame (+y is the emitter's up on the plane).</summary>
    public Vector2 Direction = Vector2.UnitY;
    /// <summary>Width of the cone around <see cref="Direction"/>, in degrees; 360 emits all round.</summary>
    public float SpreadDegrees = 360f;
    /// <summary>Particles start anywhere within this radius of the shape's centre.</summary>
    public float ShapeRadius;
    /// <summary>The shape's centre in the emitter's plane frame (a ship's tail, say), whatever its object's tilt.</summary>
    public Vector2 ShapeOffset;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    int count;
    Particle[] particles = [];
    float emitDebt;
    uint rng;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;
    /// <summary>The live particles, in no particular order; valid until the next emit or frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    /// <summary>True while rate emission runs: enabled, on an active object, with emission on.</summary>
    public bool IsEmitting => EmissionEnabled && IsActiveAndEnabled;

    protected internal override void Awake()
    {
        // Its own random numbers, so effects never shift the game's seeded stream.
        var p = Transform.Position;
        rng = (uint)GameRandom.Derive(LiveRuntime.Random.Seed, Name, Time.FrameCount, BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y)) | 1u;
        Reserve(Math.Min(Math.Max(MaxParticles, 0), 1024));
    }

    protected internal override void OnDestroyed()
    {
        var buffer = particles;
        particles = [];
        count = 0;
        Runtime?.ParticleBuffers.Return(buffer);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (EmissionEnabled && RateOverTime > 0)
        {
            emitDebt += RateOverTime * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
        else emitDebt = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles from the system's shape with its start settings.</summary>
    public void Emit(int n) => Emit(default, n);

    /// <summary>Emits <paramref name="n"/> particles; the properties set in <paramref name="overrides"/> replace the settings.</summary>
    public void Emit(in EmitParams overrides, int n = 1)
    {
        // A full system drops emissions before doing any work (a burst may ask for far more than fit).
        if (n <= 0 || IsDestroyed || count >= MaxParticles) return;
        var (origin, cos, sin) = Pose();
        for (int k = 0; k < n; k++)
        {
            if (count >= Math.Max(MaxParticles, 0)) return;
            if (count == particles.Length) Reserve(Math.Min(Math.Max(16, particles.Length * 2), MaxParticles));
            ref var p = ref particles[count++];
            p.Age = 0;
            p.Lifetime = overrides.Lifetime ?? StartLifetime * Jitter();
            p.Size = overrides.Size ?? StartSize * Jitter();
            p.Color = overrides.Color ?? StartColor;

            var localPos = ShapeOffset + (ShapeRadius > 0 ? InsideDisc() * ShapeRadius : Vector2.Zero);
            var localVel = EmitDirection() * (StartSpeed * Jitter());
            p.Position = overrides.Position ?? (SimulationSpace == SimulationSpace.World ? origin + Rotate(localPos, cos, sin) : localPos);
            p.Velocity = overrides.Velocity ?? (SimulationSpace == SimulationSpace.World ? Rotate(localVel, cos, sin) : localVel);
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>The world position of a particle of this system.</summary>
    public Vector2 WorldPosition(in Particle p)
    {
        if (SimulationSpace == SimulationSpace.World) return p.Position;
        var (origin, cos, sin) = Pose();
        return origin + Rotate(p.Position, cos, sin);
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/>, removes the dead and tests collisions.</summary>
    internal void Simulate(float dt)
    {
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        bool collide = Collides && count > 0 && BeginCollisions();
        var (origin, cos, sin) = Pose();
        bool local = SimulationSpace == SimulationSpace.Local;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { RemoveAt(i); continue; }
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            if (collide)
            {
                var world = local ? origin + Rotate(p.Position, cos, sin) : p.Position;
                float radius = 0.5f * p.Size * SizeOverLifetime.Evaluate(p.NormalizedAge) * CollisionRadiusScale;
                if (TestCollision(world, radius) && KillOnCollision) { RemoveAt(i); continue; }
            }
            i++;
        }
        if (collide) DeliverCollisions();
    }

    void RemoveAt(int i) => particles[i] = particles[--count];

    void Reserve(int capacity)
    {
        if (capacity <= particles.Length) return;
        var pool = Runtime?.ParticleBuffers;
        var bigger = pool?.Rent(capacity) ?? new Particle[capacity];
        Array.Copy(particles, bigger, count);
        pool?.Return(particles);
        particles = bigger;
    }

    /// <summary>The emitter's place and turn on the play plane.</summary>
    (Vector2 Origin, float Cos, float Sin) Pose()
    {
        var p = Transform.Position;
        var (s, c) = MathF.SinCos(Transform.PlaneAngle * (MathF.PI / 180f));
        return (new Vector2(p.X, p.Y), c, s);
    }

    static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    Vector2 EmitDirection()
    {
        var d = Direction.LengthSquared() > 1e-12f ? Vector2.Normalize(Direction) : Vector2.UnitY;
        float spread = Math.Clamp(SpreadDegrees, 0f, 360f);
        if (spread <= 0) return d;
        float a = (Next01() - 0.5f) * spread * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(a);
        return Rotate(d, c, s);
    }

    Vector2 InsideDisc()
    {
        float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
        var (s, c) = MathF.SinCos(a);
        return new Vector2(c * r, s * r);
    }

    float Jitter() => StartJitter > 0 ? 1f + (Next01() * 2f - 1f) * StartJitter : 1f;

    float Next01()
    {
        // xorshift32: cheap, allocation-free and ours alone.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
