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

    /// <summary>
    /// Started once, right after the first frame: work that readies later frames without holding
    /// up the first picture. Runs beside the game; a
    /// headless host waits for it there, since its frames follow no clock and would reach what it
    /// readies long before it was done. A backend that follows a clock runs on meanwhile.
    /// </summary>
    public Func<Task>? AfterFirstFrame { get; set; }

    /// <summary>What <see cref="AfterFirstFrame"/> started, once it has; null before.</summary>
    public Task? Readying { get; private set; }

    /// <summary>Called after each frame with the frame number, for a caller that watches a run or stops it at a frame.</summary>
    public Action<int>? AfterFrame { get; set; }

    volatile bool stopRequested;

    /// <summary>Ends the run after the frame in progress. Safe from any thread, such as a signal handler's.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Runs until the window closes, the game quits, <see cref="Stop"/> is called, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        var watch = new Stopwatch();
        // SPINDRIFT_SLOW_FRAME_MS=4 names every frame over 4 ms on stderr (its scene, collections and bytes), to find what a hitch is.
        double slowMs = double.TryParse(Environment.GetEnvironmentVariable("SPINDRIFT_SLOW_FRAME_MS"),
            System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : double.PositiveInfinity;
        while (!stopRequested && !Backend.ShouldClose && !Runtime.QuitRequested && (maxFrames is null || Stats.Frames < maxFrames))
        {
            float dt = Backend.NextFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            string sceneBefore = Runtime.CurrentScene?.Name ?? "";
            watch.Restart();
            Backend.Input.Poll(sample);
            // A minimised window shows nothing, so nothing is drawn; the backend slows the loop meanwhile.
            Runtime.Frame(dt, sample, sample.Minimised ? null : Backend.Renderer);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Add(watch.Elapsed.TotalMilliseconds, dt, allocated);
            if (watch.Elapsed.TotalMilliseconds > slowMs)
                Console.Error.WriteLine($"slow frame {Stats.Frames}: {watch.Elapsed.TotalMilliseconds:F2} ms, {sceneBefore} -> {Runtime.CurrentScene?.Name}, gen0 +{GC.CollectionCount(0) - gcBefore}, {allocated} B");
            if (Readying is null && AfterFirstFrame is not null)
            {
                Readying = AfterFirstFrame();
                if (!Backend.Capabilities.HasFlag(BackendCapabilities.FollowsClock)) Readying.GetAwaiter().GetResult();
            }
            AfterFrame?.Invoke(Stats.Frames);
        }
        Runtime.Quit();
    }
}
