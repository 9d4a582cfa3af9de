/*
 * Flies the same autopilot round with and without the warm-up and compares the final-state hashes,
 * so the warm-up may not change anything the hash covers.
 */
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Core;

public class GameWarmUpTests
{
    static ulong Fly(bool warmUp)
    {
        ClassState.Reset();
        var runtime = new Runtime(5);
        using var dir = new TempDir();
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, "round", Autopilot: true), out var problem), problem);
        var host = new GameHost(new HeadlessBackend(), runtime);
        if (warmUp) host.AfterFirstFrame = GameWarmUp.Start;
        host.Run(1500);
        // Lets a warm-up finish before the hash is taken and before another flight resets the
        // class state.
        host.Readying?.Wait();
        return FinalState.Hash(runtime);
    }

    [Fact]
    public void A_round_played_while_the_game_compiles_is_the_round_played_without_it()
    {
        Assert.Equal(Fly(warmUp: false), Fly(warmUp: true));
    }
}
