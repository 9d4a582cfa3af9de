using Xunit;

namespace Spindrift.Engine.Tests.Core;

public class RandomTests
{
    // Pinned: a derived seed must be the same in every process, or a seeded run's effects (and
    // anything a replay compares) differ from one launch to the next. Built-in hash codes are not.
    [Theory]
    [InlineData(1, "stars", new int[0], 215983757)]
    [InlineData(1, "stars", new[] { 3, 4 }, 415247882)]
    [InlineData(2, "stars", new int[0], 1047933752)]
    public void A_derived_seed_is_the_same_in_every_process(int seed, string name, int[] more, int expected) =>
        Assert.Equal(expected, GameRandom.Derive(seed, name, more));

    [Fact]
    public void Derived_seeds_differ_by_seed_name_and_extras()
    {
        int[] seeds = [GameRandom.Derive(1, "a"), GameRandom.Derive(2, "a"), GameRandom.Derive(1, "b"), GameRandom.Derive(1, "a", 0)];
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
    }
}
