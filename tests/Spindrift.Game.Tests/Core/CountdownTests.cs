/*
 * Follows the round's countdown from its text format through pause, continue and time up. Each
 * test builds a RoundFixture, steps it by frames of a sixtieth of a second and compares the text
 * on the HUD with the time that should be left. The limit is 301 s, and the first frame already
 * takes its share, so a new round shows five minutes. GameManager keeps level, score and limit in
 * static members, while panels, hull and texts are read from the fixture's Manager.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;

namespace Spindrift.Game.Tests.Core;

public class CountdownTests
{
    // The first ship's hull: three levels.
    static readonly float Hull = 3 * Ships.HitPointsPerLevel;

    /// <summary>
    /// The fraction is dropped, and a part that comes to zero is left out: 95.5 gives 1m and 35s,
    /// 60.2 gives 1m with nothing after the colon, and 0.6 leaves only the space. Seconds get no
    /// leading zero. Negative times also give the lone space, whatever their size.
    /// </summary>
    [Theory]
    [InlineData(95.5f, " 1m : 35s")]
    [InlineData(60.2f, " 1m : ")]
    [InlineData(59.9f, " 59s")]
    [InlineData(61f, " 1m : 1s")]
    [InlineData(1f, " 1s")]
    [InlineData(0.6f, " ")]
    [InlineData(-0.01f, " ")]
    [InlineData(-75f, " ")]
    [InlineData(301f - 1 / 60f, " 5m : ")]
    [InlineData(299.5f, " 4m : 59s")]
    public void The_countdown_shows_whole_minutes_and_seconds_after_a_space(float seconds, string shown)
    {
        Assert.Equal(shown, GameManager.FormatTime(seconds));
        Assert.Equal(shown, GameManager.FormatTime(seconds)); // again, from the texts already made
    }

    [Fact]
    public void A_fresh_round_starts_at_level_0_and_shows_the_limit_less_one_frame()
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        Assert.Equal((0, 7f, 301f), (GameManager.Level, GameManager.ScoreTarget, GameManager.TimeLimit));
        // 301 s less one frame is about 300.98, which shows as five whole minutes.
        Assert.Equal(" 5m : ", m.txtTime!.Value);
        Assert.Equal(("0", "7", "0"), (m.TxtLevel!.Value, m.txtMaxSroce!.Value, m.UIReference.InGameUI.Score!.Value));
        Assert.Equal((Hull, Hull, Show.Num(Hull), Show.Num(Hull)), (m.currentHP, m.maxHp, m.txtCurentHp!.Value, m.txtMaxHp!.Value));
        Assert.Equal((Hull, Hull), (m.HpBar!.Value, m.HpBar.MaxValue));
        // The scene's draws and the equipped ship's model.
        Assert.Contains(m.backGround!.Sprite, m.BackGound);
        Assert.Contains(GameManager.audioSource!.Clip, m.listAudio);
        Assert.Same(round.Ship, GameManager.player);
        Assert.Same(round.Flight, GameManager.playerScript);
        var model = Assert.Single(m.SpaceShipHoder!.Children);
        // The model is an instance of the ship's prefab, and instances carry this suffix in their
        // name.
        Assert.Equal(GameManager._theChosenOne!._Model.Name + "(Clone)", model.SceneObject.Name);

        // 61 frames have now run, which leaves about 299.98 s.
        round.Step(60);
        Assert.Equal(" 4m : 59s", m.txtTime.Value);
    }

    [Fact]
    public void A_pause_stops_the_countdown_and_the_ship_until_it_is_lifted()
    {
        using var round = new RoundFixture();
        round.Step(90); // 1.5 s: 299.5 left
        var m = round.Manager;
        Assert.Equal(" 4m : 59s", m.txtTime!.Value);

        round.Tap(Key.Escape);
        Assert.True(m._IsPasue);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);
        Assert.Equal((true, false, true), (m.PausePanel!.ActiveSelf, m.imgPause!.ActiveSelf, m.imgPlay!.ActiveSelf));
        float heading = round.Ship.Transform.PlaneAngle;
        float clock = round.Runtime.Time.Time;

        round.Step(240);
        Assert.Equal(" 4m : 59s", m.txtTime.Value); // 4 s later it would show 55 s
        // Exact equality is right here, since a stopped clock adds nothing at all.
        Assert.Equal(clock, round.Runtime.Time.Time);
        Assert.Equal(heading, round.Ship.Transform.PlaneAngle);

        // Settings keep the game paused; the next toggle resumes and closes both panels.
        round.Click(m.PausePanel.FindChild("Settings")!);
        // Settings replace the pause panel on screen, yet the round stays paused beneath them.
        Assert.Equal((true, false), (m.SettingPanel!.ActiveSelf, m.PausePanel.ActiveSelf));
        Assert.Equal(0f, round.Runtime.Time.TimeScale);
        // The text must match the log message letter by letter, odd spelling included.
        Assert.True(round.Runtime.Log.Contains(LogLevel.Info, "pasue"));

        round.Click(UI.UiKit.CardOf(m.SettingPanel).FindChild("Resume")!);
        Assert.False(m._IsPasue);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
        Assert.Equal((false, false, true, false), (m.SettingPanel.ActiveSelf, m.PausePanel.ActiveSelf, m.imgPause.ActiveSelf, m.imgPlay.ActiveSelf));
        round.Step(60);
        // The countdown must agree with the game clock, which stood still during the pause. About
        // 2.5 s have run, so about 298.5 s are left.
        Assert.Equal(GameManager.FormatTime(301f - round.Runtime.Time.Time), m.txtTime.Value);
        Assert.Equal(" 4m : 58s", m.txtTime.Value);
    }

    [Fact]
    public void A_finished_continue_video_restarts_the_countdown_from_the_full_limit()
    {
        using var round = new RoundFixture();
        round.Step(570); // 9.5 s: 291.5 left
        var m = round.Manager;
        m.addScore(1);
        Assert.Equal(" 4m : 51s", m.txtTime!.Value);
        int score = GameManager.score;

        round.LoseShip();
        round.Step(120);
        // The 120 frames would have taken two more seconds off a running countdown.
        Assert.Equal(" 4m : 50s", m.txtTime.Value); // the round end stopped it

        round.Click(m.btnContunie!);
        Assert.Equal([GameManager.ContinuePlacement], round.Ads.Shown);
        Assert.Equal(" 5m : ", m.txtTime.Value);
        Assert.True(round.Ship.ActiveSelf);
        Assert.False(m.Boom!.ActiveSelf);
        Assert.Equal((Hull, Hull, Show.Num(Hull)), (m.currentHP, m.HpBar!.Value, m.txtCurentHp!.Value));
        Assert.False(m.UIReference.GameOverUI.GameOverUI!.ActiveSelf);
        // Continuing gives back time and hull but keeps the score and the level.
        Assert.Equal((score, 0), (GameManager.score, GameManager.Level));

        round.Step(60);
        Assert.Equal(" 4m : 59s", m.txtTime.Value);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_continue_video_that_does_not_finish_leaves_the_game_over_panel(ShowResult result)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        round.LoseShip();
        // Set before the click, as the click is what shows the video and receives its result.
        round.Ads.NextResult = result;

        round.Click(m.btnContunie!);
        Assert.Single(round.Ads.Shown);
        Assert.True(m.UIReference.GameOverUI.GameOverUI!.ActiveSelf);
        // Without a finished video nothing of the loss is undone: the ship stays off and the hull
        // at 0.
        Assert.False(round.Ship.ActiveSelf);
        Assert.Equal(0f, m.currentHP);
    }

    [Fact]
    public void At_time_up_the_ship_is_lost_one_frame_after_the_last_value_and_the_panel_follows_a_second_later()
    {
        using var round = new RoundFixture();
        int losses = 0;
        round.Flight.OnDestroy.AddListener(() => losses++);
        var m = round.Manager;
        // Mines would end the round long before the time does.
        foreach (var spawner in m.listSpawner) spawner.SetActive(false);
        var ship = round.Ship;
        var panel = m.UIReference.GameOverUI.GameOverUI!;

        // The frame in which the remaining time, counted down in single precision, first goes below 0.
        int lastValueFrame = 0;
        // Repeats the subtraction in float instead of dividing, because rounding builds up over
        // some 18,000 frames and could move the end by a frame or more. The count is the number of
        // subtractions that first brings the rest below 0: from 1 s in steps of 0.25 it would be
        // 5, as the fourth lands on exactly 0.
        for (float left = 301f; left >= 0; left -= RoundFixture.Dt) lastValueFrame++;

        // Stops one frame early, so the score is added while the round is surely still running.
        round.Step(lastValueFrame - 1);
        m.addScore(1);
        m.addScore(1);
        round.Step();
        Assert.Equal(" ", m.txtTime!.Value);
        // The time is already below 0 in this frame, but the loss comes only with the next one.
        Assert.Equal(0, losses);
        Assert.True(ship.IsAlive());
        Assert.Equal(Hull, m.currentHP);

        round.Step();
        Assert.Equal(1, losses);
        // Time up destroys the ship's object, whereas a fatal hit only switches it off.
        Assert.False(ship.IsAlive());
        Assert.Equal(0f, m.currentHP);

        // The panel comes on the 60th frame after the loss, so 59 frames must not be enough.
        round.Step(59);
        Assert.False(panel.ActiveSelf);
        round.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("2", m.UIReference.GameOverUI.FinalScore!.Value);
        // The time stays below 0 while the panel is awaited, and that must not fire the loss
        // again.
        Assert.Equal(1, losses);
    }
}
