using Spindrift.Engine.Hosting;

namespace Spindrift.Engine.Tests.Hosting;

public class FrameStatsTests
{
    static FrameStats Run(float dt, params double[] frameMs)
    {
        var stats = new FrameStats();
        foreach (var ms in frameMs) stats.Add(ms, dt, 0);
        return stats;
    }

    static double[] Steady(int frames, double ms) => Enumerable.Repeat(ms, frames).ToArray();

    // (frame length, frames' times, expected warm max): the first second of the run, however many frames fill it, is left out.
    public static TheoryData<float, double[], double> Warm => new()
    {
        { 1f / 60f, [40, .. Steady(59, 1), 3, .. Steady(10, 1)], 3 },          // the start's 40 ms frame is not a hitch; the 61st frame's 3 ms is
        { 1f / 60f, [.. Steady(59, 1), 9], 0 },                                // a run that ends within its first second has no warm frames
        { 0.25f, [90, 80, 70, 60, 5, 2], 5 },                                  // a slow window: four frames make the first second
        { 1f / 60f, [.. Steady(120, 1), 250], 250 },                           // past the histogram's reach the exact figure still counts
    };

    [Theory, MemberData(nameof(Warm))]
    public void The_warm_maximum_leaves_out_the_first_second_of_the_run(float dt, double[] frameMs, double expected)
    {
        var stats = Run(dt, frameMs);
        Assert.Equal(expected, stats.FrameMsMaxWarm, 6);
        Assert.Equal(frameMs.Max(), stats.FrameMsMax, 6);
    }

    // (frames' times, the true 99th percentile).
    public static TheoryData<double[], double> Percentiles => new()
    {
        { [.. Steady(99, 2), 50], 2 },                     // one hitch in a hundred frames stays above the 99th percentile
        { [.. Steady(98, 2), 50, 50], 50 },                // two do not
        { [.. Steady(990, 1.234), .. Steady(10, 7)], 1.234 },
        { [.. Steady(50, 300), .. Steady(50, 1)], 300 },   // frames beyond the histogram read as the run's maximum, not as its edge
        { [3.5], 3.5 },
    };

    [Theory, MemberData(nameof(Percentiles))]
    public void P99_is_the_time_that_ninety_nine_frames_in_a_hundred_stay_within(double[] frameMs, double expected)
    {
        // Read from a bin's upper edge: never below the true figure, at most one bin above it.
        Assert.InRange(Run(1f / 60f, frameMs).FrameMsP99, expected, expected + 0.0100001);
    }

    [Fact]
    public void An_empty_run_reports_zeros()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.FrameMsP99);
        Assert.Equal(0, stats.FrameMsMaxWarm);
    }
}
