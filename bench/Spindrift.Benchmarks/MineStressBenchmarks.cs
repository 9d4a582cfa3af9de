using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spindrift.Benchmarks;

/// <summary>
/// One physics step's frame of 1,000 tracking mines homing on a ship, with 10,000 particles in
/// flight, against a bare Aether world that steps the same bodies with the same homing written
/// inline. The ratio is what the engine layer and the mine components cost on top of the physics
/// library; the goal is at most 1.5.
/// </summary>
[MemoryDiagnoser]
public class MineStressBenchmarks
{
    const int Mines = 1000, Particles = 10_000, Columns = 40;
    const float Spacing = 1.6f, Radius = 0.55f, Step = 0.02f;
    static readonly Vector2 ShipAt = new(-40, -30);
    // The tracking mine's defaults.
    const float NormalSpeed = 0.3f, DetectRadius = 8f, StartSpeed = 4f, EndSpeed = 2f;

    Runtime runtime = null!;
    World bare = null!;
    Body[] bareBodies = null!;

    static Vector2 Slot(int i) => new(-31 + (i % Columns) * Spacing, -20 + (i / Columns) * Spacing);

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        runtime = new Runtime(1);
        runtime.Scenes.Register(0, "stress", rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            GameManager.gameField = new RectF(-60, -45, 120, 90);
            var ship = rt.CreateObject("Player");
            ship.Tag = "Player";
            ship.Transform.Position = new Vector3(ShipAt, 0);
            GameManager.player = ship;
            for (int i = 0; i < Mines; i++)
            {
                var o = rt.CreateObject("Mine");
                o.Tag = "mine";
                o.Transform.Position = new Vector3(Slot(i), 0);
                var body = o.AddComponent<Rigidbody2D>();
                body.GravityScale = 0;
                o.AddComponent<CircleCollider2D>().Radius = Radius;
                // Never arms: the field must stay as it is for the whole run, as the bare world's does.
                o.AddComponent<TrackMine>().distanceToDetonation = -1;
            }
            var sparks = rt.CreateObject("Sparks").AddComponent<ParticleSystem>();
            sparks.MaxParticles = Particles;
            sparks.StartLifetime = 2f;
            sparks.RateOverTime = Particles / 2f;
            sparks.StartSpeed = 3f;
            sparks.SimulationSpace = SimulationSpace.World;
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 150; i++) runtime.Frame(Step);
        Console.WriteLine($"// engine: {Mine.NumberOfActiveMine} mines, {runtime.FindObjectOfType<ParticleSystem>()!.ParticleCount} particles");
    }

    [GlobalSetup(Target = nameof(BareAether))]
    public void SetupBare()
    {
        bare = new World(new AVector2(0, 0));
        bareBodies = new Body[Mines];
        for (int i = 0; i < Mines; i++)
        {
            var p = Slot(i);
            var b = bare.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            var f = b.CreateCircle(Radius, 1f);
            b.Mass = 1f;
            b.IgnoreCCD = true;
            bareBodies[i] = b;
        }
        for (int i = 0; i < 150; i++) BareAether();
    }

    [Benchmark]
    public void EngineFrame() => runtime.Frame(Step);

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        foreach (var b in bareBodies)
        {
            var p = b.Position;
            var to = new Vector2(ShipAt.X - p.X, ShipAt.Y - p.Y);
            float distance = to.Length();
            var dir = distance > 0 ? to / distance : Vector2.Zero;
            float speed = distance > DetectRadius ? NormalSpeed : EndSpeed + (StartSpeed - EndSpeed) * Math.Clamp(distance / DetectRadius, 0f, 1f);
            b.LinearVelocity = new AVector2(dir.X * speed, dir.Y * speed);
            if (distance <= DetectRadius) b.AngularVelocity = speed * 100f * (MathF.PI / 180f);
        }
        bare.Step(Step);
    }
}
