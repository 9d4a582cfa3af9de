using System.Diagnostics;
using Spindrift.Engine.Input;

namespace Spindrift.Engine.Hosting;

/// <summary>Runs a runtime on a backend: poll input, run a frame, draw, repeat.</summary>
public sealed class GameHost(IHostBackend backend, Runtime runtime)
{
    readonly InputSample sample = new();

    public IHostBackend Backend { get; } = backend;
    public Runtime Runtime { get; } = runtime;
    public FrameStats Stats { get; } = new();

    /// <summary>Called after each frame with the frame number, for a caller that watches a run or stops it at a frame.</summary>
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
            // A minimised window shows nothing, so nothing is drawn; the backend slows the loop meanwhile.
            Runtime.Frame(dt, sample, sample.Minimised ? null : Backend.Renderer);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Add(watch.Elapsed.TotalMilliseconds, dt, allocated);
            AfterFrame?.Invoke(Stats.Frames);
        }
        Runtime.Quit();
    }
}
