namespace Spindrift.Game.Records;

/// <summary>Which runs stay: the best <paramref name="Best"/> by score, the last <paramref name="Last"/> played, and no more than <paramref name="MaxBytes"/> of files.</summary>
public sealed record KeepRules(int Best = 20, int Last = 10, long MaxBytes = 20L << 20)
{
    public static readonly KeepRules Default = new();
}

/// <summary>The keep policy, apart from any file: given every run, the ones to keep.</summary>
public static class RunKeeping
{
    /// <summary>Best first: by score, then the earlier of two equal scores (it got there first), then by name.</summary>
    public static IEnumerable<RunEntry> Ranked(IEnumerable<RunEntry> runs) =>
        runs.OrderByDescending(r => r.Figures.Score).ThenBy(r => r.Figures.DateUtc).ThenBy(r => r.FileName, StringComparer.Ordinal);

    /// <summary>
    /// The best and the last runs; then, while their files come to more than the cap, the oldest
    /// of them goes first, whatever its score. The result is in <see cref="Ranked"/> order.
    /// </summary>
    public static List<RunEntry> Keep(IReadOnlyCollection<RunEntry> runs, KeepRules rules)
    {
        var kept = new HashSet<RunEntry>(Ranked(runs).Take(rules.Best));
        kept.UnionWith(Oldest(runs).Reverse().Take(rules.Last));
        long bytes = kept.Sum(r => r.Bytes);
        foreach (var old in Oldest(kept).ToList())
        {
            if (bytes <= rules.MaxBytes) break;
            kept.Remove(old);
            bytes -= old.Bytes;
        }
        return Ranked(kept).ToList();
    }

    static IEnumerable<RunEntry> Oldest(IEnumerable<RunEntry> runs) =>
        runs.OrderBy(r => r.Figures.DateUtc).ThenBy(r => r.FileName, StringComparer.Ordinal);
}
