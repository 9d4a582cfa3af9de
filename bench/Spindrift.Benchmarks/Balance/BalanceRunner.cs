using Spindrift.Game.Scenes.Catalogue;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Spindrift.Benchmarks.Compare;
using Spindrift.Game.Economy;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// The difficulty, measured: both pilots over seeds 1–20 and every skill at its unlock level, each
/// run a headless process of its own, as many at once as there are processors. Prints one
/// "name: value" line per figure, then a check line per target (1 met, 0 not).
/// </summary>
internal static class BalanceRunner
{
    const int Fps = 60;
    const int Seeds = 20;
    const int NoviceSeconds = 180, WholeGameSeconds = 40 * 60, SkillSeconds = 10 * 60;
    const int SkillSeeds = 3;
    const int TopLevel = 5, StallSeconds = 20 * 60;

    /// <param name="args">Optionally "novice", "whole" or "skills" (any of them): only those runs and figures, for a quick look while tuning.</param>
    public static int Run(string[] args)
    {
        string[] parts = ["novice", "whole", "skills"];
        if (args.FirstOrDefault(a => !parts.Contains(a)) is { } unknown)
        {
            Console.Error.WriteLine($"balance: unknown word '{unknown}'\nusage: balance [novice] [whole] [skills]   (none: all three)");
            return 2;
        }
        bool Part(string name) => args.Length == 0 || args.Contains(name);
        var seeds = Enumerable.Range(1, Seeds).ToArray();
        var novice = Part("novice") ? seeds.Select(s => Child("round", "novice", s, NoviceSeconds)).ToList() : [];
        var whole = Part("whole") ? seeds.Select(s => Child("menu", "good", s, WholeGameSeconds)).ToList() : [];
        var catalogue = ShopRecords.FirstLaunch().Skills;
        var unlock = BalanceRun.UnlockLevels();
        var skills = !Part("skills") ? [] : Enumerable.Range(0, catalogue.Count)
            .SelectMany(i => Enumerable.Range(1, SkillSeeds).Select(s => (Skill: i, Run: Child("round", "good", s, SkillSeconds, i, unlock[i])))).ToList();

        var all = novice.Concat(whole).Concat(skills.Select(k => k.Run)).ToList();
        RunAll(all, Environment.ProcessorCount);
        int noviceCleared = -1, reachedTop = -1;
        double longestStall = -1, steepestFall = -1, fewestFires = -1, mostImmune = -1;
        if (Part("novice")) noviceCleared = Novice(novice);
        if (Part("whole")) (reachedTop, longestStall, steepestFall) = Whole(whole, novice);
        if (Part("skills")) (fewestFires, mostImmune) = Skills(skills, catalogue, unlock);

        if (Part("novice")) Measure.Line("check-novice-15-of-20", noviceCleared >= 15 ? 1 : 0);
        if (Part("whole"))
        {
            Measure.Line("check-good-level5-10-of-20", reachedTop >= 10 ? 1 : 0);
            Measure.Line("check-no-stall-over-20min", longestStall <= StallSeconds ? 1 : 0);
            Measure.Line("check-median-falls-quarter", steepestFall <= 0.25 ? 1 : 0);
        }
        if (Part("skills"))
        {
            Measure.Line("check-every-skill-fires-3", fewestFires >= 3 ? 1 : 0);
            Measure.Line("check-immunity-third", mostImmune <= 1 / 3.0 ? 1 : 0);
        }
        return 0;
    }

    /// <summary>The novice: the first level, from a first launch.</summary>
    static int Novice(List<Job> novice)
    {
        var noviceStats = novice.Select(r => r.Stats!.Value).ToList();
        var noviceClears = noviceStats.Select(s => Reached(s, 1)).ToList();
        int noviceCleared = noviceClears.Count(t => t is <= NoviceSeconds);
        Measure.Line("novice-level0-cleared-in-3min-seeds", noviceCleared);
        Measure.Line("novice-level0-median-s", Median(noviceClears.Where(t => t is not null).Select(t => t!.Value)));
        Losses("novice", noviceStats);
        return noviceCleared;
    }

