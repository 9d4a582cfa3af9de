/*
 * Checks that pad buttons and the left stick work widgets by way of the bindings in the input
 * sample. World fills the binding table, or leaves it empty, and Grid adds buttons and keyboard
 * navigation on top. The tests then hold, release or push through the input script and step the
 * world. A bound button acts as its key, which a KeyBinding or the navigation picks up, while the
 * confirm button presses the selection. Other tests cover focus, disconnection, the last device
 * used and the stick's dead zone.
 */
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

/// <summary>A pad reaches the widgets through the same key bindings and navigation as the keyboard, by way of the input sample.</summary>
public class PadInputTests
{
    // A game's table, as one fills it at start: the engine itself binds nothing.
    static UiWorld World(bool bound = true)
    {
        var w = new UiWorld();
        // Leaves the table as the engine makes it, for the test of a pad that has no bindings.
        if (!bound) return w;
        var pad = w.Runtime.Input.Bindings;
        pad.Bind(Key.Space, PadButton.A, PadButton.RightTrigger).Bind(Key.Escape, PadButton.B, PadButton.Start).Bind(Key.E, PadButton.X, PadButton.Y)
            .Bind(Key.Up, PadButton.Up).Bind(Key.Down, PadButton.Down).Bind(Key.Left, PadButton.Left).Bind(Key.Right, PadButton.Right)
            .Bind(StickDirection.Up, Key.Up).Bind(StickDirection.Down, Key.Down).Bind(StickDirection.Left, Key.Left).Bind(StickDirection.Right, Key.Right);
        // A has two roles, as Space and as confirm. Where a control claims Space the first one
        // wins, as the hold button test shows.
        pad.Confirm = PadButton.A;
        return w;
    }

    /// <summary>
    /// Two steps, down and then up, so each call is one whole press and the next starts afresh.
    /// </summary>
    static void Tap(UiWorld w, PadButton button)
    {
        w.Script.HoldPad(button);
        w.Step();
        w.Script.ReleasePad(button);
        w.Step();
    }

