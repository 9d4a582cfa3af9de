using Spindrift.Game.Records;
using static Spindrift.Game.Tests.Records.RunFiles;

namespace Spindrift.Game.Tests.Records;

public class RunKeepingTests
{
    // Six runs, a day apart, ten bytes each: A 90, B 80, C 10, D 70, E 5, F 60.
    static readonly RunEntry[] Six = "ABCDEF".Zip(new[] { 90, 80, 10, 70, 5, 60 })
        .Select((p, day) => new RunEntry(p.First.ToString(), 10, Figures(p.Second, day))).ToArray();

    [Theory]
    [InlineData(2, 2, 1000, "ABEF")]   // the best two and the last two
    [InlineData(2, 2, 30, "BEF")]      // over the cap, the oldest goes first though it is the best
    [InlineData(3, 0, 1000, "ABD")]
    [InlineData(0, 3, 1000, "DEF")]
    [InlineData(6, 6, 1000, "ABCDEF")]
    [InlineData(2, 2, 9, "")]          // every run is over the cap
    [InlineData(20, 10, 1000, "ABCDEF")]
    public void Keeps_the_best_and_the_last_under_the_cap(int best, int last, long cap, string kept)
    {
        var chosen = RunKeeping.Keep(Six, new KeepRules(best, last, cap));
        Assert.Equal(kept, string.Concat(chosen.Select(r => r.FileName).Order()));
    }

    [Fact]
    public void Of_two_equal_scores_the_earlier_ranks_first()
    {
        var runs = new[] { new RunEntry("late", 1, Figures(50, 5)), new RunEntry("early", 1, Figures(50, 1)), new RunEntry("low", 1, Figures(10, 0)) };
        Assert.Equal(["early"], RunKeeping.Keep(runs, new KeepRules(1, 0)).Select(r => r.FileName));
        Assert.Equal(["early", "late", "low"], RunKeeping.Ranked(runs).Select(r => r.FileName));
    }
}
