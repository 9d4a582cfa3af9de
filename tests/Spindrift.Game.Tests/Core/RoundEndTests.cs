/*
 * Drives a live round through its endings (retry, banking retry, quit from the game-over or pause
 * panel) and checks what reaches the wallet, the store and the restart values. Tests build a
 * RoundFixture, click the panel's own buttons and step frames until scene 1 reloads or gives way
 * to the menu, scene 0. Level, score, target and money are class-wide, so they stay readable after
 * the round that set them is gone. Quit pays and resets at the click, then holds time at 0 while
 * the menu loads; normal time returns with the menu.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Core;

public class RoundEndTests
{
    /// <summary>A round lost at level 1 with 10 points, the game-over panel up.</summary>
    static RoundFixture LostAtLevelOne()
    {
        var round = new RoundFixture();
        round.Step();
        round.ReachTarget();
        round.PassGate();
        // The score carries through the gate: 7 points from level 0 plus these 3 make the 10 that
        // the payouts are measured against.
        for (int i = 0; i < 3; i++) round.Manager.addScore(1);
        round.LoseShip();
        Assert.Equal((1, 10), (GameManager.Level, GameManager.score));
        return round;
    }

    /// <param name="timeScale">1 for a retry; 0 while Quit holds the round still for the menu's load.</param>
    static void AssertRestarted(RoundFixture round, float timeScale = 1f)
    {
        Assert.Equal((0, 7f, 301f, 0, 0f), (GameManager.Level, GameManager.ScoreTarget, GameManager.TimeLimit, GameManager.score, GameManager.StartingMana));
        Assert.Equal(timeScale, round.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Reads the saved money, not the live wallet. The fallback of -1 marks a key that was never
    /// written, which a fallback of 0 would confuse with a stored balance of 0.
    /// </summary>
    static int Stored(RoundFixture round) => PlatformServices.StoreOf(round.Runtime).GetInt(ShopMoneyControler.MoneyKey, -1);

    [Theory]
    [InlineData("Retry", 0)]
    [InlineData("Retry And Bank", 10)]
    public void Retry_starts_over_at_level_0_and_only_the_banking_one_pays(string button, int paid)
    {
        using var round = LostAtLevelOne();
        // Kept because round.Manager looks the controller up anew on each read; after the reload
        // only this reference can show that it was replaced.
        var lost = round.Manager;

        round.Click(lost.UIReference.GameOverUI.GameOverUI!.FindChild(button)!);
        AssertRestarted(round);
        Assert.Equal(paid, ShopMoneyControler.Money);
        // The plain retry leaves the store untouched, so the fallback is expected; the banking one
        // must have saved 10.
        Assert.Equal(paid == 0 ? -1 : paid, Stored(round));

        // The new round needs a frame for its start step to fill the HUD texts read below.
        round.Step();
        var fresh = round.Manager;
        Assert.NotSame(lost, fresh);
        Assert.Equal(1, round.ActiveScene);
        Assert.Equal((" 5m : ", "0", "7", "0"), (fresh.txtTime!.Value, fresh.UIReference.InGameUI.Score!.Value, fresh.txtMaxSroce!.Value, fresh.TxtLevel!.Value));
        Assert.True(round.Ship.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void Quit_pays_the_score_and_loads_the_menu_behind_a_loading_bar(bool doubled, int paid)
    {
        using var round = LostAtLevelOne();
        var m = round.Manager;
        var quit = m.quit1!;
        if (doubled)
        {
            round.Click(m.btnDoubleCoin!);
            Assert.Equal([GameManager.DoubleCoinPlacement], round.Ads.Shown);
            // The finished video doubles the class-wide score from 10 to 20, and Quit pays from
            // that, not from the panel's text.
            Assert.Equal(20, GameManager.score);
            Assert.Equal("10", m.UIReference.GameOverUI.FinalScore!.Value); // the panel keeps the round's score
            Assert.Equal((false, true), (m.quit1!.ActiveSelf, m.quit2!.ActiveSelf));
            quit = m.quit2;
        }
        Assert.True(quit.ActiveSelf);

        round.Click(quit);
        Assert.Equal((paid, paid), (ShopMoneyControler.Money, Stored(round)));
        AssertRestarted(round, timeScale: 0f);
        Assert.True(round.Runtime.Log.Contains(LogLevel.Info, "ád"));
        Assert.True(m.LoadPanel!.ActiveSelf);

        // The bar follows the load (progress ÷ 0.9) until the menu replaces the round.
        var bar = m.Bar!;
        var seen = new List<float> { bar.Value };
        // The cap of 120 readings ends the loop if the load stalls, so the scene check after it
        // fails instead of the test hanging.
        while (round.ActiveScene == 1 && seen.Count < 120)
        {
            round.Step();
            // The frame that brings in the menu is left out, so the last entry may still be a
            // little short of 1.
            if (round.ActiveScene == 1) seen.Add(bar.Value);
        }
        Assert.Equal(0, round.ActiveScene);
        Assert.True(seen.Count >= 20, $"only {seen.Count} frames of loading");
        // Pairs each reading with its successor: 0, 0.1, 0.1 passes and 0.2, 0.1 fails, so the bar
        // may pause but not run back.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First, $"bar went {p.First} then {p.Second}"));
        Assert.Equal(0f, seen[0]);
        Assert.InRange(seen[^1], 0.85f, 1f);
        Assert.Equal(1f, bar.Value); // the last frame of the round drew the bar full
        Assert.Equal(paid, ShopMoneyControler.Money);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Esc_while_the_menu_loads_does_not_carry_a_pause_into_the_menu()
    {
        using var round = LostAtLevelOne();
        round.Click(round.Manager.quit1!);
        // Three frames in, the load is still running, so Escape arrives while Quit holds the round
        // still.
        round.Step(3);
        round.Tap(Key.Escape);
        round.StepUntil(() => round.ActiveScene == 0, 120);
        Assert.Equal(0, round.ActiveScene);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Quit_from_the_pause_panel_pays_and_unpauses()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        // Four points stay below the target of 7, so the whole score counts and Quit pays 4.
        for (int i = 0; i < 4; i++) m.addScore(1);
        round.Tap(Key.Escape);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);

        round.Click(m.PausePanel!.FindChild("Quit")!);
        Assert.Equal(4, ShopMoneyControler.Money);
        AssertRestarted(round, timeScale: 0f);
        round.StepUntil(() => round.ActiveScene == 0, 60);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_double_coins_video_that_does_not_finish_changes_nothing()
    {
        using var round = LostAtLevelOne();
        var m = round.Manager;
        // Must be set before the click that shows the video.
        round.Ads.NextResult = ShowResult.Skipped;

        round.Click(m.btnDoubleCoin!);
        Assert.Equal(10, GameManager.score);
        Assert.Equal((true, false), (m.quit1!.ActiveSelf, m.quit2!.ActiveSelf));

        round.Click(m.quit1);
        Assert.Equal(10, ShopMoneyControler.Money);
    }

    /// <summary>
    /// While the menu loads, the ship meets a spark or the open gate. The round stands still
    /// behind the loading panel, so what Quit wrote reaches the menu as written.
    /// </summary>
    [Theory]
    [InlineData("spark")]
    [InlineData("gate")]
    [InlineData("calls")]
    public void Nothing_the_round_meets_while_the_menu_loads_changes_what_quit_wrote(string met)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        round.ReachTarget(); // 7 points: the gate is open
        // Single also demands that exactly one gate is open; none or two would throw here.
        var gate = m.listGate.Single(g => g.ActiveSelf).Transform.Position;
        var spark = round.Named("Spark 0")[0].Transform.Position;
        round.Tap(Key.Escape);
        round.Click(m.PausePanel!.FindChild("Quit")!);
        Assert.Equal(7, ShopMoneyControler.Money);

        // The calls case rests on the spark too, so it combines contact with direct calls.
        var to = met == "gate" ? gate : spark;
        round.PlaceShip(new(to.X, to.Y));
        var placed = round.Ship.Transform.Position;
        // A call that got through would show in the final checks: a point would lift the score off
        // 0, a second payout would move the money off 7.
        if (met == "calls")
        {
            // What a skill, a key or a late video answer could still reach.
            m.addScore(1);
            m.HitGate();
            m.btnRetryEndGame();
            m.Quit();
        }
        var frames = 0;
        while (round.ActiveScene == 1)
        {
            round.Step();
            frames++;
            // Leaves before the checks below: in the menu time runs at 1 again, and round.Ship
            // would throw because no round controller is found.
            if (round.ActiveScene != 1) break;
            Assert.Equal(0f, round.Runtime.Time.TimeScale);
            Assert.Equal(placed, round.Ship.Transform.Position);
        }
        // A much shorter load would give a contact little chance to show, and passing would prove
        // little.
        Assert.True(frames >= 20, $"the menu loaded in {frames} frames");
        Assert.Equal((0, 7f, 301f, 0, 0f), (GameManager.Level, GameManager.ScoreTarget, GameManager.TimeLimit, GameManager.score, GameManager.StartingMana));
        Assert.Equal(7, ShopMoneyControler.Money);
        Assert.Equal(1f, round.Runtime.Time.TimeScale); // the menu starts at normal time
    }
}
