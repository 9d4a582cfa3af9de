using Spindrift.Engine;
using Spindrift.Game.Pilots;

namespace Spindrift.Game.Tests.Pilots;

/// <summary>The novice's timing: wishes reach the key a reaction late, and each hold is misjudged.</summary>
public class SlowHandsTests
{
    /// <summary>Feeds <paramref name="wishes"/> (1 = hold) and then enough idle frames; the frames the key was held.</summary>
    static List<int> HeldFrames(SlowHands hands, string wishes)
    {
        var held = new List<int>();
        string all = wishes + new string('0', 3 * SlowHands.ReactionFrames + wishes.Length);
        for (int f = 0; f < all.Length; f++) if (hands.Step(all[f] == '1')) held.Add(f);
        return held;
    }

    const int R = SlowHands.ReactionFrames;

    [Theory]
    // wished hold, factor, frames the key is held
    [InlineData(30, 1.00f, 30)]
    [InlineData(30, 1.33f, 40)]
    [InlineData(30, 0.67f, 20)]
    [InlineData(1, 0.67f, 1)]     // a tap is never lost
    [InlineData(45, 0.67f, 30)]   // the end is seen just in time
    [InlineData(90, 0.67f, 90 - R)] // a long hold is cut as soon as its end shows
    public void One_hold_starts_a_reaction_late_and_lasts_its_misjudged_length(int wished, float factor, int expected)
    {
        var held = HeldFrames(new SlowHands(() => factor), new string('1', wished));
        Assert.Equal(expected, held.Count);
        Assert.Equal(R, held[0]);
        // One unbroken hold.
        Assert.Equal(held[0] + held.Count - 1, held[^1]);
    }

    [Fact]
    public void A_short_misjudged_hold_does_not_leak_into_the_next_and_each_hold_draws_its_own_factor()
    {
        var factors = new Queue<float>([0.67f, 1.33f]);
        // Two holds of 30 wished frames, 10 frames apart.
        var held = HeldFrames(new SlowHands(factors.Dequeue), new string('1', 30) + new string('0', 10) + new string('1', 30));
        var first = held.Where(f => f < R + 40).ToList();
        var second = held.Where(f => f >= R + 40).ToList();
        Assert.Equal(20, first.Count);
        Assert.Equal(R + 40, second[0]);
        Assert.Equal(40, second.Count);
    }

    [Fact]
    public void Seeded_misjudgements_stay_within_a_third_and_repeat_with_the_seed()
    {
        List<int> Lengths(int seed)
        {
            var hands = new SlowHands(new GameRandom(seed));
            var lengths = new List<int>();
            for (int hold = 0; hold < 40; hold++)
            {
                int count = HeldFrames(hands, new string('1', 30)).Count;
                lengths.Add(count);
            }
            return lengths;
        }
        var a = Lengths(4);
        Assert.All(a, n => Assert.InRange(n, 20, 40));
        Assert.True(a.Distinct().Count() > 5, "the holds are not misjudged");
        Assert.Equal(a, Lengths(4));
    }
}
