using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Core;

/// <summary>Whole rounds, seeded, through the program's own start: every subsystem at once.</summary>
public class SeededRoundTests
{
    /// <summary>A round flown by the autopilot, as `--scene round --autopilot --seed S` does, left running.</summary>
    static Runtime Fly(int seed, int frames)
    {
        ClassState.Reset();
        var runtime = new Runtime(seed);
        using var dir = new TempDir();
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, "round", Autopilot: true), out var problem), problem);
        var host = new GameHost(new HeadlessBackend(), runtime);
        host.Run(frames);
        return runtime;
    }

    static (int Level, int Score, Vector3 Ship) Outcome(Runtime _)
    {
        var ship = GameManager.player.IsAlive() ? GameManager.player.Transform.Position : Vector3.Zero;
        return (GameManager.Level, GameManager.score, ship);
    }

    [Fact]
    public void The_autopilot_collects_the_target_and_flies_through_the_gate()
    {
        var (level, score, _) = Outcome(Fly(seed: 3, frames: 7200));
        Assert.True(level >= 1, $"still on level {level} with score {score}");
        Assert.True(score >= 7);
    }

    [Fact]
    public void The_same_seed_gives_the_same_round()
    {
        var a = Outcome(Fly(seed: 11, frames: 1500));
        var b = Outcome(Fly(seed: 11, frames: 1500));
        Assert.Equal(a, b);
    }

    /// <summary>
    /// Pins what a seeded round ends with, so a change of behaviour shows even when it is the
    /// same on every run. Update the value only for a deliberate change of the round's designer
    /// data or behaviour, and say so in the commit; a refactoring must leave it as it is.
    /// </summary>
    [Fact]
    public void A_seeded_round_ends_in_the_pinned_state()
    {
        var runtime = Fly(seed: 1, frames: 6000);
        Assert.True(GameManager.Level >= 1, "the pinned round should pass at least one gate");
        Assert.Equal(0x679C2263A2B8FF26UL, FinalState.Hash(runtime));
    }
}
