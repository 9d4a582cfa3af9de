using Spindrift.Benchmarks.Compare;
using Spindrift.Game.Scenes.Catalogue;
using static Spindrift.Benchmarks.Balance.Job;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// What each shop item does, from prepared saves: every ship upgrade (one level and to its
/// maximum), every ship, every skill at level 1 and at the level that opens the skills after
/// it, each against a first launch, for the novice's first round and the good pilot's first
/// round (each up to half an hour). Prints a table and the shop's targets.
/// An upgrade is sold a level at a time, up to its maximum: the line bought whole is the item
/// that must be worth 10 %, and each level of it only must not cost a pilot anything (a level of
/// armour takes a point off each full 100 of a hit, which no single level can make 10 %).
/// </summary>
internal sealed class ShopPart : IPart
{
    // An item that changes how the ship flies sends a seed down another path, so a seed pairs only
    // loosely with its base: a nudge to the pilot alone moves the median of 40 novice seeds by up
    // to a tenth either way (90 % of draws), of 120 by about a twentieth.
    public const int Seeds = 120;
    const int Cap = 30 * 60, NoviceSeeds = 120, GoodSeeds = 60;
    // Medians of a few seeds move by a few percent from chance alone; less than this is not "worse".
    const double Noise = 0.05;
    // Ships sold for coins, in price order; the last one is given for videos.
    const int CoinShips = 7;

    sealed record Item(string Name, string Save, List<Job> Novice, List<Job> Good)
    {
        public int Price => PreparedSave.Price(Save);
        public double NoviceRound => Median(Novice.Select(j => j.FirstRound)) / 60;
        public double GoodRound => Median(Good.Select(j => j.FirstRound)) / 60;
        public double GoodLevel => Median(Good.Select(j => (double)j.FirstRoundLevel));

        // Against the base seed by seed: a seed's mines are the same with and without the item,
        // so the median of the per-seed ratios leaves out how hard each seed is, which the
        // ratio of two medians of a few seeds reads as the item's doing.
        public double[] NoviceRatios(Item b) => Ratios(Novice, b.Novice, j => j.FirstRound);
        public double[] GoodRoundRatios(Item b) => Ratios(Good, b.Good, j => j.FirstRound);
        public double[] GoodLevelRatios(Item b) => Ratios(Good, b.Good, j => j.FirstRoundLevel + 1.0);
        // What a round pays, beside how long it lasts: what Gold is for.
        public double[] NovicePay(Item b) => Ratios(Novice, b.Novice, j => j.FirstRoundScore + 1.0);
        public double[] GoodPay(Item b) => Ratios(Good, b.Good, j => j.FirstRoundScore + 1.0);

        static double[] Ratios(List<Job> item, List<Job> b, Func<Job, double> of) =>
            [.. item.Zip(b).Select(p => of(p.First) / Math.Max(1e-9, of(p.Second)))];
    }

    /// <summary>
    /// The range in which 90 % of medians fall when the seeds are drawn again (a bootstrap with a
    /// fixed draw, so the report repeats): how far chance alone could move a median of these seeds.
    /// </summary>
    static (double Low, double High) Spread(double[] ratios)
    {
        var random = new Random(17);
        var medians = new double[1000];
        var draw = new double[ratios.Length];
        for (int i = 0; i < medians.Length; i++)
        {
            for (int j = 0; j < draw.Length; j++) draw[j] = ratios[random.Next(ratios.Length)];
            medians[i] = Median(draw);
        }
        Array.Sort(medians);
        return (medians[50], medians[949]);
    }

    readonly List<Item> items = [];

