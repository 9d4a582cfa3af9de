using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// 1,000 mines homing on a ship, once through the engine (bodies, colliders, a physics-step
/// callback and a contact listener on each, as the game's mines have) and once as a bare Aether
/// world with the same homing written inline. Both step the same field at 0.02 s.
/// </summary>
internal static class PhysicsCompare
{
    const int Mines = 1000, Columns = 40;
    const float Spacing = 1.6f, Radius = 0.55f, Step = 0.02f;
    static readonly Vector2 ShipAt = new(-40, -30);
    const float NormalSpeed = 0.3f, DetectRadius = 8f, StartSpeed = 4f, EndSpeed = 2f;

    static Vector2 Slot(int i) => new(-31 + (i % Columns) * Spacing, -20 + (i / Columns) * Spacing);

    static (Vector2 Velocity, float Spin, bool Turns) Homing(Vector2 p)
    {
        var to = ShipAt - p;
        float distance = to.Length();
        var dir = distance > 0 ? to / distance : Vector2.Zero;
        float speed = distance > DetectRadius ? NormalSpeed : EndSpeed + (StartSpeed - EndSpeed) * Math.Clamp(distance / DetectRadius, 0f, 1f);
        return (dir * speed, speed * 100f, distance <= DetectRadius);
    }

    sealed class Homer : Behaviour, ICollisionEnter2DHandler
    {
        public Rigidbody2D Body = null!;
        public int Bumps;
        protected internal override void FixedUpdate()
        {
            var (v, spin, turns) = Homing(Body.Position);
            Body.Velocity = v;
            if (turns) Body.AngularVelocity = spin;
        }
        public void OnCollisionEnter2D(Collision2D collision) => Bumps++;
    }

    /// <summary>Steps only the engine's field, <paramref name="steps"/> times, for a profiler to look at.</summary>
    public static void Profile(int steps)
    {
        var engine = Build(engine: true);
        for (int i = 0; i < steps; i++) engine();
    }

    /// <summary>
    /// In a process of its own (so neither field's memory crowds the other's caches): builds the
    /// engine's field or the bare one, steps it 1,500 times (long enough for the tiered JIT to have
    /// optimised what runs), then times 15 batches of 100 steps and returns the median milliseconds per step.
    /// </summary>
    public static double Time(bool engine)
    {
        var step = Build(engine);
        for (int i = 0; i < 1500; i++) step();
        var batches = new List<double>();
        for (int round = 0; round < 15; round++) batches.Add(Time(step, 100));
        return Median(batches);
    }

    static Action Build(bool engine)
    {
        if (!engine) return BuildBare();
        var runtime = new Runtime(1);
        runtime.Scenes.Register(0, "mines", rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            for (int i = 0; i < Mines; i++)
            {
                var o = rt.CreateObject("Mine");
                o.Transform.Position = new Vector3(Slot(i), 0);
                var body = o.AddComponent<Rigidbody2D>();
                body.GravityScale = 0;
                o.AddComponent<CircleCollider2D>().Radius = Radius;
                o.AddComponent<Homer>().Body = body;
            }
        });
        runtime.Scenes.LoadNow(0);
        return () => runtime.Frame(Step);
    }

    static Action BuildBare()
    {
        var world = new World(new AVector2(0, 0));
        var bodies = new Body[Mines];
        for (int i = 0; i < Mines; i++)
        {
            var p = Slot(i);
            var b = world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            b.CreateCircle(Radius, 1f);
            b.Mass = 1f;
            b.IgnoreCCD = true;
            bodies[i] = b;
        }
        void Bare()
        {
            foreach (var b in bodies)
            {
                var (v, spin, turns) = Homing(new Vector2(b.Position.X, b.Position.Y));
                b.LinearVelocity = new AVector2(v.X, v.Y);
                if (turns) b.AngularVelocity = spin * (MathF.PI / 180f);
            }
            world.Step(Step);
        }
        return Bare;
    }

    static double Time(Action step, int count)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) step();
        return watch.Elapsed.TotalMilliseconds / count;
    }

    internal static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
