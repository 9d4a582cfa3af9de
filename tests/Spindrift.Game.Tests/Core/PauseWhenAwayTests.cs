/*
 * Scripts the loss of window focus or of the pad and checks that the round or the tutorial pauses,
 * stays paused on return, and leaves alone a round that is already lost. Most tests use a ready
 * fixture; the ones that begin in the menu start a Runtime themselves and reset the class state
 * around it. The focus setting governs only the focus, so a pulled pad pauses even when it is off.
 * The last test follows the music's gain through the same loss of focus.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Platform;
using Spindrift.Game.Tests.Menus;

namespace Spindrift.Game.Tests.Core;

/// <summary>A round or tutorial pauses itself when the window loses the focus or the pad is pulled out.</summary>
public class PauseWhenAwayTests
{
    public enum Away { FocusLost, PadPulledOut }

    static void GoAway(Engine.Hosting.ScriptedInput input, Away how)
    {
        if (how == Away.FocusLost) input.Focused = false;
        else input.PadConnected = false;
    }

    /// <summary>
    /// A pad can only be pulled out if it was there, so it is connected and seen for one frame
    /// first. The focus case needs no such step.
    /// </summary>
    static void Prepare(Engine.Hosting.ScriptedInput input, Away how, Action step)
    {
        if (how == Away.PadPulledOut) { input.PadConnected = true; step(); }
    }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.PadPulledOut)]
    public void The_round_pauses_behind_the_pause_panel_and_its_clock_stops_until_the_player_resumes(Away how)
    {
        using var round = new RoundFixture();
        var m = round.Manager;
        Prepare(round.Input, how, () => round.Step());
        round.Step(30);
        GoAway(round.Input, how);
        round.Step();
        Assert.True(m._IsPasue);
        Assert.True(m.PausePanel!.ActiveSelf);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);

        // Away for ten seconds, then back: the countdown has not moved and the round stays paused.
        float gameTime = round.Runtime.Time.Time;
        var shown = m.txtTime!.Value;
        round.Step(600);
        // Both inputs are restored whichever one was lost. Their return must not resume the round;
        // only the Escape below does.
        round.Input.Focused = true;
        round.Input.PadConnected = true;
        round.Step(5);
        Assert.True(m._IsPasue);
        // Exact equality is right here, since a time scale of 0 adds nothing to the game time over
        // 600 frames.
        Assert.Equal(gameTime, round.Runtime.Time.Time);
        Assert.Equal(shown, m.txtTime.Value);

        round.Tap(Key.Escape);
        Assert.False(m._IsPasue);
        // This fixture has no count-in, so the clock runs again straight after the tap.
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_second_focus_loss_while_paused_does_not_resume()
    {
        using var round = new RoundFixture();
        round.Input.Focused = false;
        round.Step();
        round.Input.Focused = true;
        round.Step();
        // Pausing on a lost focus must not work as a toggle, or this second loss would set the
        // round going again.
        round.Input.Focused = false;
        round.Step();
        Assert.True(round.Manager._IsPasue);
    }

    [Fact]
    public void With_the_setting_off_a_focus_loss_leaves_the_round_running_but_a_pad_pulled_out_still_pauses()
    {
        using var round = new RoundFixture(play: s => s.SetPauseOnFocusLoss(false));
        // Connected for a frame before anything else, so that taking it away later is a change the
        // game can notice.
        round.Input.PadConnected = true;
        round.Step();
        round.Input.Focused = false;
        round.Step(10);
        Assert.False(round.Manager._IsPasue);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
        round.Input.PadConnected = false;
        round.Step();
        Assert.True(round.Manager._IsPasue);
    }

    [Fact]
    public void The_setting_is_kept_with_the_other_settings()
    {
        using var round = new RoundFixture(play: s => s.SetPauseOnFocusLoss(false));
        var store = PlatformServices.StoreOf(round.Runtime);
        // The default passed is 1, so a key that was never stored would read as 1; only a saved
        // "off" gives 0.
        Assert.Equal(0, store.GetInt(PlaySettings.FocusPauseKey, 1));
    }

    [Fact]
    public void A_lost_round_is_not_paused_over_its_game_over_panel()
    {
        using var round = new RoundFixture();
        round.LoseShip();
        round.Input.Focused = false;
        round.Step();
        Assert.False(round.Manager._IsPasue);
        Assert.False(round.Manager.PausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_round_that_starts_from_the_menu_while_the_window_is_away_starts_paused_when_the_setting_is_on(bool setting)
    {
        using var dir = new TempDir();
        ClassState.Reset();
        var runtime = new Runtime(1);
        var frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path), out var problem), problem);
        PlaySettings.Of(runtime).SetPauseOnFocusLoss(setting);
        frames.Step(2);
        // Begins loading the round. The focus goes one frame later, so the round never sees it
        // change and must look at the state it starts in.
        runtime.FindObjectOfType<MainMenuController>()!.LoadSence();
        frames.Step();
        frames.Input.Focused = false; // lost behind the loading panel, before the round exists
        // Waits up to 600 frames for the manager to exist, then gives it three frames to react.
        frames.StepUntil(() => runtime.FindObjectOfType<GameManager>() is not null, 600);
        frames.Step(3);

        var m = runtime.FindObjectOfType<GameManager>()!;
        Assert.Equal(setting, m._IsPasue);
        Assert.Equal(setting ? 0f : 1f, runtime.Time.TimeScale);
        ClassState.Reset();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continue_video_that_ends_while_the_window_is_away_brings_the_ship_back_paused_when_the_setting_is_on(bool setting)
    {
        using var round = new RoundFixture(play: s => s.SetPauseOnFocusLoss(setting));
        var m = round.Manager;
        round.LoseShip();
        round.Input.Focused = false;
        round.Step();
        Assert.False(m._IsPasue); // not over the game-over panel

        // The ship returns while the focus is still away, with no new loss to react to, so the
        // pause has to follow from the current state and the setting.
        m.ShowAdsRetry();
        round.Step(3);

        Assert.True(m.PlayerObject!.ActiveSelf);
        Assert.Equal(setting, m._IsPasue);
        Assert.Equal(setting ? 0f : 1f, round.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.PadPulledOut)]
    public void The_tutorial_opens_its_pause_panel_as_Esc_does_and_keeps_it_open(Away how)
    {
        using var tutorial = new TutorialFixture();
        Prepare(tutorial.Input, how, () => tutorial.Step());
        GoAway(tutorial.Input, how);
        tutorial.Step();
        var c = tutorial.Controller;
        Assert.True(c._IsPasue);
        Assert.True(c.PausePanel!.ActiveSelf);
        // Getting the focus back must leave the panel open, just as in a round.
        tutorial.Input.Focused = true;
        tutorial.Step(3);
        Assert.True(c._IsPasue);
    }

    [Fact]
    public void The_menu_music_drops_while_the_window_is_unfocused_and_comes_back_with_the_focus()
    {
        using var dir = new TempDir();
        ClassState.Reset();
        var runtime = new Runtime(1);
        var frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path), out var problem), problem);
        frames.Step(2);
        var mixer = runtime.Mixer;
        Assert.Equal(1f, mixer.GroupGain(Game.Audio.Sfx.MusicGroup));
        frames.Input.Focused = false;
        frames.Step();
        // The music is turned down to at most half but not cut off, hence a lower bound above
        // zero.
        Assert.InRange(mixer.GroupGain(Game.Audio.Sfx.MusicGroup), 0.01f, 0.5f);
        frames.Input.Focused = true;
        frames.Step();
        Assert.Equal(1f, mixer.GroupGain(Game.Audio.Sfx.MusicGroup));

        // Left unfocused on the way to a round, the round's music is not carried off quiet: the
        // round ducks while unfocused on its own, and comes back with the focus.
        frames.Input.Focused = false;
        frames.Step();
        // The round is requested while the gain is still lowered. The focus returns before the
        // next frames run, and the gain must then be back at exactly 1 rather than keep the menu's
        // lowered value.
        runtime.Scenes.LoadScene(SceneIndex.Round);
        CatalogueController.OpenNow(runtime, Game.Scenes.Catalogue.ShopRecords.Of(runtime));
        frames.Input.Focused = true;
        frames.Step(2);
        Assert.Equal(1f, mixer.GroupGain(Game.Audio.Sfx.MusicGroup));
        ClassState.Reset();
    }
}
