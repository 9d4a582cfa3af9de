/*
 * Setup places one emitter among a grid of circle colliders and runs it until particles are being
 * born, expiring and hitting targets together. The benchmark then advances that runtime one frame
 * per call. A particle that hits a target is removed, so emission has to replace collision losses
 * as well as expired particles.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Benchmarks;

/// <summary>
/// One steady frame of 10,000 particles: emitted, aged, moved, tested against 100 colliders and
/// drawn. Emission keeps the count at the maximum. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    const int Count = 10_000;
    Runtime runtime = null!;
    readonly NullRenderer renderer = new();

    sealed class Counter : Behaviour, IParticleCollisionHandler
    {
        public int Hits;
        public void OnParticleCollision(SceneObject other) => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(1);
        runtime.Scenes.Register(0, "bench", rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            rt.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 20;
            for (int i = 0; i < 100; i++)
            {
                var o = rt.CreateObject("target");
                // Ten columns by ten rows, 4 apart, from -18 to 18 on both axes; i = 37 is column
                // 7, row 3, at (10, -6).
                o.Transform.Position = new Vector3(-18 + (i % 10) * 4, -18 + (i / 10) * 4, 0);
                o.AddComponent<CircleCollider2D>().Radius = 0.4f;
            }
            var emitter = rt.CreateObject("emitter");
            var ps = emitter.AddComponent<ParticleSystem>();
            ps.MaxParticles = Count;
            ps.StartLifetime = 2f;
            // At 10,000 a second and a 2 second life, 20,000 would be alive without the cap. A
            // full system loses about 5,000 a second to age, which leaves as many again to replace
            // those killed by hits.
            ps.RateOverTime = Count; // more than enough to stay full
            ps.StartSpeed = 8f;
            ps.StartJitter = 0.3f;
            ps.SizeOverLifetime = new Curve(true, (0f, 0f), (0.2f, 1f), (1f, 0f));
            ps.SimulationSpace = SimulationSpace.World;
            ps.Collides = true;
            ps.KillOnCollision = true;
            emitter.AddComponent<Counter>();
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 240; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
}
