using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Particles;
using Spindrift.Game;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;

namespace Spindrift.Benchmarks;

/// <summary>
/// One headless frame of the real round at the live-mine cap, with rings of bullets in flight:
/// the spawner of a late level runs at its cap of 30 around a shielded ship that never moves,
/// and a few of the round's own bullet emitters fire a ring every half second around it, as
/// bursting mines would.
/// </summary>
[MemoryDiagnoser]
public class MineCapBenchmarks
{
    const int LateLevel = 7, Emitters = 6;
    const float RingEvery = 0.5f;

    /// <summary>Fires its ring on a steady beat.</summary>
    sealed class RingClock : Behaviour
    {
        public BulletBurst? Burst;
        float next;

        protected internal override void Update()
        {
            if (Time.Time < next) return;
            next = Time.Time + RingEvery;
            Burst!.Fire();
        }
    }

    Runtime runtime = null!;
    string dataDir = null!;
    readonly NullRenderer renderer = new();

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("spindrift-bench").FullName;
        runtime = new Runtime(1);
        if (!SpindriftGame.Start(runtime, new GameOptions(dataDir, "round"), out var problem)) throw new InvalidOperationException(problem);
        Frame();
        var manager = runtime.FindObjectOfType<GameManager>()!;
        manager.isShied = true;
        manager.StopAllCoroutines(); // no time-up: the round must stay the same however long the run
        manager.listSpawner[0].SetActive(false);
        manager.listSpawner[LateLevel].SetActive(true);
        var bullets = manager.listSpawner[LateLevel].GetComponent<Spawner>()!.Waves
            .SelectMany(w => w.Mines).First(t => t.GetComponentInChildren<BulletBurst>(includeInactive: true) is not null)
            .GetComponentInChildren<BulletBurst>(includeInactive: true)!.SceneObject;
        for (int i = 0; i < Emitters; i++)
        {
            float a = i * MathF.Tau / Emitters;
            var emitter = runtime.Instantiate(bullets, new System.Numerics.Vector3(MathF.Cos(a) * 7, MathF.Sin(a) * 5, 0), null);
            emitter.GetComponent<ParticleSystem>()!.MaxParticles = 64; // a mine's own system holds its one ring
            emitter.AddComponent<RingClock>().Burst = emitter.GetComponent<BulletBurst>();
        }
        for (int i = 0; i < 60 * 90; i++) Frame();
        int inFlight = runtime.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount);
        Console.WriteLine($"// round at {Mine.NumberOfActiveMine} live mines, {inFlight} bullets in flight");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
}
