/*
 * Drives whole rounds, the tutorial and small effect scenes to check that each access setting
 * changes what it should and nothing else. The round tests hand a callback to RoundFixture that
 * writes PlaySettings, then feed in input, step frames and read HoldButton.isMove, the time scale
 * or the camera. The flashing tests instead record one lit or dark sample a frame and count the
 * blinks with MostBlinksInASecond. Frames are taken as a sixtieth of a second throughout, so the
 * step counts double as times.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Menus;
using Spindrift.Game.Tests.Ship;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Core;

/// <summary>The access settings in a real round: any key holds, screen shake off, calmer flashing, game speed.</summary>
public class AccessOptionsTests
{
    public enum Hand { Key, Pad, Mouse }

    // An empty stretch of the HUD, clear of the pads, the boxes and the buttons.
    static readonly Vector2 OpenField = new(960, 700);

    /// <summary>
    /// Puts one input down or lets it go, so that one theory can cover all three devices. For a key
    /// or a pad button, what must be an enum member's name, or Enum.Parse throws. The mouse case
    /// ignores it and uses pointer 0 at OpenField, where no HUD button can take the press.
    /// </summary>
    static void Press(RoundFixture round, Hand hand, string what, bool down)
    {
        switch (hand)
        {
            case Hand.Key:
                var key = Enum.Parse<Key>(what);
                if (down) round.Input.Hold(key); else round.Input.Release(key);
                break;
            case Hand.Pad:
                var button = Enum.Parse<PadButton>(what);
                if (down) round.Input.HoldPad(button); else round.Input.ReleasePad(button);
                break;
            default:
                if (down) round.Input.SetPointer(0, OpenField, down: true); else round.Input.RemovePointer(0);
                break;
        }
    }

    [Theory]
    [InlineData(Hand.Key, "A", true, true)]
    [InlineData(Hand.Key, "Backspace", true, true)]
    [InlineData(Hand.Key, "Tab", true, true)]
    [InlineData(Hand.Key, "Down", true, true)]
    [InlineData(Hand.Key, "K", true, true)]
    [InlineData(Hand.Key, "X", true, true)]
    [InlineData(Hand.Key, "Digit0", true, true)]
    [InlineData(Hand.Key, "F1", true, true)]
    [InlineData(Hand.Key, "F12", true, true)]
    [InlineData(Hand.Key, "Right", true, true)]
    [InlineData(Hand.Key, "Shift", true, true)]
    [InlineData(Hand.Key, "Control", true, true)]
    [InlineData(Hand.Key, "Alt", true, true)]
    [InlineData(Hand.Key, "Keypad5", true, true)]
    [InlineData(Hand.Pad, "Left", true, true)]
    [InlineData(Hand.Pad, "LeftShoulder", true, true)]
    [InlineData(Hand.Pad, "RightStickPress", true, true)]
    [InlineData(Hand.Mouse, "", true, true)]
    [InlineData(Hand.Key, "Space", true, true)]
    // The keys that keep their own work never hold.
    [InlineData(Hand.Key, "E", true, false)]
    [InlineData(Hand.Key, "Enter", true, false)]
    [InlineData(Hand.Key, "F11", true, false)]
    [InlineData(Hand.Pad, "X", true, false)]
    // With the setting off only the thrust keys hold.
    [InlineData(Hand.Key, "A", false, false)]
    [InlineData(Hand.Key, "K", false, false)]
    [InlineData(Hand.Mouse, "", false, false)]
    [InlineData(Hand.Key, "Space", false, true)]
    public void With_any_key_holds_every_key_button_and_press_but_the_reserved_ones_flies_the_ship(Hand hand, string what, bool anyKey, bool holds)
    {
        using var round = new RoundFixture(play: s => s.SetAnyKeyHolds(anyKey));
        round.Step(5);
        Press(round, hand, what, down: true);
        round.Step(3);
        // isMove is static, so this reads the state shared by the whole game and not one owned by
        // this round.
        Assert.Equal(holds, HoldButton.isMove);
        // A key that counts as a hold must not pause the round as well.
        Assert.False(round.Manager._IsPasue);
        // Letting go must end the hold too. For the reserved inputs the flag simply stays false.
        Press(round, hand, what, down: false);
        round.Step(2);
        Assert.False(HoldButton.isMove);
    }

    [Fact]
    public void With_any_key_holds_Esc_still_pauses_and_the_paused_round_takes_no_hold()
    {
        using var round = new RoundFixture(play: s => s.SetAnyKeyHolds(true));
        round.Tap(Key.Escape);
        Assert.True(round.Manager._IsPasue);
        // The key goes down only after the pause, so this shows that a paused round ignores a new
        // hold even with the setting on.
        round.Input.Hold(Key.A);
        round.Step(3);
        Assert.False(HoldButton.isMove);
    }

    [Fact]
    public void Turned_on_from_the_round_s_settings_panel_it_takes_effect_at_once_and_is_kept()
    {
        using var round = new RoundFixture();
        round.Tap(Key.Escape);
        // The pause panel has to be open first, because the Settings button sits on its card.
        round.Click(UI.UiKit.CardOf(round.Manager.PausePanel!).FindChild("Settings")!);
        var card = UI.UiKit.CardOf(round.Manager.SettingPanel!);
        // The rows are found by the names of the PlayOption members, so renaming a member without
        // its row makes these lookups fail.
        round.Click(card.FindChild(nameof(PlayOption.AnyKeyHolds))!);
        round.Click(card.FindChild(nameof(PlayOption.GameSpeed))!);
        Assert.Equal("ON", card.FindChild(nameof(PlayOption.AnyKeyHolds))!.FindChild("Value")!.GetComponent<Text>()!.Value);
        round.Tap(Key.Escape); // back to the pause panel
        round.Tap(Key.Escape); // and on with the round
        // Checked only after both Escapes, since the time scale is 0 while the round is paused.
        // The one click on the speed row has brought it to 85 percent.
        Assert.Equal(0.85f, round.Runtime.Time.TimeScale);
        round.Input.Hold(Key.A);
        round.Step(3);
        Assert.True(HoldButton.isMove);

        var store = PlatformServices.StoreOf(round.Runtime);
        // The store keeps integers: 1 for a switch that is on, and the speed as a percentage, not
        // as the 0.85 scale.
        Assert.Equal((1, 85), (store.GetInt(PlaySettings.AnyKeyKey), store.GetInt(PlaySettings.SpeedKey)));
    }

    [Theory]
    [InlineData(100, 1f, false)]
    [InlineData(85, 0.85f, true)]
    [InlineData(70, 0.7f, true)]
    public void The_game_speed_sets_the_round_s_time_scale_pause_stops_it_resume_restores_it_and_the_HUD_shows_it(int percent, float scale, bool shown)
    {
        using var round = new RoundFixture(play: s => s.SetGameSpeed(percent));
        Assert.Equal(scale, round.Runtime.Time.TimeScale);
        float before = round.Runtime.Time.Time;
        round.Step(60);
        // Sixty frames are one second of real time, so the scaled clock must move on by the scale
        // itself, 0.7 at 70 percent. The tolerance takes up the rounding of sixty float additions.
        Assert.Equal(scale, round.Runtime.Time.Time - before, 0.01f);

        // The Speed object is there at every speed; only its Box is switched off at 100 percent.
        var badge = round.Named("Speed").Single().FindChild("Box")!;
        Assert.Equal(shown, badge.ActiveSelf);
        if (shown) Assert.Equal($"SPEED {percent} %", badge.FindChild("Speed Label")!.GetComponent<Text>()!.Value);

        round.Tap(Key.Escape);
        // Pause and game speed share one time scale, so resuming has to bring back the chosen
        // speed and not a plain 1.
        Assert.Equal(0f, round.Runtime.Time.TimeScale);
        round.Tap(Key.Escape);
        Assert.Equal(scale, round.Runtime.Time.TimeScale);

        // The next level and a retry keep it.
        round.ReachTarget();
        // The target opens the gate, and the gate must be open before the ship can pass it to the
        // next level.
        round.Step();
        round.PassGate();
        Assert.Equal(scale, round.Runtime.Time.TimeScale);
        round.LoseShip();
        round.Click(UI.UiKit.CardOf(round.Manager.UIReference.GameOverUI.GameOverUI!).FindChild("Retry")!);
        round.Step(2);
        Assert.Equal(scale, round.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_tutorial_flies_at_the_game_speed_and_the_menu_after_it_at_full_speed()
    {
        using var tutorial = new TutorialFixture();
        // Set before the scene loads, so the tutorial has to pick the speed up as it starts.
        PlaySettings.Of(tutorial.Runtime).SetGameSpeed(70);
        tutorial.Runtime.Scenes.LoadScene(SceneIndex.Tutorial);
        tutorial.Step(2);
        Assert.Equal(0.7f, tutorial.Runtime.Time.TimeScale);
        tutorial.Controller.exit();
        tutorial.Step(2);
        Assert.Equal(SceneIndex.Menu, tutorial.Runtime.Scenes.ActiveScene!.BuildIndex);
        // The setting is still 70 here. Leaving the tutorial must reset the time scale without
        // touching the stored choice.
        Assert.Equal(1f, tutorial.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Screen_shake_off_keeps_the_camera_still_on_a_hit_and_the_round_plays_the_same()
    {
        // Plays one identical round with the shake on or off and returns a hash of its final
        // state. The only difference between two calls is the setting.
        ulong Play(bool shakeOff, out bool shook)
        {
            using var round = new RoundFixture(play: s => s.SetShakeOff(shakeOff));
            var camera = round.Runtime.FindObjectOfType<Camera>()!;
            round.Manager.DamagePlayer(10);
            shook = false;
            for (int i = 0; i < 30; i++)
            {
                // Looks at every frame and keeps a hit once seen, because a shake may pass through
                // a zero offset on a single frame.
                round.Step();
                shook |= camera.ShakeOffset != Vector2.Zero;
            }
            // Five more seconds give a small difference caused by the shake time to grow and reach
            // the hash.
            round.Step(300);
            return FinalState.Hash(round.Runtime);
        }
        ulong on = Play(false, out bool shookOn), off = Play(true, out bool shookOff);
        Assert.True(shookOn);
        Assert.False(shookOff);
        // Equal hashes show that the shake is only a matter of display: nothing the hash covers
        // may depend on it.
        Assert.Equal(on, off);
    }

    /// <summary>The most times a light went on within any one second of the record (one sample a frame).</summary>
    static int MostBlinksInASecond(bool[] lit)
    {
        // Slides a window of 60 samples over the record and counts the steps from dark to light in
        // it. A light already on before the window opens is not counted, but one lit at sample 0
        // is. Five frames lit and five dark, repeated, give 6. A record shorter than 60 samples
        // gives 0.
        int most = 0;
        for (int start = 0; start + 60 <= lit.Length; start++)
        {
            int ons = 0;
            for (int i = start; i < start + 60; i++) if (lit[i] && (i == 0 || !lit[i - 1])) ons++;
            most = Math.Max(most, ons);
        }
        return most;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calmer_flashing_blinks_the_hull_at_most_three_times_a_second_for_as_long_as_ever(bool calm)
    {
        Flashing flash = null!;
        ShapeRenderer hull = null!;
        using var w = new EffectsWorld((rt, _) =>
        {
            var ship = rt.CreateObject("ship");
            hull = ship.AddComponent<ShapeRenderer>();
            flash = ship.AddComponent<Flashing>();
            // The ship's own blink: five frames a half, six blinks a second.
            (flash.TimeBetweenFlash, flash.FlashingTime) = (5f, 1.2f);
        });
        // Set before StartFlash, so the blink runs under the chosen mode from its first frame.
        PlaySettings.Of(w.Runtime).SetCalmFlashing(calm);
        w.Step();
        flash.StartFlash();
        // Two seconds of frames, long enough that the blink has ended by the last sample, which is
        // checked below.
        var lit = new bool[120];
        for (int i = 0; i < lit.Length; i++)
        {
            // Sampled before the step, so the first entry is the colour straight after StartFlash.
            lit[i] = hull.MaterialColor == flash.FlashColor;
            w.Step();
        }
        int most = MostBlinksInASecond(lit);
        // The lower bound matters as well: calm mode must slow the blink down, not remove the
        // warning.
        if (calm) Assert.InRange(most, 2, 3);
        else Assert.True(most > 3, $"the usual blink is {most} a second");
        Assert.False(lit[^1]);
        // The hull must end in its normal colour; merely not being the flash colour would not be
        // enough.
        Assert.Equal(flash.normal, hull.MaterialColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calmer_flashing_blinks_an_armed_mine_at_most_three_times_a_second_to_the_end_of_its_fuse(bool calm)
    {
        const float fuse = 2f;
        // One sample a frame over the whole fuse: 2 s make 120 entries.
        var lit = new bool[(int)(fuse * 60)];
        for (int i = 0; i < lit.Length; i++)
        {
            float t = i / 60f;
            // Lit is worked out from the time and the burnt share of the fuse alone, so no scene
            // is needed. The share runs from 0 to 119/120.
            lit[i] = MineLook.Lit(t, t / fuse, calm);
        }
        int most = MostBlinksInASecond(lit);
        if (calm) Assert.InRange(most, 2, 3);
        else Assert.True(most > 3, $"the usual fuse blinks {most} a second");
    }
}
