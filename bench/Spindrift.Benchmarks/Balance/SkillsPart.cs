/*
 * Checks that a skill in use fires often enough and does not shield the ship for too much of a
 * round. The constructor makes one job per skill and seed, and Report reads the Stats of those
 * same jobs, so they must have run first. Seeds are reduced to medians per skill, and the weakest
 * and strongest medians decide the two targets.
 */
using Spindrift.Benchmarks.Compare;
using Spindrift.Game.Scenes.Catalogue;
using static Spindrift.Benchmarks.Balance.Job;

namespace Spindrift.Benchmarks.Balance;

/// <summary>Every skill, bought up to the level that opens the skills after it, in ten minutes of the good pilot's round (medians).</summary>
internal sealed class SkillsPart : IPart
{
    const int Seconds = 10 * 60, Seeds = 3;
    readonly List<(int Skill, Job Run)> runs;
    /// <summary>
    /// Field initializers run before the constructor body, which indexes this by skill to build
    /// each save.
    /// </summary>
    readonly int[] unlock = BalanceRun.UnlockLevels();

    public SkillsPart(int[] seeds) =>
        runs = [.. Enumerable.Range(0, SkillList.Count).SelectMany(i => seeds.Take(Seeds).Select(s => (i, Job.Of("round", "good", s, Seconds, $"skill:{i}:{unlock[i]}"))))];

    public string Prefix => "";
    public IReadOnlyList<Job> Jobs => [.. runs.Select(r => r.Run)];

    public IEnumerable<(string, bool)> Report()
    {
        var names = ShopRecords.FirstLaunch().Skills.Select(s => s.skillMoney.name).ToList();
        double fewestFires = double.MaxValue, mostImmune = 0;
        foreach (var group in runs.GroupBy(k => k.Skill))
        {
            var stats = group.Select(k => k.Run.Stats).ToList();
            string name = Slug(names[group.Key]);
            double fires = Median(stats.Select(s => (double)s.GetProperty("skillsFired").GetInt32()));
            // Dividing by at least one second keeps a round of zero length from dividing by zero.
            double immune = Median(stats.Select(s => s.GetProperty("shieldSeconds").GetDouble() / Math.Max(1, s.GetProperty("roundSeconds").GetDouble())));
            Measure.Line($"skill-{name}-level", unlock[group.Key]);
            Measure.Line($"skill-{name}-fires-10min", fires);
            Measure.Line($"skill-{name}-immune-share", immune);
            fewestFires = Math.Min(fewestFires, fires);
            mostImmune = Math.Max(mostImmune, immune);
        }
        // One skill whose median is below 3 fails this target for the whole list.
        yield return ("every-skill-fires-3", fewestFires >= 3);
        yield return ("immunity-third", mostImmune <= 1 / 3.0);
    }

    public static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');
}
