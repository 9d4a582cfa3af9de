using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Tests.Core;

/// <summary>Whole rounds, seeded, through the program's own start: every subsystem at once.</summary>
public class SeededRoundTests
{
    static (int Level, int Score, Vector3 Ship) Fly(int seed, int frames)
    {
        GameManager.ResetClassState();
        HoldButton.isMove = false;
        ShopMoneyControler.Money = 0;
        ShopMoneyControler.mShopMoneyController = null;
        var runtime = new Runtime(seed);
        var dir = Directory.CreateTempSubdirectory().FullName;
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir, "round", Autopilot: true), out var problem), problem);
        var host = new GameHost(new HeadlessBackend(), runtime);
        host.Run(frames);
        var ship = GameManager.player.IsAlive() ? GameManager.player.Transform.Position : Vector3.Zero;
        return (GameManager.Level, GameManager.score, ship);
    }

    [Fact]
    public void The_autopilot_collects_the_target_and_flies_through_the_gate()
    {
        var (level, score, _) = Fly(seed: 3, frames: 7200);
        Assert.True(level >= 1, $"still on level {level} with score {score}");
        Assert.True(score >= 7);
    }

    [Fact]
    public void The_same_seed_gives_the_same_round()
    {
        var a = Fly(seed: 11, frames: 1500);
        var b = Fly(seed: 11, frames: 1500);
        Assert.Equal(a, b);
    }
}
