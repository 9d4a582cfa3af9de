using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Spindrift.Benchmarks.Balance;

/// <summary>One headless child run of <see cref="BalanceRun"/>, and what it printed.</summary>
internal sealed class Job(ProcessStartInfo start, int seed)
{
    public const int Fps = 60;
    public readonly ProcessStartInfo Start = start;
    public readonly int Seed = seed;
    public JsonElement Stats;
    public JsonElement Watched;

    /// <param name="save">A prepared save (see <see cref="PreparedSave"/>).</param>
    public static Job Of(string scene, string pilot, int seed, int seconds, string save = "base", bool firstRound = false)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "child", "balance-run", scene, pilot, Num(seed), Num(seconds * Fps), save }) psi.ArgumentList.Add(a);
        if (firstRound) psi.ArgumentList.Add("first-round");
        return new Job(psi, seed);
    }

    /// <summary>Runs every job, <paramref name="atOnce"/> at a time; a failed child fails the report.</summary>
    public static void RunAll(IReadOnlyCollection<Job> jobs, int atOnce)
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
                var lines = output.Split('\n').Where(l => l.StartsWith('{')).ToList();
                if (p.ExitCode != 0 || lines.Count < 2)
                    throw new InvalidOperationException($"{string.Join(' ', job.Start.ArgumentList)} failed ({p.ExitCode}): {await err}");
                job.Watched = JsonDocument.Parse(lines[^2]).RootElement.Clone();
                job.Stats = JsonDocument.Parse(lines[^1]).RootElement.Clone();
            }
            finally { gate.Release(); }
        }).ToArray();
        Task.WaitAll(tasks);
    }

    /// <summary>Game seconds when the first round ended, or null when it outlasted the run.</summary>
    public double? FirstRoundEnd => Watched.GetProperty("firstRoundEnd").GetDouble() is var t and >= 0 ? t : null;

    /// <summary>The first round's length, taking the run's end for a round that outlasted it.</summary>
    public double FirstRound => FirstRoundEnd ?? Stats.GetProperty("gameSeconds").GetDouble();

    /// <summary>The highest level of the first round.</summary>
    public int FirstRoundLevel => FirstRoundEnd is null ? Stats.GetProperty("levelMax").GetInt32() : Watched.GetProperty("firstRoundLevel").GetInt32();

    /// <summary>The first round's score, which is what it pays; a round that outlasted the run pays what it had.</summary>
    public int FirstRoundScore => FirstRoundEnd is null ? Stats.GetProperty("score").GetInt32() : Watched.GetProperty("firstRoundScore").GetInt32();

    public IEnumerable<(int Level, bool AfterTarget, double At, int Score)> Losses =>
        Watched.GetProperty("losses").EnumerateArray().Select(l =>
            (l.GetProperty("level").GetInt32(), l.GetProperty("afterTarget").GetBoolean(), l.GetProperty("at").GetDouble(), l.GetProperty("score").GetInt32()));

    /// <summary>Seconds from a level's score target to its gate, for each gate flown through.</summary>
    public IEnumerable<(int Level, double Seconds)> GateSeeks =>
        Watched.GetProperty("gateSeeks").EnumerateArray().Select(l => (l.GetProperty("level").GetInt32(), l.GetProperty("seconds").GetDouble()));

    /// <summary>The run's game seconds when <paramref name="level"/> was first reached, or null.</summary>
    public double? Reached(int level) =>
        Stats.GetProperty("levelReachedAt").TryGetProperty(Num(level), out var t) ? t.GetDouble() : null;

    /// <summary>Seconds from a level's start to its gate, in the round that first cleared it, or null.</summary>
    public double? Clear(int level) =>
        Stats.GetProperty("levelClears").TryGetProperty(Num(level), out var t) ? t.GetDouble() : null;

    public int Int(string key) => Stats.GetProperty(key).GetInt32();

    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