    /// <param name="only">Names of items to measure (a name or its start, "armour" for both of its rows); empty for all.</param>
    public ShopPart(int[] seeds, IReadOnlyCollection<string> only)
    {
        var unlock = BalanceRun.UnlockLevels();
        var skills = ShopRecords.FirstLaunch().Skills;
        var plans = new List<(string, string)> { ("base", "base") };
        // A line the first ship does not sell is no item; one of a single level is its own maximum.
        foreach (var stat in PreparedSave.Stats)
        {
            int levels = PreparedSave.LevelsForSale(ShopRecords.FirstLaunch().Ships[0], stat);
            if (levels > 1) plans.Add(($"{stat}+1", $"up:{stat}:1"));
            if (levels > 0) plans.Add(($"{stat}-max", $"up:{stat}:max"));
        }
        for (int i = 1; i <= CoinShips; i++) plans.Add(($"ship{i}", $"ship:{i}"));
        for (int i = 0; i < skills.Count; i++)
        {
            string name = SkillsPart.Slug(skills[i].skillMoney.name);
            if (i > 0) plans.Add(($"{name}-1", $"skill:{i}:1"));
            if (unlock[i] > 1) plans.Add(($"{name}-{unlock[i]}", $"skill:{i}:{unlock[i]}"));
        }
        foreach (var (name, save) in plans)
            if (name == "base" || only.Count == 0 || only.Any(o => name.StartsWith(o, StringComparison.Ordinal)))
                items.Add(new Item(name, save,
                [.. seeds.Take(NoviceSeeds).Select(s => Job.Of("round", "novice", s, Cap, save, firstRound: true))],
                [.. seeds.Take(GoodSeeds).Select(s => Job.Of("round", "good", s, Cap, save, firstRound: true))]));
    }

    // One level of an upgrade, as against the line bought to its maximum.
    static bool IsStep(string name) => name.EndsWith("+1", StringComparison.Ordinal);

    static string Pct(double ratio) => ratio >= 1 ? $"+{ratio - 1:0%}" : $"{ratio - 1:0%}";

    public string Prefix => "";
    public IReadOnlyList<Job> Jobs => [.. items.SelectMany(i => i.Novice.Concat(i.Good))];

    public IEnumerable<(string, bool)> Report()
    {
        var b = items[0];
        Console.WriteLine("| item | price | novice round, min | good pilot's round, min | good pilot's top level | novice's round, paired (90 % of redrawn medians) | good pilot's round, paired | good pilot's levels, paired | coins of a round, paired: novice / good pilot |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        var lacking = new List<string>();
        var worse = new List<string>();
        var tooStrong = new List<string>();
        foreach (var item in items)
        {
            double[] nr = item.NoviceRatios(b), gr = item.GoodRoundRatios(b), lr = item.GoodLevelRatios(b);
            double n = Median(nr), g = Median(gr), l = Median(lr);
            string Cell(double[] ratios)
            {
                if (item == b) return Pct(Median(ratios));
                var (low, high) = Spread(ratios);
                return $"{Pct(Median(ratios))} ({Pct(low)} to {Pct(high)})";
            }
            Console.WriteLine($"| {item.Name} | {item.Price} | {item.NoviceRound:0.0} | {item.GoodRound:0.0} | {item.GoodLevel:0.#} | "
                + $"{Cell(nr)} | {Cell(gr)} | {Cell(lr)} | {Pct(Median(item.NovicePay(b)))} / {Pct(Median(item.GoodPay(b)))} |");
            if (item == b) continue;
            Measure.Line($"shop-{item.Name}-best-gain", Math.Max(n, Math.Max(g, l)) - 1);
            if (!IsStep(item.Name) && Math.Max(n, Math.Max(g, l)) < 1.10) lacking.Add(item.Name);
            if (Math.Min(n, Math.Min(g, l)) < 1 - Noise) worse.Add(item.Name);
            if (item.Price < 200 && n > 2) tooStrong.Add(item.Name);
        }
        var ships = items.Where(i => i.Name.StartsWith("ship", StringComparison.Ordinal)).Take(CoinShips - 1).Prepend(b).ToList();
        // Each ship against the one before it, seed by seed, as the items against the base.
        bool climb = ships.Count == CoinShips && ships.Zip(ships.Skip(1)).All(p => Median(p.Second.NoviceRatios(p.First)) > 1);
        Console.WriteLine($"shop-lacking: {string.Join(' ', lacking)}");
        Console.WriteLine($"shop-worse: {string.Join(' ', worse)}");
        Console.WriteLine($"shop-cheap-doubling: {string.Join(' ', tooStrong)}");
        Measure.Line("shop-items", items.Count - 1);
        Measure.Line("shop-items-under-10pct", lacking.Count);
        Measure.Line("shop-items-worse", worse.Count);
        yield return ("shop-every-item-10pct", lacking.Count == 0);
        yield return ("shop-no-item-worse", worse.Count == 0);
        yield return ("shop-none-under-200-doubles-novice", tooStrong.Count == 0);
        if (ships.Count == CoinShips) yield return ("shop-each-ship-beats-the-last-for-novice", climb);
    }
}
