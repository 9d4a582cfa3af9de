using Spindrift.Benchmarks.Compare;
using Spindrift.Game.Scenes.Catalogue;
using static Spindrift.Benchmarks.Balance.Job;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// The good pilot's single rounds: one with the starter ship and no shopping, and one with the
/// top ship fully upgraded and the top skill, each until its first loss. How fast a run starts,
/// how long it lasts, whether the late levels keep getting harder, and what good play pays.
/// </summary>
internal sealed class PacePart : IPart
{
    // A round past the hour fails its target; the cap only has to see that it got there.
    const int Cap = 61 * 60, FirstLevels = 3;
    /// <summary>The top ship with every stat at its maximum and the top skill at level 1.</summary>
    public static readonly string FullyBought = $"ship:6+maxed+skill:{SkillList.Count - 1}:1";

    readonly string prefix;
    readonly List<Job> starter, full;

    public PacePart(string prefix, int[] seeds)
    {
        this.prefix = prefix;
        starter = [.. seeds.Select(s => Job.Of("round", "good", s, Cap, firstRound: true))];
        full = [.. seeds.Select(s => Job.Of("round", "good", s, Cap, FullyBought, firstRound: true))];
    }

    public string Prefix => prefix;
    public IReadOnlyList<Job> Jobs => [.. starter, .. full];

    public IEnumerable<(string, bool)> Report()
    {
        var firstThree = starter.Select(j => j.Reached(FirstLevels) ?? Cap).ToList();
        double start = Median(firstThree);
        double starterRound = Median(starter.Select(j => j.FirstRound)) / 60;
        double fullRound = Median(full.Select(j => j.FirstRound)) / 60;
        double longest = full.Max(j => j.FirstRound) / 60;
        Line($"good-first-{FirstLevels}-levels-median-s", start);
        Line("good-starter-round-median-min", starterRound);
        Line("good-starter-round-longest-min", starter.Max(j => j.FirstRound) / 60);
        Line("good-starter-round-level-median", Median(starter.Select(j => (double)j.FirstRoundLevel)));
        Line("good-full-round-median-min", fullRound);
        Line("good-full-round-longest-min", longest);
        Line("good-full-round-level-median", Median(full.Select(j => (double)j.FirstRoundLevel)));

        // Harder: the share of the level starts in a band of levels that end the round there (a
        // round's chance of ending on a level), for bands of four, and for levels 12-21 against
        // 22 and up, the two halves the first rounds reach.
        for (int from = 12; from < 40; from += 4) Line($"good-full-levels{from}-{from + 3}-loss-per-level", LossPerLevel(from, from + 3));
        double early = LossPerLevel(12, 21), late = LossPerLevel(22, int.MaxValue);
        Line("good-full-levels12-21-loss-per-level", early);
        Line("good-full-levels22-up-loss-per-level", late);
        bool harder = early > 0 && late > early;

        // What good play pays: a round pays its score.
        double perMinute = starter.Sum(j => (double)(j.Losses.FirstOrDefault().Score)) / starter.Sum(j => j.FirstRound / 60);
        int tree = SkillTreePrice();
        Line("good-coins-per-minute", perMinute);
        Line("skill-tree-price", tree);
        Line("skill-tree-hours-of-good-play", tree / perMinute / 60);
        Line("offline-video-s", Spindrift.Game.Scenes.Menu.Videos.OfflineSeconds);
        yield return ($"good-first-{FirstLevels}-levels-2min", start <= 120);
        yield return ("good-starter-round-6-10min", starterRound is >= 6 and <= 10);
        yield return ("good-full-round-20-30min", fullRound is >= 20 and <= 30);
        yield return ("good-full-round-none-past-60min", longest <= 60);
        yield return ("good-levels-past-12-harder", harder);
        yield return ("skill-tree-some-hours", tree / perMinute / 60 is >= 2 and <= 20);
        yield return ("offline-video-15-30s", Within(Spindrift.Game.Scenes.Menu.Videos.OfflineSeconds, 15, 30));
    }

    /// <summary>Of the full rounds' starts of levels <paramref name="from"/> to <paramref name="to"/>, the share that was the round's last level.</summary>
    double LossPerLevel(int from, int to)
    {
        int starts = full.Sum(j => Math.Max(0, Math.Min(j.FirstRoundLevel, to) - from + 1));
        int ends = full.Count(j => j.FirstRoundEnd is not null && j.FirstRoundLevel >= from && j.FirstRoundLevel <= to);
        return starts == 0 ? double.NaN : ends / (double)starts;
    }

    /// <summary>Coins for every skill up to the level that opens the skills after it.</summary>
    public static int SkillTreePrice()
    {
        var unlock = BalanceRun.UnlockLevels();
        return Enumerable.Range(0, unlock.Length).Sum(i => PreparedSave.Price($"skill:{i}:{unlock[i]}"));
    }

    static bool Within(double v, double low, double high) => v >= low && v <= high;

    void Line(string name, double value) => Measure.Line(prefix + name, value);
}
