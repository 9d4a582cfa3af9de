using Spindrift.Benchmarks.Compare;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// The difficulty, measured: the pilots over two sets of seeds, each run a headless process of
/// its own. The designer data is tuned on the tuning seeds; the targets are checked on the
/// held-out seeds, which tuning never looks at. Prints one "name: value" line per figure (the
/// tuning set's with a "tuning-" prefix), then a check line per target on the held-out seeds
/// (1 met, 0 not).
/// </summary>
internal static class BalanceRunner
{
    public static readonly int[] TuningSeeds = [.. Enumerable.Range(1, 20)];
    public static readonly int[] HeldOutSeeds = [.. Enumerable.Range(1001, 60)];

    /// <param name="args">
    /// Optionally "novice", "whole", "pace", "skills" or "shop" (any of them): only those runs and
    /// figures; and "tuning": the tuning seeds alone (the shop and skills runs too), for a quick
    /// look while tuning that never sees the held-out seeds; and "items=A,B": only the shop items
    /// whose names start so (beside the base), for a quick look at a few.
    /// </param>
    public static int Run(string[] args)
    {
        string[] known = ["novice", "whole", "pace", "skills", "shop", "tuning"];
        const string ItemsWord = "items=";
        var only = args.Where(a => a.StartsWith(ItemsWord, StringComparison.Ordinal)).SelectMany(a => a[ItemsWord.Length..].Split(',', StringSplitOptions.RemoveEmptyEntries)).ToList();
        args = [.. args.Where(a => !a.StartsWith(ItemsWord, StringComparison.Ordinal))];
        if (args.FirstOrDefault(a => !known.Contains(a)) is { } unknown)
        {
            Console.Error.WriteLine($"balance: unknown word '{unknown}'\nusage: balance [novice] [whole] [pace] [skills] [shop] [tuning] [items=A,B]   (none: all of them, on both sets of seeds)");
            return 2;
        }
        bool tuningOnly = args.Contains("tuning");
        var words = args.Where(a => a != "tuning").ToArray();
        bool Part(string name) => words.Length == 0 || words.Contains(name);
        var parts = new List<IPart>();
        var sets = new List<(string, int[])> { ("tuning-", TuningSeeds) };
        if (!tuningOnly) sets.Add(("", HeldOutSeeds));
        foreach (var (name, seeds) in sets)
        {
            if (Part("novice")) parts.Add(new NovicePart(name, seeds));
            if (Part("whole")) parts.Add(new WholePart(name, seeds));
            if (Part("pace")) parts.Add(new PacePart(name, seeds));
        }
        // One set each: they are checks of the data, not figures tuned on.
        var checkSeeds = tuningOnly ? TuningSeeds : HeldOutSeeds;
        if (Part("skills")) parts.Add(new SkillsPart(checkSeeds));
        // The shop reads an item's gain against chance, which needs more seeds than the others.
        if (Part("shop")) parts.Add(new ShopPart([.. Enumerable.Range(checkSeeds[0], ShopPart.Seeds)], only));

        var jobs = parts.SelectMany(p => p.Jobs).ToList();
        // SPINDRIFT_BALANCE_JOBS=N runs N at once, for sharing the machine.
        int atOnce = int.TryParse(Environment.GetEnvironmentVariable("SPINDRIFT_BALANCE_JOBS"), out int n) && n > 0 ? n : Math.Max(1, Environment.ProcessorCount - 2);
        Job.RunAll(jobs, atOnce);
        var checks = new List<(string, bool)>();
        foreach (var part in parts)
            foreach (var (name, met) in part.Report())
                checks.Add((part.Prefix + "check-" + name, met));
        foreach (var (name, met) in checks) Measure.Line(name, met ? 1 : 0);
        return 0;
    }
}

/// <summary>One part of the report: the runs it needs, then its figures and its checks.</summary>
internal interface IPart
{
    /// <summary>"tuning-" for the tuning seeds' figures, empty for the held-out seeds'.</summary>
    string Prefix { get; }
    IReadOnlyList<Job> Jobs { get; }
    /// <summary>Prints the figures; returns each target with whether it is met.</summary>
    IEnumerable<(string Name, bool Met)> Report();
}
