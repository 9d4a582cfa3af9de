/*
 * Measures progress through the levels over long runs that start at the menu. Report turns the
 * finished jobs into printed figures, then yields named pass or fail targets; being an iterator,
 * it prints nothing until it is enumerated. Stall supplies the longest wait per seed, and the
 * clear times per level show whether later levels suddenly go faster.
 */
using Spindrift.Benchmarks.Compare;
using static Spindrift.Benchmarks.Balance.Job;

namespace Spindrift.Benchmarks.Balance;

/// <summary>The good pilot, the whole game from the menu for 40 minutes: banking, shopping, playing again.</summary>
internal sealed class WholePart(string prefix, int[] seeds) : IPart
{
    const int Seconds = 40 * 60, TopLevel = 5, StallSeconds = 20 * 60;
    public string Prefix => prefix;
    /// <summary>
    /// Built once and kept, so Report reads the same Job objects that were handed out to run.
    /// </summary>
    public IReadOnlyList<Job> Jobs { get; } = [.. seeds.Select(s => Job.Of("menu", "good", s, Seconds))];

    public IEnumerable<(string, bool)> Report()
    {
        int n = Jobs.Count;
        // A null from Reached does not match the pattern, so a seed that never got there is not
        // counted.
        int reachedTop = Jobs.Count(j => j.Reached(TopLevel) is <= Seconds);
        var stalls = Jobs.Select(Stall).ToList();
        Line($"good-level{TopLevel}-within-40min-seeds", reachedTop);
        Line("good-seeds", n);
        Line("good-longest-stall-s", stalls.Max());
        Line("good-stalled-seeds", stalls.Count(s => s > StallSeconds));
        int levels = Jobs.Max(j => j.Int("levelMax"));
        var medians = new List<double>();
        for (int level = 0; level < levels; level++)
        {
            var times = Jobs.Select(j => j.Clear(level)).Where(t => t is not null).Select(t => t!.Value).ToList();
            Line($"good-level{level}-clear-rate", times.Count / (double)n);
            Line($"good-level{level}-median-s", Median(times));
            // Levels few seeds reach say little about the curve.
            if (times.Count >= n / 4) medians.Add(Median(times));
        }
        double steepestFall = 0;
        // Only drops count: medians of 60 then 45 give 1 - 45/60 = 0.25, which still passes, while
        // a rise leaves the maximum alone.
        for (int i = 1; i < medians.Count; i++) steepestFall = Math.Max(steepestFall, 1 - medians[i] / medians[i - 1]);
        Line("good-median-steepest-fall", steepestFall);
        foreach (var cause in new[] { "hp", "time", "quit" })
            Line($"good-losses-{cause}", Jobs.Sum(j => j.Stats.GetProperty("losses").GetProperty(cause).GetInt32()));
        Line("good-rounds-median", Median(Jobs.Select(j => (double)j.Int("rounds"))));
        Line("good-purchases-median", Median(Jobs.Select(j => (double)j.Int("purchases"))));
        Line("good-errors", Jobs.Sum(j => j.Int("errors")));
        yield return ($"good-level{TopLevel}-half-the-seeds", reachedTop * 2 >= n);
        yield return ("no-stall-over-20min", stalls.Max() <= StallSeconds);
        yield return ("median-falls-quarter", steepestFall <= 0.25);
        yield return ("no-errors", Jobs.Sum(j => j.Int("errors")) == 0);
    }

    /// <summary>The longest game time spent between first reaching a level and first reaching the next, up to the top level.</summary>
    static double Stall(Job j)
    {
        double end = j.Stats.GetProperty("gameSeconds").GetDouble(), at = 0, longest = 0;
        for (int level = 1; level <= TopLevel; level++)
        {
            // An unreached level counts as a wait until the game's end: levels 1 and 2 at 300 s
            // and 900 s, then nothing until 2400 s, give 1500 s, a stall.
            if (j.Reached(level) is not double next) return Math.Max(longest, end - at);
            longest = Math.Max(longest, next - at);
            at = next;
        }
        return longest;
    }

    void Line(string name, double value) => Measure.Line(prefix + name, value);
}