    /// <summary>The good pilot, the whole game from the menu.</summary>
    static (int ReachedTop, double LongestStall, double SteepestFall) Whole(List<Job> whole, List<Job> novice)
    {
        var wholeStats = whole.Select(r => r.Stats!.Value).ToList();
        int reachedTop = wholeStats.Count(s => Reached(s, TopLevel) is <= WholeGameSeconds);
        var stalls = wholeStats.Select(Stall).ToList();
        Measure.Line($"good-level{TopLevel}-within-40min-seeds", reachedTop);
        Measure.Line("good-longest-stall-s", stalls.Max());
        Measure.Line("good-stalled-seeds", stalls.Count(s => s > StallSeconds));
        int levels = wholeStats.Max(s => s.GetProperty("levelMax").GetInt32());
        var medians = new List<double>();
        for (int level = 0; level < levels; level++)
        {
            var times = wholeStats.Select(s => Clear(s, level)).Where(t => t is not null).Select(t => t!.Value).ToList();
            Measure.Line($"good-level{level}-clear-rate", times.Count / (double)Seeds);
            Measure.Line($"good-level{level}-median-s", Median(times));
            // Levels few seeds reach say little about the curve.
            if (times.Count >= Seeds / 4) medians.Add(Median(times));
        }
        double steepestFall = 0;
        for (int i = 1; i < medians.Count; i++) steepestFall = Math.Max(steepestFall, 1 - medians[i] / medians[i - 1]);
        Measure.Line("good-median-steepest-fall", steepestFall);
        Losses("good", wholeStats);
        Measure.Line("good-rounds-median", Median(wholeStats.Select(s => (double)s.GetProperty("rounds").GetInt32())));
        Measure.Line("good-purchases-median", Median(wholeStats.Select(s => (double)s.GetProperty("purchases").GetInt32())));
        Measure.Line("good-errors", wholeStats.Sum(s => s.GetProperty("errors").GetInt32()) + novice.Sum(j => j.Stats!.Value.GetProperty("errors").GetInt32()));
        return (reachedTop, stalls.Max(), steepestFall);
    }

    /// <summary>Every skill at its unlock level, in ten minutes of the good pilot's round.</summary>
    static (double FewestFires, double MostImmune) Skills(List<(int Skill, Job Run)> skills, IReadOnlyList<Spindrift.Game.Skills.Skill> catalogue, int[] unlock)
    {
        double fewestFires = double.MaxValue, mostImmune = 0;
        foreach (var group in skills.GroupBy(k => k.Skill))
        {
            var stats = group.Select(k => k.Run.Stats!.Value).ToList();
            string name = Slug(catalogue[group.Key].skillMoney.name);
            double fires = Median(stats.Select(s => (double)s.GetProperty("skillsFired").GetInt32()));
            double immune = Median(stats.Select(s => s.GetProperty("shieldSeconds").GetDouble() / Math.Max(1, s.GetProperty("roundSeconds").GetDouble())));
            Measure.Line($"skill-{name}-level", unlock[group.Key]);
            Measure.Line($"skill-{name}-fires-10min", fires);
            Measure.Line($"skill-{name}-immune-share", immune);
            fewestFires = Math.Min(fewestFires, fires);
            mostImmune = Math.Max(mostImmune, immune);
        }
        return (fewestFires, mostImmune);
    }

    sealed class Job(ProcessStartInfo start)
    {
        public readonly ProcessStartInfo Start = start;
        public JsonElement? Stats;
    }

    static Job Child(string scene, string pilot, int seed, int seconds, params int[] skill)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "child", "balance-run", scene, pilot, Num(seed), Num(seconds * Fps) }.Concat(skill.Select(Num))) psi.ArgumentList.Add(a);
        return new Job(psi);
    }

    static void RunAll(List<Job> jobs, int atOnce)
    {
        using var gate = new SemaphoreSlim(atOnce);
        var tasks = jobs.Select(async job =>
        {
            await gate.WaitAsync();
            try
            {
                using var p = Process.Start(job.Start)!;
                var err = p.StandardError.ReadToEndAsync();
                var output = await p.StandardOutput.ReadToEndAsync();
                await p.WaitForExitAsync();
                var line = output.Split('\n').LastOrDefault(l => l.StartsWith('{'));
                if (p.ExitCode != 0 || line is null)
                    throw new InvalidOperationException($"{string.Join(' ', job.Start.ArgumentList)} failed ({p.ExitCode}): {await err}");
                job.Stats = JsonDocument.Parse(line).RootElement.Clone();
            }
            finally { gate.Release(); }
        }).ToArray();
        Task.WaitAll(tasks);
    }

    /// <summary>The run's game seconds when <paramref name="level"/> was first reached, or null.</summary>
    static double? Reached(JsonElement s, int level) =>
        s.GetProperty("levelReachedAt").TryGetProperty(Num(level), out var t) ? t.GetDouble() : null;

    static double? Clear(JsonElement s, int level) =>
        s.GetProperty("levelClears").TryGetProperty(Num(level), out var t) ? t.GetDouble() : null;

    /// <summary>The longest game time spent between first reaching a level and first reaching the next, up to the top level.</summary>
    static double Stall(JsonElement s)
    {
        double end = s.GetProperty("gameSeconds").GetDouble(), at = 0, longest = 0;
        for (int level = 1; level <= TopLevel; level++)
        {
            if (Reached(s, level) is not double next) return Math.Max(longest, end - at);
            longest = Math.Max(longest, next - at);
            at = next;
        }
        return longest;
    }

    static void Losses(string who, List<JsonElement> stats)
    {
        foreach (var cause in new[] { "hp", "time", "quit" })
            Measure.Line($"{who}-losses-{cause}", stats.Sum(s => s.GetProperty("losses").GetProperty(cause).GetInt32()));
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
