using System.Diagnostics;
using Spindrift.Engine.Input;

namespace Spindrift.Engine.Hosting;

/// <summary>Frame timing figures of a run, for --stats and benchmarks.</summary>
public sealed class FrameStats
{
    public int Frames { get; internal set; }
    public double FrameMsTotal { get; internal set; }
    public double FrameMsMax { get; internal set; }
    public long AllocatedBytes { get; internal set; }
    public double FrameMsMean => Frames == 0 ? 0 : FrameMsTotal / Frames;
    /// <summary>Bytes allocated per frame, over the frames after the first second (warm-up excluded).</summary>
    public double AllocBytesPerFrame => steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames;
    internal long steadyBytes;
    internal int steadyFrames;
}

/// <summary>Runs a runtime on a backend: poll input, run a frame, draw, repeat.</summary>
public sealed class GameHost(IHostBackend backend, Runtime runtime)
{
    readonly InputSample sample = new();

    public IHostBackend Backend { get; } = backend;
    public Runtime Runtime { get; } = runtime;
    public FrameStats Stats { get; } = new();

    /// <summary>Called after each frame with the frame number; tests and the autopilot script input here.</summary>
    public Action<int>? AfterFrame { get; set; }

    volatile bool stopRequested;

    /// <summary>Ends the run after the frame in progress. Safe from any thread, such as a signal handler's.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Runs until the window closes, the game quits, <see cref="Stop"/> is called, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        var watch = new Stopwatch();
        while (!stopRequested && !Backend.ShouldClose && !Runtime.QuitRequested && (maxFrames is null || Stats.Frames < maxFrames))
        {
            float dt = Backend.NextFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            Backend.Input.Poll(sample);
            Runtime.Frame(dt, sample, Backend.Renderer);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double ms = watch.Elapsed.TotalMilliseconds;
            Stats.Frames++;
            Stats.FrameMsTotal += ms;
            Stats.FrameMsMax = Math.Max(Stats.FrameMsMax, ms);
            Stats.AllocatedBytes += allocated;
            if (Stats.Frames > 60) { Stats.steadyBytes += allocated; Stats.steadyFrames++; }
            AfterFrame?.Invoke(Stats.Frames);
        }
        Runtime.Quit();
    }
}
