/*
 * Drives the two thrust pads through simulated touches and the space key, one fixed frame at a
 * time, and checks what each pad shows, how often it fires and what the ship does. Input set on
 * the fixture takes effect at the next Step, so each change is followed by one before anything is
 * asserted. Each pad has its own holding state, while HoldButton.isMove is static and shared by
 * both.
 */
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Ship;

public class ThrustPadTests
{
    static void AssertLooks(HoldButton pad, bool held)
    {
        Assert.Equal(held, pad.holding);
        // The first graphic shows only while the pad is idle; the second graphic and the OnPressed
        // object show only while it is held.
        Assert.Equal((!held, held, held), (pad.TargetGraphic!.ActiveSelf, pad.TargetGraphic2!.ActiveSelf, pad.OnPressed!.ActiveSelf));
    }

    [Fact]
    public void Releasing_one_of_two_held_pads_clears_the_shared_flag_while_the_other_still_thrusts()
    {
        using var round = new RoundFixture();
        round.Step();
        var pads = round.Pads;
        Assert.Equal(2, pads.Length);
        // Checked before the counters are added, since they would join the same listener list.
        Assert.All(pads, p => Assert.Equal(["Forward"], p.OnHold.Listeners.Select(l => l.Operation)));
        int[] holds = new int[2];
        pads[0].OnHold.AddListener(() => holds[0]++);
        pads[1].OnHold.AddListener(() => holds[1]++);
        AssertLooks(pads[0], held: false);

        // Two touch points, one on each pad.
        round.Input.SetPointer(1, RoundFixture.CentreOf(pads[0].SceneObject), down: true);
        round.Input.SetPointer(2, RoundFixture.CentreOf(pads[1].SceneObject), down: true);
        round.Step(10);
        Assert.True(HoldButton.isMove);
        // OnHold fires once per frame for each held pad, starting with the frame that sees the
        // press.
        Assert.Equal([10, 10], holds);
        AssertLooks(pads[0], held: true);
        AssertLooks(pads[1], held: true);

        round.Input.RemovePointer(1); // the finger is lifted
        round.Step();
        // Releasing either pad clears the flag, so false does not mean that no pad is held.
        Assert.False(HoldButton.isMove);
        AssertLooks(pads[0], held: false);
        AssertLooks(pads[1], held: true);

        // The right pad goes on pushing every frame, and the ship turns again as it does.
        var ship = round.Ship.Transform;
        // Heading and speed are sampled after the first finger lifts, so the later comparison
        // measures the second pad alone.
        float heading = ship.PlaneAngle;
        float speed = round.Body.Velocity.Length();
        round.Step(20);
        // The second pad counts 10 frames with both held, 1 on the lift and 20 after it, making
        // 31; the first gains nothing on its release frame.
        Assert.Equal([10, 31], holds);
        Assert.NotEqual(heading, ship.PlaneAngle);
        Assert.True(round.Body.Velocity.Length() > speed, "the held pad stopped thrusting");
    }

    [Fact]
    public void Space_holds_the_right_pad_and_a_finger_may_leave_it_while_held()
    {
        using var round = new RoundFixture();
        round.Step();
        var pads = round.Pads;
        int holds = 0;
        pads[1].OnHold.AddListener(() => holds++);

        round.Input.Hold(Key.Space);
        round.Step(5);
        Assert.True(HoldButton.isMove);
        AssertLooks(pads[1], held: true);
        AssertLooks(pads[0], held: false);
        Assert.Equal(5, holds);
        round.Input.Release(Key.Space);
        round.Step();
        Assert.False(HoldButton.isMove);
        AssertLooks(pads[1], held: false);

        // A press that slides off the pad stays a press until the finger lifts.
        var at = RoundFixture.CentreOf(pads[0].SceneObject);
        round.Input.SetPointer(1, at, down: true);
        round.Step();
        // The offset carries the pointer well away from the pad's centre while it stays down.
        round.Input.SetPointer(1, at + new Vector2(900, -600), down: true);
        round.Step(3);
        AssertLooks(pads[0], held: true);
        // The lift happens away from the pad, which must still see it and let go.
        round.Input.SetPointer(1, at + new Vector2(900, -600), down: false);
        round.Step();
        AssertLooks(pads[0], held: false);
        Assert.False(HoldButton.isMove);
    }
}
