using System.Runtime;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// A long headless round flown by the autopilot, as `--headless --autopilot --scene round` runs
/// it, with the process's memory taken apart at ten minutes of game time and at the end: what the
/// kernel holds (anonymous and file-backed), what the GC has committed and holds live, and what
/// the just-in-time compiler has made. The end over the ten-minute mark says whether it stays flat.
/// </summary>
internal static class Soak
{
    public const int TenMinutes = 10 * 60 * 60;

    public static int Run(int frames)
    {
        var data = Directory.CreateTempSubdirectory("spindrift-soak-");
        try
        {
            using var backend = new HeadlessBackend();
            var runtime = new Runtime(1, backend.Audio, new DebugLog()) { CollectAtSceneLoads = true };   // as the program runs
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, "round", Autopilot: true), out var problem)) throw new InvalidOperationException(problem);
            var host = new GameHost(backend, runtime);
            double rssAtTen = 0;
            host.AfterFrame = n =>
            {
                NoteYoungPause();
                if (n == TenMinutes) rssAtTen = Report("soak-10min");
            };
            host.Run(frames);
            double rss = Report("soak-end");
            if (rssAtTen > 0) Measure.Line("soak-rss-end-over-10min-ratio", rss / rssAtTen);
            Measure.Line("soak-frame-ms-max-warm", host.Stats.FrameMsMaxWarm);
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    static double YoungPauseMaxMs;
    static int collectionsSeen;

    /// <summary>
    /// The longest pause of a young collection so far. The GC keeps only the last one's, so it is
    /// read after any frame that collected; other frames only compare a count, allocating nothing.
    /// </summary>
    static void NoteYoungPause()
    {
        int count = GC.CollectionCount(0);
        if (count == collectionsSeen) return;
        collectionsSeen = count;
        foreach (var pause in GC.GetGCMemoryInfo(GCKind.Ephemeral).PauseDurations) YoungPauseMaxMs = Math.Max(YoungPauseMaxMs, pause.TotalMilliseconds);
    }

    /// <summary>Prints the figures under <paramref name="prefix"/> and returns the resident megabytes.</summary>
    static double Report(string prefix)
    {
        var status = Status();
        var gc = GC.GetGCMemoryInfo();
        const double MB = 1024 * 1024;
        Measure.Line($"{prefix}-rss-mb", status.GetValueOrDefault("VmRSS") / 1024.0);
        Measure.Line($"{prefix}-rss-anon-mb", status.GetValueOrDefault("RssAnon") / 1024.0);
        Measure.Line($"{prefix}-rss-file-mb", status.GetValueOrDefault("RssFile") / 1024.0);
        Measure.Line($"{prefix}-threads", status.GetValueOrDefault("Threads"));
        // The GC's own figures are those of its last collection: zero until the first one.
        Measure.Line($"{prefix}-gc-committed-mb", gc.TotalCommittedBytes / MB);
        Measure.Line($"{prefix}-gc-heap-mb", gc.HeapSizeBytes / MB);
        Measure.Line($"{prefix}-managed-live-mb", GC.GetTotalMemory(false) / MB);
        Measure.Line($"{prefix}-gc-count", GC.CollectionCount(0));
        // What the collections cost the frames they fell in, all together and the longest young one.
        Measure.Line($"{prefix}-gc-pause-ms", GC.GetTotalPauseDuration().TotalMilliseconds);
        Measure.Line($"{prefix}-gc-young-pause-ms-max", YoungPauseMaxMs);
        Measure.Line($"{prefix}-allocated-mb", GC.GetTotalAllocatedBytes() / MB);
        Measure.Line($"{prefix}-jit-methods", JitInfo.GetCompiledMethodCount());
        Measure.Line($"{prefix}-jit-il-kb", JitInfo.GetCompiledILBytes() / 1024.0);
        Measure.Line($"{prefix}-jit-ms", JitInfo.GetCompilationTime().TotalMilliseconds);
        return status.GetValueOrDefault("VmRSS") / 1024.0;
    }

    /// <summary>The kernel's counts for this process, in kB (or plain numbers), by name.</summary>
    static Dictionary<string, long> Status()
    {
        var values = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon > 0 && long.TryParse(line[(colon + 1)..].Trim().Split(' ')[0], out var v)) values[line[..colon]] = v;
            }
        }
        catch (IOException) { }
        return values;
    }
}
