using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game;

namespace Spindrift.Benchmarks;

/// <summary>
/// One frame of the real round scene flown by the autopilot, drawn on the null renderer, as
/// <c>--headless --scene round --autopilot</c> runs it. A steady frame allocates nothing; the
/// figure is an average over a long run, so it carries the countdown's text once a second, the
/// score's text, and every level the autopilot passes (a whole new scene) meanwhile.
/// </summary>
[MemoryDiagnoser]
public class AutopilotRoundBenchmarks
{
    Runtime runtime = null!;
    DirectoryInfo data = null!;
    readonly NullRenderer renderer = new();

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("spindrift-bench-");
        runtime = new Runtime(1);
        if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, "round", Autopilot: true), out var problem))
            throw new InvalidOperationException(problem);
        for (int i = 0; i < 120; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
    }

    [GlobalCleanup]
    public void Cleanup() => data.Delete(recursive: true);

    [Benchmark]
    public void AutopilotFrame() => runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
}
