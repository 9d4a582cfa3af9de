/*
 * Tests input drivers, which get to change a frame's input sample and its length before the game
 * sees them. Drivers are called in the order they were added and share one sample, so a later one
 * sees and can override what an earlier one did. VirtualHands puts in keys and pointers held by
 * code, while Script and Broken stand for a replay or recorder and for a faulty driver.
 */
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Engine.Tests.UI;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.Drivers;

public class InputDriverTests
{
    /// <summary>Replaces the frame's input and its length, as a replay does, and notes what it saw.</summary>
    sealed class Script : IInputDriver
    {
        public readonly List<(int Frame, bool Space)> Seen = new();
        public float? Seconds;
        public bool ClearFirst;

        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
        {
            // Noted before Clear, so Seen shows the sample as it arrived from the drivers ahead of
            // this one.
            Seen.Add((frame, sample.KeysDown[(int)Key.Space]));
            if (ClearFirst) sample.Clear();
            if (Seconds is float s) delta = s;
        }
    }

    [Fact]
    public void Code_held_pointers_click_a_button_through_the_event_system_like_a_mouse()
    {
        var w = new UiWorld();
        var button = w.Button("b", w.Canvas(), 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var hands = new VirtualHands();
        w.Runtime.AddInputDriver(hands);

        hands.SetPointer(0, new Vector2(150, 150), down: true);
        w.Step();
        // The press alone is no click; it counts on the release, one step later.
        Assert.Equal(0, clicks);
        hands.SetPointer(0, new Vector2(150, 150), down: false);
        w.Step();
        Assert.Equal(1, clicks);
        // Pressed off the button and let go on it: no click, as with a real finger.
        hands.SetPointer(0, new Vector2(400, 400), down: true);
        w.Step();
        hands.SetPointer(0, new Vector2(150, 150), down: false);
        w.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drivers_run_in_order_before_the_frame_and_may_set_its_length()
    {
        var w = new UiWorld();
        var hands = new VirtualHands();
        var replay = new Script { ClearFirst = true, Seconds = 0.5f };
        var recorder = new Script();
        w.Runtime.AddInputDriver(replay);
        w.Runtime.AddInputDriver(hands);
        w.Runtime.AddInputDriver(recorder);

        w.Script.Hold(Key.Enter); // the backend's own key, which the replay drops
        hands.Hold(Key.Space);
        w.Step(2);
        // The replay runs before the hands and so never sees their Space, not even on the second
        // frame; the recorder runs after them and does.
        Assert.Equal([(1, false), (2, false)], replay.Seen);
        Assert.Equal([(1, true), (2, true)], recorder.Seen);
        Assert.True(w.Runtime.Input.GetKey(Key.Space));
        Assert.False(w.Runtime.Input.GetKey(Key.Enter));
        // Two frames at the replay's 0.5 seconds make 1 second, whatever length the backend gave.
        Assert.Equal(1f, w.Runtime.Time.UnscaledTime, 4);

        // A frame run with no sample at all still gets the drivers' keys.
        w.Runtime.Frame(1 / 60f);
        Assert.True(w.Runtime.Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_driver_that_throws_is_logged_and_the_frame_goes_on()
    {
        var w = new UiWorld();
        var hands = new VirtualHands();
        // Added ahead of the hands, so their key only arrives if the loop carries on past the
        // exception.
        w.Runtime.AddInputDriver(new Broken());
        w.Runtime.AddInputDriver(hands);
        hands.Hold(Key.Space);
        w.Step();
        Assert.True(w.Runtime.Input.GetKey(Key.Space));
        Assert.Equal(1, w.Runtime.Log.ErrorCount);
    }

    sealed class Broken : IInputDriver
    {
        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta) => throw new InvalidOperationException("broken");
    }
}