    [Theory]
    [InlineData(PadButton.A, Key.Space)]
    [InlineData(PadButton.RightTrigger, Key.Space)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Escape)]
    [InlineData(PadButton.X, Key.E)]
    [InlineData(PadButton.Y, Key.E)]
    public void Each_button_presses_what_its_key_is_bound_to_and_nothing_else(PadButton button, Key key)
    {
        var w = World();
        var canvas = w.Canvas();
        var clicks = new Dictionary<Key, int>();
        var held = new Dictionary<Key, KeyBinding>();
        float x = 100;
        foreach (var k in new[] { Key.Space, Key.Escape, Key.E })
        {
            var b = w.Button(k.ToString(), canvas, x, 100);
            x += 200;
            var binding = b.SceneObject.AddComponent<KeyBinding>();
            binding.Keys.Add(k);
            held[k] = binding;
            clicks[k] = 0;
            // Each pass of the loop has its own k, so every listener counts under its own key.
            b.OnClick.AddListener(() => clicks[k]++);
        }
        w.Step();

        w.Script.HoldPad(button);
        w.Step(3);
        Assert.True(held[key].IsHeld);            // held while the button is, as a hold button needs
        w.Script.ReleasePad(button);
        w.Step();

        // Three frames held still make one click, counted once the button is let go.
        Assert.Equal(1, clicks[key]);
        // Adds up the clicks of the other two keys, so a button that also set off a neighbour
        // would show here.
        Assert.Equal(0, clicks.Where(c => c.Key != key).Sum(c => c.Value));
        Assert.Equal(InputDevice.Pad, w.Runtime.Input.LastDevice);
    }

    //   [a] [b] [c]
    //       [d]
    static (UiWorld W, Button A, Button B) Grid(bool bound = true)
    {
        var w = World(bound);
        var canvas = w.Canvas();
        var a = w.Button("a", canvas, 100, 100);
        var b = w.Button("b", canvas, 300, 100);
        w.Button("c", canvas, 500, 100);
        w.Button("d", canvas, 320, 300);
        w.Runtime.CreateObject("nav").AddComponent<KeyboardNavigation>();
        // Gives the navigation a frame to select the first control, a, where the tests' paths
        // begin.
        w.Step();
        return (w, a, b);
    }

    [Fact]
    public void The_dpad_and_the_stick_move_the_selection_and_A_presses_it()
    {
        var (w, a, b) = Grid();
        var path = new List<string?>();
        foreach (var d in new[] { PadButton.Right, PadButton.Down, PadButton.Up, PadButton.Right, PadButton.Left })
        {
            Tap(w, d);
            path.Add(w.Ui.CurrentSelected?.Name);
        }
        Assert.Equal(["b", "d", "b", "c", "b"], path);

        // A stick push past halfway moves once; a nudge inside the dead zone moves nothing.
        foreach (var stick in new[] { new Vector2(0.3f, 0.1f), new Vector2(-0.9f, 0.2f), Vector2.Zero, new Vector2(0.1f, 0.8f), Vector2.Zero })
        {
            w.Script.PadConnected = true;
            // The script takes the stick after the dead zone is applied, so halfway is measured on
            // the rescaled value: a raw 0.6 counts as 0.5. Positive Y points down, which is why
            // the push to (0.1, 0.8) goes to d.
            w.Script.LeftStick = PadStick.DeadZone(stick);
            w.Step();
        }
        Assert.Equal("d", w.Ui.CurrentSelected?.Name);   // left to a, then down to d

        // Goes from d back up to b, so b is what A should press.
        Tap(w, PadButton.Up);
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        // The two listeners add different amounts, so a total of 10 means one click on b and none
        // on a.
        b.OnClick.AddListener(() => clicks += 10);
        w.Script.HoldPad(PadButton.A);
        w.Step(5);
        Assert.Equal(0, clicks);                           // a click comes on release, as with Enter
        w.Script.ReleasePad(PadButton.A);
        w.Step();
        Assert.Equal(10, clicks);
    }

    [Fact]
    public void Without_a_table_a_pad_is_read_as_its_own_buttons_only()
    {
        var (w, a, _) = Grid(bound: false);
        // Set apart from the grid on a higher canvas, it covers none of the grid's buttons and
        // waits for Escape, which B would send if it were bound.
        var back = w.Button("back", w.Canvas("top", order: 1), 1500, 800).SceneObject.AddComponent<KeyBinding>();
        back.Keys.Add(Key.Escape);
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        w.Step();
        // Read from the world instead of assumed, since the check is that pad input leaves it
        // unchanged.
        var selected = w.Ui.CurrentSelected?.Name;

        foreach (var b in new[] { PadButton.B, PadButton.Right, PadButton.Down, PadButton.A }) Tap(w, b);
        w.Script.PadConnected = true;
        // Far past halfway, so it would move the selection if the stick had a binding.
        w.Script.LeftStick = new Vector2(0.9f, 0);
        w.Step(2);

        Assert.False(back.IsHeld);
        Assert.Equal(selected, w.Ui.CurrentSelected?.Name);
        Assert.Equal(0, clicks);
        w.Script.HoldPad(PadButton.B);
        w.Step();
        // The button itself can still be read from the input; without a binding no key comes of
        // it.
        Assert.True(w.Runtime.Input.GetPad(PadButton.B));
        Assert.False(w.Runtime.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_a_keyboard_arrow_does_not()
    {
        var w = World();
        var canvas = w.Canvas();
        // Twelve buttons in a row leave room for the first step and five repeats, so the end of
        // the row cannot cut the count short.
        for (int i = 0; i < 12; i++) w.Button($"b{i}", canvas, 50 + i * 150, 100);
        w.Runtime.CreateObject("nav").AddComponent<KeyboardNavigation>();
        w.Step();

        // Drops the leading "b" of the name, so "b6" reads as 6.
        int Index() => int.Parse(w.Ui.CurrentSelected!.Name[1..]);
        w.Script.HoldPad(PadButton.Right);
        w.Step(20);                                        // a third of a second: still the first step
        Assert.Equal(1, Index());
        w.Step(40);                                        // 59 frames on: repeats at 0.4, 0.52, 0.64, 0.76 and 0.88 s
        // One step for the press itself and five repeats: 1 + 5 = 6.
        Assert.Equal(6, Index());
        w.Script.ReleasePad(PadButton.Right);
        w.Step();

        int before = Index();
        w.Script.Hold(Key.Left);
        w.Step(60);
        // Sixty frames is the time in which the pad moved six places; the held key moves one.
        Assert.Equal(before - 1, Index());
    }

    [Fact]
    public void A_binds_to_the_hold_button_where_one_claims_Space_and_presses_nothing_else()
    {
        var (w, a, _) = Grid();
        var canvas = w.Canvas("pad", order: 1);
        var thrust = w.Button("thrust", canvas, 1500, 800).SceneObject.AddComponent<KeyBinding>();
        // With this binding present, A goes to thrust as Space and does not also confirm the
        // selected a.
        thrust.Keys.Add(Key.Space);
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        w.Step();

        w.Script.HoldPad(PadButton.A);
        w.Step(3);
        Assert.True(thrust.IsHeld);
        w.Script.ReleasePad(PadButton.A);
        w.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Focus_a_pulled_pad_and_the_last_device_are_reported_for_one_frame_each()
    {
        var w = World();
        var input = w.Runtime.Input;
        var seen = new List<string>();
        // The one-frame flags are read straight after the step and listed before the frame's
        // label, so a flag that lasted a second frame would add an extra entry.
        void Frame(string what)
        {
            w.Step();
            if (input.FocusLost) seen.Add("focus lost");
            if (input.FocusGained) seen.Add("focus back");
            if (input.PadDisconnected) seen.Add("pad gone");
            seen.Add(what + ":" + input.LastDevice);
        }

        Frame("start");
        w.Script.HoldPad(PadButton.B);
        Frame("pad");
        w.Script.Focused = false;
        Frame("away");
        Frame("still away");
        w.Script.Focused = true;
        // Focus returns and the pad goes in the same frame, so both must be reported together;
        // losing the pad does not change the last device.
        w.Script.PadConnected = false;
        Frame("back");
        w.Script.Hold(Key.Space);
        Frame("keys");
        w.Script.Release(Key.Space);
        w.Script.PadConnected = true;
        w.Script.LeftStick = new Vector2(0, 0.7f);
        Frame("stick");

        Assert.Equal(["start:KeysAndMouse", "pad:Pad", "focus lost", "away:Pad", "still away:Pad", "focus back", "pad gone", "back:Pad", "keys:KeysAndMouse", "stick:Pad"], seen);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 − 0.2) / 0.8
    /// = 0.5, and 1 stays 1. NaN has a row of its own because it compares false with any limit, so
    /// a simple range test would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]        // resting: nothing at all
    [InlineData(0.6f, 0f, 0.5f, 0f)]        // rescaled past the dead zone
    [InlineData(1.2f, 0f, 1f, 0f)]          // never past the edge
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]     // a pad that reports garbage
    public void The_stick_has_a_dead_zone(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), PadStick.DeadZone(new Vector2(x, y)));
}
