using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

/// <summary>The run's figures in --stats: levels reached and cleared, how rounds ended, what was bought.</summary>
public class RunFiguresTests
{
    /// <summary>
    /// Clone detaches the element from the JsonDocument it was parsed from, so the caller can hold
    /// it without keeping track of the document.
    /// </summary>
    static JsonElement Stats(RoundFixture round) =>
        JsonDocument.Parse(SpindriftGame.StatsJson(round.Runtime, new FrameStats())).RootElement.Clone();

    static (int Hp, int Time, int Quit) Losses(RoundFixture round)
    {
        var l = Stats(round).GetProperty("losses");
        return (l.GetProperty("hp").GetInt32(), l.GetProperty("time").GetInt32(), l.GetProperty("quit").GetInt32());
    }

    [Fact]
    public void A_level_cleared_counts_its_own_seconds_once_and_the_highest_level_stays()
    {
        using var round = new RoundFixture();
        round.Step(120); // two seconds of level 0
        round.ReachTarget();
        round.PassGate();
        round.Step(180); // three seconds of level 1
        round.ReachTarget();
        round.PassGate();
        round.LoseShip();
        // Starts a second round in the same run, which is why rounds is 2 below; passing a gate
        // does not add to that count.
        round.Manager.btnRetry();
        round.Step(2);
        // Back at level 0: clearing it again changes nothing.
        round.Step(60);
        round.ReachTarget();
        round.PassGate();

        var s = Stats(round);
        Assert.Equal(2, s.GetProperty("levelMax").GetInt32());
        var clears = s.GetProperty("levelClears");
        Assert.Equal(["0", "1"], clears.EnumerateObject().Select(p => p.Name));
        // 120 frames are 2 seconds, and the margin covers the frames spent passing the gate. The
        // later clear of level 0 took only about one second and must not replace this figure.
        Assert.InRange(clears.GetProperty("0").GetDouble(), 2.0, 2.2);
        // Level 1 counts from its own start, 180 frames or 3 seconds; counted from the start of
        // the run it would be above 5.
        Assert.InRange(clears.GetProperty("1").GetDouble(), 3.0, 3.2);
        // This one does count from the start: 2 seconds of level 0 plus 3 of level 1, with both
        // gates.
        Assert.InRange(s.GetProperty("levelReachedAt").GetProperty("2").GetDouble(), 5.0, 5.4);
        Assert.Equal(2, s.GetProperty("rounds").GetInt32());
    }

    // The balance report reads both: fires per skill, and the share of round time spent immune.
    [Fact]
    public void Skills_fired_count_under_the_round_s_skill_and_shield_seconds_only_while_the_shield_holds()
    {
        // The catalogue still has its starter in use too; the round flies the last one in use.
        using var round = new RoundFixture(skillMana: 2);
        round.Step();
        var m = round.Manager;
        for (int fired = 0; fired < 2; fired++)
        {
            m.addScore(1);
            m.addScore(1);
            round.Step(15); // the button slides in
            round.Click(m.btnSkill!);
        }
        round.Step(60);  // a second without the shield
        m.isShied = true;
        round.Step(90);  // a second and a half behind it
        m.isShied = false;
        round.Step(30);

        var s = Stats(round);
        var by = s.GetProperty("skillsFiredBy").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        Assert.Equal(new Dictionary<string, int> { ["Test"] = 2 }, by);
        Assert.InRange(s.GetProperty("shieldSeconds").GetDouble(), 1.48, 1.52);
        Assert.True(s.GetProperty("roundSeconds").GetDouble() > 3.0);
    }

    [Fact]
    public void A_level_first_cleared_in_a_later_round_counts_from_its_start_in_that_round()
    {
        using var round = new RoundFixture();
        round.Step(300); // five seconds of level 0, then the ship is lost
        round.LoseShip();
        round.Manager.btnRetry();
        round.Step(2);
        round.Step(120); // two seconds of level 0 in the second round
        round.ReachTarget();
        round.PassGate();

        var s = Stats(round);
        Assert.InRange(s.GetProperty("levelClears").GetProperty("0").GetDouble(), 2.0, 2.2);
        // The run's clock, not the round's: the first round and its game-over panel came first.
        Assert.True(s.GetProperty("levelReachedAt").GetProperty("1").GetDouble() > 7);
    }

    public static TheoryData<string, (int, int, int)> Endings => new()
    {
        { "hit points run out", (1, 0, 0) },
        { "time runs out", (0, 1, 0) },
        { "quit with the ship in play", (0, 0, 1) },
        { "retry with the ship in play", (0, 0, 1) },
        { "hit points run out, then quit", (1, 0, 0) },
        { "lost, continued, lost again", (2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_way_a_round_ends_is_counted_once(string how, (int, int, int) expected)
    {
        using var round = new RoundFixture();
        var m = round.Manager;
        switch (how)
        {
            case "hit points run out": round.LoseShip(); break;
            case "time runs out":
                // The time is static and survives the reload, so the round loaded next has one
                // second left.
                GameManager.time = 1f;
                round.Runtime.Scenes.LoadScene(SceneIndex.Round);
                round.Step(2);
                // Reads round.Manager afresh, because m belongs to the round that the reload
                // replaced.
                round.StepUntil(() => !round.Manager.PlayerObject.IsAlive(), 120);
                round.Step(90);
                // The loss is already counted as time, so this Quit must not add one under quit.
                round.Manager.Quit();
                break;
            case "quit with the ship in play": m.Quit(); break;
            case "retry with the ship in play": m.btnRetry(); break;
            case "hit points run out, then quit": round.LoseShip(); m.Quit(); break;
            case "lost, continued, lost again":
                round.LoseShip();
                round.Ads.Ready = true;
                m.ShowAdsRetry();
                round.Step(5);
                // The finished video put the ship back in play, so losing it again is a second
                // loss and hp becomes 2.
                Assert.True(m.ShipInPlay);
                round.LoseShip();
                break;
        }
        Assert.Equal(expected, Losses(round));
    }

    [Fact]
    public void Purchases_and_what_is_owned_follow_the_shops()
    {
        using var round = new RoundFixture();
        var wallet = ShopMoneyControler.mShopMoneyController!;
        Assert.Equal((0, 1, 1), (Stats(round).GetProperty("purchases").GetInt32(), Stats(round).GetProperty("shipsOwned").GetInt32(), Stats(round).GetProperty("skillsOwned").GetInt32()));
        wallet.Reward(10_000);
        wallet.Buy(10);
        // Set directly, without a purchase: owned ships and skills each go from 1 to 2, while
        // purchases stays at the 1 from Buy.
        wallet._ListSkill[1].skillMoney.level = 1;
        wallet._ListSpaceShip[2]._isBought = true;
        var s = Stats(round);
        Assert.Equal((1, 2, 2), (s.GetProperty("purchases").GetInt32(), s.GetProperty("shipsOwned").GetInt32(), s.GetProperty("skillsOwned").GetInt32()));
    }
}
