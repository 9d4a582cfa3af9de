/*
 * Plays rounds through RoundFixture and reads back what the HUD tells the player: the score
 * labels, the coin line at game over and the count before play resumes. Every test lets one frame
 * pass, drives the manager by points, key taps or a button click, then checks label text, active
 * objects or the time scale. The pause tests ask for the count-in when they build the fixture,
 * because without it a resume starts the clock at once.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Core;

/// <summary>What the round tells the player: a "+1" per point, the coins a loss will bank, the count-in on resume.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Pooled labels stay in the array when idle, so only those with an active object count as
    /// shown.
    /// </summary>
    static string[] Shown(GameManager m) =>
        m.Popups!.Labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Value).ToArray();

    [Theory]
    [InlineData(false, "+1")]
    [InlineData(true, "+2")]
    public void Each_point_rises_as_its_own_label_above_the_ship_and_fades(bool gold, string text)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        m.isGold = gold;
        // Two calls must give two labels, not one with the sum: with gold on, each addScore(1)
        // reads "+2" and nothing reads "+4".
        m.addScore(1);
        m.addScore(1);
        Assert.Equal([text, text], Shown(m));

        // It starts over the ship and rises from there.
        var label = m.Popups!.Labels[0].SceneObject.GetComponent<UIRect>()!;
        var shipOnScreen = Camera.MainOf(round.Runtime)!.WorldToScreen(new(round.Ship.Transform.Position.X, round.Ship.Transform.Position.Y));
        // Screen Y grows downwards, so the smaller value is the higher place.
        Assert.True(label.AnchoredPosition.Y < shipOnScreen.Y);
        float startY = label.AnchoredPosition.Y;
        round.Step(20);
        Assert.True(label.AnchoredPosition.Y < startY - 20);

        round.Step(60);
        Assert.Empty(Shown(m));
    }

    [Fact]
    public void The_labels_are_reused_so_a_burst_of_points_makes_no_new_objects()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        // Keeps the target well above the burst, since a point past the target shows no label and
        // the pool would not fill.
        GameManager.maxSroce = 1000;
        int pool = m.Popups!.Labels.Length;
        for (int i = 0; i < pool * 3; i++) m.addScore(1);
        round.Step();
        Assert.Equal(pool, m.Popups.Showing);
        // Every label on screen is one of the pool's.
        var live = round.Runtime.FindObjectsOfType<Text>().Where(t => t.SceneObject.Transform.Parent == m.Popups.Transform).ToList();
        Assert.Equal(m.Popups.Labels.OrderBy(l => l.GetHashCode()), live.OrderBy(l => l.GetHashCode()));
    }

    [Fact]
    public void A_point_past_the_target_adds_no_score_and_so_shows_no_label()
    {
        using var round = new RoundFixture();
        round.Step();
        round.ReachTarget();
        // The open gate's pull would draw the still ship through it within these frames.
        foreach (var g in round.Manager.listGate) g.GetComponent<GatePull>()!.Enabled = false;
        // The wait also lets the labels of the scoring points fade, so a label seen below could
        // only come from the extra point.
        round.Step(80);
        round.Manager.addScore(1);
        Assert.Empty(Shown(round.Manager));
    }

    [Theory]
    [InlineData(false, "COINS TO BANK  10")]
    [InlineData(true, "COINS TO BANK  20  \u00d72 DOUBLED")]
    public void Game_over_shows_the_coins_leaving_will_bank_and_doubles_them_after_the_video(bool watch, string expected)
    {
        using var round = new RoundFixture();
        round.Step();
        round.ReachTarget();
        round.PassGate();
        // The first level's 7 points carry over the gate and 3 more make 10, the number in the
        // coin line.
        for (int i = 0; i < 3; i++) round.Manager.addScore(1);
        round.LoseShip();
        var m = round.Manager;
        // Checked before the click in both cases, so the 20 can only come from the video.
        Assert.Equal("COINS TO BANK  10", m.txtCoins!.Value);
        if (watch) round.Click(m.btnDoubleCoin!);
        Assert.Equal(expected, m.txtCoins.Value);
    }

    [Fact]
    public void Resuming_counts_3_2_1_on_a_stopped_clock_and_then_plays_on()
    {
        using var round = new RoundFixture(countIn: true);
        round.Step();
        var m = round.Manager;
        // The first Escape pauses and the second resumes. The pause flag and panel clear at once,
        // while the clock still waits for the count.
        round.Tap(Key.Escape);
        round.Tap(Key.Escape);
        Assert.False(m._IsPasue);
        Assert.False(m.PausePanel!.ActiveSelf);
        var seen = new List<string>();
        // The condition runs for each frame and notes a number only when it differs from the last
        // one noted, so a number that stays up for many frames is listed once.
        int frames = round.StepUntil(() =>
        {
            if (m.ResumeCount!.Shown!.ActiveSelf && (seen.Count == 0 || seen[^1] != m.ResumeCount.Number!.Value)) seen.Add(m.ResumeCount.Number!.Value);
            return round.Runtime.Time.TimeScale > 0;
        });
        Assert.Equal(["3", "2", "1"], seen);
        // Three numbers in 1.8 to 2.4 seconds come to 0.6 to 0.8 seconds each.
        Assert.InRange(frames * RoundFixture.Dt, 1.8f, 2.4f);
        Assert.False(m.ResumeCount!.Shown!.ActiveSelf);
    }

    [Fact]
    public void Pausing_during_the_count_calls_it_off_and_the_round_stays_paused()
    {
        using var round = new RoundFixture(countIn: true);
        round.Step();
        var m = round.Manager;
        round.Tap(Key.Escape);
        round.Tap(Key.Escape);
        // Half a second in, the count is still running, so the third Escape meets it midway.
        round.Step(30);
        round.Tap(Key.Escape);
        Assert.True(m._IsPasue);
        Assert.False(m.ResumeCount!.Counting);
        // 200 frames outlast the longest count allowed above, 2.4 seconds or 144 frames, so a
        // count left running would have restarted the clock.
        round.Step(200);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);
        Assert.True(m.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void With_the_count_turned_off_resuming_plays_on_at_once()
    {
        using var round = new RoundFixture(countIn: true);
        round.Step();
        // The fixture asks for the count, so only this setting, changed in mid-round, can be what
        // skips it.
        PlaySettings.Of(round.Runtime).SetResumeCountdown(false);
        round.Tap(Key.Escape);
        round.Tap(Key.Escape);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
        Assert.False(round.Manager.ResumeCount!.Shown!.ActiveSelf);
    }
}
