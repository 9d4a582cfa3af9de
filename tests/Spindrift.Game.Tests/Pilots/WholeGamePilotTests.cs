using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Pilots;

/// <summary>The pilot started at the menu, as `--autopilot` starts it: rounds, the bank, the shops, and round again.</summary>
public sealed class WholeGamePilotTests : IDisposable
{
    readonly TempDir dir = new();
    readonly Runtime runtime = new(seed: 5);
    readonly Frames frames;

    public WholeGamePilotTests()
    {
        ClassState.Reset();
        frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, "menu", Autopilot: true), out var problem), problem);
        frames.Step();
    }

    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }

    string Scene => runtime.Scenes.ActiveScene!.Name;
    static ShopMoneyControler Shop => ShopMoneyControler.mShopMoneyController!;

    [Fact]
    public void At_the_menu_it_buys_down_its_list_while_the_coins_last_puts_in_use_what_the_list_says_and_plays()
    {
        ShopMoneyControler.Money = 250;
        frames.StepUntil(() => Scene == "round", 4000);

        var drifter = Shop._ListSpaceShip[0];
        var minimize = Shop._ListSkill[0].skillMoney;
        var shield = Shop._ListSkill[1].skillMoney;
        // Hull 24 + 24, Minimize 20 + 30, Armour 5 + 5, Shield 30 + 40, Speed 30: 208 of 250; the
        // Bulwark (300) is saved up for, and nothing further down the list is bought before it.
        Assert.Equal((5, 2, 8), (drifter._Hp, drifter._Armour, drifter._Speed));
        Assert.Equal((3, 2), (minimize.level, shield.level));
        Assert.True(shield.isUse, "the list puts Shield in use");
        Assert.False(minimize.isUse);
        Assert.Equal(42, ShopMoneyControler.Money);
        // What it bought was saved, as a player's purchases are.
        Assert.Equal(42, Game.Platform.PlatformServices.StoreOf(runtime).GetInt(ShopMoneyControler.MoneyKey, -1));
    }

    [Fact]
    public void A_lost_round_is_left_for_the_menu_with_its_coins_banked_and_the_next_round_follows()
    {
        frames.StepUntil(() => Scene == "round", 4000);
        var round = runtime.FindObjectOfType<GameManager>()!;
        for (int i = 0; i < 5; i++) round.addScore(1);
        round.DamagePlayer(100_000);
        frames.StepUntil(() => Scene == "menu", 1200);
        Assert.Equal(5, ShopMoneyControler.Money);
        frames.StepUntil(() => Scene == "round", 4000);
        Assert.Equal(2, GameStats.Tally(runtime).Rounds);
    }
}
