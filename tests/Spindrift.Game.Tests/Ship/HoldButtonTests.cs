/*
 * Drives HoldButton in a bare Runtime with scripted pointers and keys, and checks how often it
 * fires, which graphics it shows and how it treats the static flag isMove. Load builds a scene and
 * fills the buttons list, the script then states what is pressed, and Step runs the frames in
 * which that input takes effect, so assertions about input come after a step. Held ties one button
 * to its child objects and to a counter raised by its OnHold listener.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Ship;

public class HoldButtonTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly ScriptedInput script = new();
    readonly Frames frames;
    readonly List<Held> buttons = new();

    public HoldButtonTests()
    {
        // xUnit creates a new instance of this class for a test case, but the static
        // HoldButton.isMove outlives it, so static state is reset here and again in Dispose.
        ClassState.Reset();
        frames = new Frames(runtime, script);
    }

    public void Dispose() => ClassState.Reset();

    sealed class Held
    {
        public HoldButton Hold = null!;
        public SceneObject Up = null!, Down = null!, Marker = null!;
        public int Fired;
        /// <summary>
        /// Reads as (true, false, false) when idle and (false, true, true) when held.
        /// </summary>
        public (bool Up, bool Down, bool Marker) Shown => (Up.ActiveSelf, Down.ActiveSelf, Marker.ActiveSelf);
    }

    /// <summary>Builds a scene of 200×200 hold buttons along the bottom, at the given x, each with its two graphics and marker.</summary>
    void Load(params float[] xs)
    {
        runtime.Scenes.Register(0, "test", rt =>
        {
            var canvas = rt.CreateObject("canvas").AddComponent<Canvas>();
            foreach (var x in xs)
            {
                var o = rt.CreateObject("hold", canvas.Transform);
                o.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(x, 800), new Vector2(200, 200));
                o.AddComponent<Image>();
                SceneObject Child(string n, bool active)
                {
                    var c = rt.CreateObject(n, o.Transform);
                    c.AddComponent<UIRect>().Stretch();
                    // The graphics stretch over the whole button, so they opt out of raycasts and
                    // leave the pointer to the Image on the button object itself.
                    c.AddComponent<Image>().RaycastTarget = false;
                    c.SetActive(active);
                    return c;
                }
                // Set up the wrong way round: creation must put them right.
                var b = new Held { Up = Child("up", false), Down = Child("down", true), Marker = Child("pressed", true) };
                b.Hold = o.AddComponent<HoldButton>();
                b.Hold.TargetGraphic = b.Up;
                b.Hold.TargetGraphic2 = b.Down;
                b.Hold.OnPressed = b.Marker;
                // b is declared inside the loop, so the listener of one button raises only that
                // button's counter.
                b.Hold.OnHold.AddListener(() => b.Fired++);
                o.AddComponent<KeyBinding>().Keys.AddRange([Key.Space, Key.W, Key.Up]);
                buttons.Add(b);
            }
        });
        // The callback above fills buttons, so a test may index the list only once this has run.
        runtime.Scenes.LoadNow(0);
    }

    void Step(int count = 1) => frames.Step(count);

    [Fact]
    public void A_held_button_fires_every_frame_swaps_its_graphics_and_gets_its_up_wherever_released()
    {
        Load(0);
        var b = buttons[0];
        Assert.Equal((true, false, false), b.Shown);

        script.SetPointer(0, new Vector2(100, 900), true);
        Step();
        Assert.True(HoldButton.isMove);
        Assert.True(b.Hold.holding);
        Assert.Equal((false, true, true), b.Shown);
        script.SetPointer(0, new Vector2(1500, 100), true); // the finger slides off: still held
        Step(9);
        // One frame with the press plus nine with the finger elsewhere: the frame of the press
        // counts too.
        Assert.Equal(10, b.Fired);

        script.SetPointer(0, new Vector2(1500, 100), false);
        Step(5);
        Assert.False(HoldButton.isMove);
        Assert.False(b.Hold.holding);
        Assert.Equal((true, false, false), b.Shown);
        // Still 10 after five more frames, so not even the frame that sees the release fires.
        Assert.Equal(10, b.Fired);
    }

    [Fact]
    public void Releasing_one_of_two_held_buttons_clears_the_shared_flag_while_the_other_keeps_firing()
    {
        Load(0, 1700);
        var (left, right) = (buttons[0], buttons[1]);
        script.SetPointer(1, new Vector2(100, 900), true);
        script.SetPointer(2, new Vector2(1800, 900), true);
        Step(3);
        Assert.Equal((3, 3), (left.Fired, right.Fired));

        script.RemovePointer(1);
        Step(4);
        // The flag stays false through four frames in which the right button fires, 3 + 4 = 7
        // times: holding on does not set it again, only a new press does.
        Assert.False(HoldButton.isMove);
        Assert.False(left.Hold.holding);
        Assert.True(right.Hold.holding);
        Assert.Equal((3, 7), (left.Fired, right.Fired));

        // A new press of either sets it again.
        script.SetPointer(1, new Vector2(100, 900), true);
        Step();
        Assert.True(HoldButton.isMove);
    }

    [Fact]
    public void Space_holds_the_button_through_its_key_binding()
    {
        Load(0);
        var b = buttons[0];
        script.Hold(Key.Space);
        Step(6);
        Assert.True(HoldButton.isMove);
        Assert.Equal(6, b.Fired);
        Assert.Equal((false, true, true), b.Shown);
        script.Release(Key.Space);
        Step();
        Assert.False(HoldButton.isMove);
        Assert.Equal((true, false, false), b.Shown);
        Assert.Equal(6, b.Fired);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void A_button_that_goes_away_while_held_lets_go_of_the_shared_flag(string how)
    {
        Load(0);
        var b = buttons[0];
        script.SetPointer(0, new Vector2(100, 900), true);
        Step(2);
        Assert.True(HoldButton.isMove);

        switch (how)
        {
            case "switched off": b.Hold.Enabled = false; break;
            case "hidden": b.Hold.SceneObject.SetActive(false); break;
            default: runtime.Destroy(b.Hold.SceneObject); break;
        }
        Step(); // a destroy takes effect at the end of this frame
        Assert.False(HoldButton.isMove);
        Assert.False(b.Hold.holding);
        // Counted after the step above, so a last firing in the frame where the button goes away
        // is tolerated; only later ones fail the test.
        int fired = b.Fired;
        Step(3);
        Assert.Equal(fired, b.Fired);
        // The graphics are compared only in the case where the button's object stays active and in
        // the scene.
        if (how == "switched off") Assert.Equal((true, false, false), b.Shown);
    }
}
