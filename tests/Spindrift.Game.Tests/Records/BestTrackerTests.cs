using Spindrift.Game.Records;

namespace Spindrift.Game.Tests.Records;

public class BestTrackerTests
{
    // Steps: "s" a new run starts (first play, retry or restart), "c" a continue (the same run
    // goes on), a number a game over with that score. Expected: per game over, the best shown and
    // "!" when it is a NEW BEST.
    [Theory]
    [InlineData(null, "s 0", "0")]
    [InlineData(null, "s 40", "40!")]
    [InlineData(100, "s 100", "100")]                      // equal is not beaten
    [InlineData(100, "s 101", "101!")]
    [InlineData(100, "s 60 c 140 c 180", "100 140! 180!")] // continues stay one run against the old best
    [InlineData(100, "s 140 c 150 s 145 s 151", "140! 150! 150 151!")] // a retry must beat the raised best
    [InlineData(100, "s 140 s 90 c 120", "140! 140 140")]  // a continued retry below the new best is not one
    [InlineData(0, "s 0 s 1", "0 1!")]
    public void Shows_best_and_new_best_through_retries_continues_and_restarts(int? kept, string steps, string shown)
    {
        var tracker = new BestTracker(kept);
        var seen = new List<string>();
        foreach (string step in steps.Split(' '))
        {
            if (step == "s") tracker.StartRun();
            else if (step != "c")
            {
                var result = tracker.GameOver(int.Parse(step));
                seen.Add(result.Best + (result.IsNewBest ? "!" : ""));
            }
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }
}
