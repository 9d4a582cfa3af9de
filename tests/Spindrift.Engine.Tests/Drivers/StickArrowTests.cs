/*
 * Checks how a gamepad stick stands in for the arrow keys. Each test plays a list of stick
 * positions through InputState, one per frame, and compares the presses counted. An arrow goes
 * down at 0.5 and is let go near 0.35, so a trembling stick does not repeat it.
 */
using System.Numerics;
using Spindrift.Engine.Input;

namespace Spindrift.Engine.Tests.Drivers;

public class StickArrowTests
{
    /// <summary>Feeds the stick frame by frame and counts the presses of each arrow it stands for.</summary>
    static Dictionary<Key, int> Presses(params (float X, float Y)[] frames)
    {
        // One state serves all the frames, since whether an arrow is held depends on the frames
        // before.
        var state = new InputState();
        foreach (var (way, key) in new[] { (StickDirection.Left, Key.Left), (StickDirection.Right, Key.Right), (StickDirection.Up, Key.Up), (StickDirection.Down, Key.Down) })
            state.Bindings.Bind(way, key);
        var sample = new InputSample { PadConnected = true };
        var presses = new Dictionary<Key, int>();
        foreach (var (x, y) in frames)
        {
            sample.LeftStick = new Vector2(x, y);
            state.Update(sample, 1f / 60);
            foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
                if (state.GetKeyDown(k)) presses[k] = presses.GetValueOrDefault(k) + 1;
        }
        return presses;
    }

    [Fact]
    public void A_stick_resting_near_the_threshold_presses_once()
    {
        // The dip to 0.4 stays above the release point, so the press from 0.51 lasts to the end.
        Assert.Equal(new Dictionary<Key, int> { [Key.Right] = 1 }, Presses((0.49f, 0), (0.51f, 0), (0.49f, 0), (0.51f, 0), (0.4f, 0), (0.51f, 0)));
    }

    [Fact]
    public void It_lets_go_near_0_35_and_presses_again_only_past_0_5()
    {
        // 0.34 lets go, 0.49 is too little, and exactly 0.5 presses again.
        Assert.Equal(new Dictionary<Key, int> { [Key.Right] = 2 }, Presses((0.6f, 0), (0.34f, 0), (0.49f, 0), (0.5f, 0)));
        // Swung across to the other side, or to another axis, the new arrow needs the full push.
        Assert.Equal(new Dictionary<Key, int> { [Key.Right] = 1, [Key.Down] = 1 }, Presses((0.6f, 0), (0.3f, 0.45f), (0.2f, 0.5f)));
        // Negative y is up. At 0.4 Up is let go, but Down waits for 0.7.
        Assert.Equal(new Dictionary<Key, int> { [Key.Up] = 1, [Key.Down] = 1 }, Presses((0, -0.7f), (0, 0.4f), (0, 0.7f)));
    }
}
