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

    /// <summary>
    /// A hash of what a round ends with: level, score, target, hit points, mana, and the exact
    /// position of the ship, its velocity, every spark, every open gate and every live mine.
    /// </summary>
    static ulong StateHash(Runtime runtime)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            for (int i = 0; i < 4; i++) { h ^= (byte)(v >> (8 * i)); h *= 1099511628211UL; }
        }
        void MixF(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        void MixV(Vector3 v) { MixF(v.X); MixF(v.Y); MixF(v.Z); }

        var round = runtime.FindObjectOfType<GameManager>();
        Mix(GameManager.Level);
        Mix(GameManager.score);
        MixF(GameManager.ScoreTarget);
        MixF(round?.currentHP ?? -1);
        MixF(round?.ManaBar?.Value ?? -1);
        var ship = GameManager.player;
        if (ship.IsAlive())
        {
            MixV(ship.Transform.Position);
            var v = ship.GetComponent<Spindrift.Engine.Physics.Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            MixF(v.X); MixF(v.Y);
        }
        // By name, so the order the runtime keeps its objects in does not matter.
        var sparks = runtime.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<ScoreOrb>() is not null);
        foreach (var o in sparks.OrderBy(o => o.Name, StringComparer.Ordinal))
            MixV(o.Transform.Position);
        foreach (var gate in round?.listGate ?? [])
            if (gate.ActiveSelf) MixV(gate.Transform.Position);
        Mix(global::Spindrift.Game.Hazards.Mine.NumberOfActiveMine);
        foreach (var mine in runtime.FindObjectsOfType<global::Spindrift.Game.Hazards.Mine>()) MixV(mine.Transform.Position);
        return h;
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
        Assert.Equal(0x2960D141EAD83806UL, StateHash(runtime));
    }
}
