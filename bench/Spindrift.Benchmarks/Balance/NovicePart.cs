using Spindrift.Benchmarks.Compare;
using Spindrift.Game.Scenes.Catalogue;
using static Spindrift.Benchmarks.Balance.Job;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// The novice from a first launch, in the round for 15 minutes (playing again after each loss):
/// how soon it passes the first gate, whether its losses come before or after a level's score
/// target, and what its rounds pay against the shop's prices.
/// </summary>
internal sealed class NovicePart(string prefix, int[] seeds) : IPart
{
    const int Seconds = 15 * 60, ClearWithin = 180;
    public string Prefix => prefix;
    public IReadOnlyList<Job> Jobs { get; } = [.. seeds.Select(s => Job.Of("round", "novice", s, Seconds))];

    public IEnumerable<(string, bool)> Report()
    {
        var clears = Jobs.Select(j => j.Reached(1)).ToList();
        int cleared = clears.Count(t => t is <= ClearWithin);
        Line("novice-level0-cleared-in-3min-seeds", cleared);
        Line("novice-seeds", Jobs.Count);
        Line("novice-level0-median-s", Median(clears.Where(t => t is not null).Select(t => t!.Value)));
        // A loss in the frame that reached the target is counted at it, not after it (see BalanceRun's watch):
        // the share the target judges is of the losses on the way to the gate.
        var early = Jobs.SelectMany(j => j.Watched.GetProperty("losses").EnumerateArray())
            .Where(l => l.GetProperty("level").GetInt32() <= 2)
            .Select(l => (After: l.GetProperty("afterTarget").GetBoolean(), At: l.GetProperty("atTarget").GetBoolean(), Since: l.GetProperty("sinceTarget").GetDouble()))
            .ToList();
        double Share(int count) => early.Count == 0 ? 0 : count / (double)early.Count;
        double afterTarget = Share(early.Count(l => l.After && !l.At));
        Line("novice-losses-levels0-2", early.Count);
        Line("novice-losses-levels0-2-after-target-share", afterTarget);
        Line("novice-losses-levels0-2-at-target-frame", early.Count(l => l.At));
        Line("novice-losses-levels0-2-after-target-share-with-target-frame", Share(early.Count(l => l.After)));
        Line("novice-losses-levels0-2-within-1s-of-target", early.Count(l => l.After && l.Since <= 1));
        Line("novice-gate-seek-median-s", Median(Jobs.SelectMany(j => j.GateSeeks).Where(g => g.Level <= 2).Select(g => g.Seconds)));
        Line("novice-losses-hp", Jobs.Sum(j => j.Stats.GetProperty("losses").GetProperty("hp").GetInt32()));
        Line("novice-losses-time", Jobs.Sum(j => j.Stats.GetProperty("losses").GetProperty("time").GetInt32()));
        Line("novice-first-round-median-s", Median(Jobs.Select(j => j.FirstRound)));

        // A round pays its score when it ends.
        double firstPay = Median(Jobs.Select(j => (double)j.Losses.FirstOrDefault().Score));
        double pay = Median(Jobs.SelectMany(j => j.Losses).Select(l => (double)l.Score));
        // The cheapest level of a line the first ship sells.
        int cheapest = PreparedSave.Stats.Where(stat => PreparedSave.LevelsForSale(Ships.Create()[0], stat) > 0)
            .Min(stat => PreparedSave.Price($"up:{stat}:1"));
        int second = Ships.Create()[1]._Price;
        Line("novice-first-round-coins-median", firstPay);
        Line("novice-round-coins-median", pay);
        Line("cheapest-upgrade-price", cheapest);
        Line("novice-rounds-to-second-ship", second / Math.Max(1, pay));
        yield return ("novice-level0-3min-3-of-4", cleared * 4 >= Jobs.Count * 3);
        yield return ("novice-losses-after-target-half", afterTarget <= 0.5);
        yield return ("novice-affords-upgrade-after-round-1", firstPay >= cheapest);
        yield return ("novice-second-ship-in-4-rounds", second / Math.Max(1, pay) <= 4.5);
    }

    void Line(string name, double value) => Measure.Line(prefix + name, value);
}
