/*
 * Setup loads a scene of objects that each add up the frame time, then starts the coroutine
 * objects on top of it and runs warm-up frames. The benchmark advances that same runtime by one
 * frame per call, so state carries over from call to call. Setup has to run first, since the
 * runtime field is null until then.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;

namespace Spindrift.Benchmarks;

/// <summary>One steady frame of 1,000 objects with a frame callback and 200 running routines; the goal is 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    Runtime runtime = null!;
    readonly NullRenderer renderer = new();

    sealed class Ticker : Behaviour
    {
        public float Sum;
        protected internal override void Update() => Sum += Time.DeltaTime;
    }

    sealed class Pulser : Behaviour
    {
        /// <summary>
        /// Shared by every routine, so a pass of the loop builds no new wait.
        /// </summary>
        static readonly Wait Half = Wait.Seconds(0.5f);
        public int Beats;

        public IEnumerator Pulse()
        {
            while (true)
            {
                Beats++;
                // Each beat goes through two kinds of yield, a bare null and a timed wait.
                yield return null;
                yield return Half;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(1);
        runtime.Scenes.Register(0, "bench", rt =>
        {
            for (int i = 0; i < 1000; i++) rt.CreateObject("ticker").AddComponent<Ticker>();
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 200; i++)
        {
            var p = runtime.CreateObject("pulser").AddComponent<Pulser>();
            p.StartCoroutine(p.Pulse());
        }
        for (int i = 0; i < 120; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
    }

    [Benchmark]
    public void Frame() => runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
}
