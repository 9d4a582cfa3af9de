namespace Spindrift.Engine.Hosting;

/// <summary>Frame timing figures of a run, for --stats and benchmarks.</summary>
public sealed class FrameStats
{
    /// <summary>Frames of the first second run code for the first time; the warm figures leave them out.</summary>
    public const double WarmAfterSeconds = 1.0;

    // Frame times are counted in bins of 10 µs up to 200 ms, so a percentile of an hours-long run
    // costs a fixed 80 KB and nothing per frame; longer frames share the last bin.
    const double BinMs = 0.01;
    const int Bins = 20_000;
    readonly int[] histogram = new int[Bins + 1];
    double runSeconds;

    public int Frames { get; internal set; }
    public double FrameMsTotal { get; internal set; }
    public double FrameMsMax { get; internal set; }
    /// <summary>The largest frame after the first second of the run: a hitch a player would feel, not the start's first-time work.</summary>
    public double FrameMsMaxWarm { get; internal set; }
    public long AllocatedBytes { get; internal set; }
    public double FrameMsMean => Frames == 0 ? 0 : FrameMsTotal / Frames;
    /// <summary>Bytes allocated per frame, over the frames after the first second (warm-up excluded).</summary>
    public double AllocBytesPerFrame => steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames;
    internal long steadyBytes;
    internal int steadyFrames;

    /// <summary>The frame time that 99 % of all frames stay within, to 10 µs (read from the upper edge of its bin).</summary>
    public double FrameMsP99 => Percentile(0.99);

    /// <summary>The frame time that the given share of all frames stays within.</summary>
    public double Percentile(double share)
    {
        if (Frames == 0) return 0;
        long rank = (long)Math.Ceiling(share * Frames);
        long seen = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= rank) return i == Bins ? FrameMsMax : Math.Min((i + 1) * BinMs, FrameMsMax);
        }
        return FrameMsMax;
    }

    /// <summary>Counts one frame that took <paramref name="ms"/> to run, <paramref name="dt"/> seconds of the run after the last.</summary>
    internal void Add(double ms, float dt, long allocated)
    {
        bool warm = runSeconds >= WarmAfterSeconds;
        runSeconds += dt;
        Frames++;
        FrameMsTotal += ms;
        FrameMsMax = Math.Max(FrameMsMax, ms);
        if (warm) FrameMsMaxWarm = Math.Max(FrameMsMaxWarm, ms);
        histogram[Math.Clamp((int)(ms / BinMs), 0, Bins)]++;
        AllocatedBytes += allocated;
        if (Frames > 60) { steadyBytes += allocated; steadyFrames++; }
    }
}
