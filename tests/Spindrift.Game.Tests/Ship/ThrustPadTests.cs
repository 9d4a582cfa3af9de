using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Core;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Ship;

public class ThrustPadTests
{
    static void AssertLooks(HoldButton pad, bool held)
    {
        Assert.Equal(held, pad.holding);
        Assert.Equal((!held, held, held), (pad.TargetGraphic!.ActiveSelf, pad.TargetGraphic2!.ActiveSelf, pad.OnPressed!.ActiveSelf));
    }

    [Fact]
    public void Releasing_one_of_two_held_pads_clears_the_shared_flag_while_the_other_still_thrusts()
    {
        using var round = new RoundFixture();
        round.Step();
        var pads = round.Pads;
        Assert.Equal(2, pads.Length);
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
        Assert.Equal([10, 10], holds);
        AssertLooks(pads[0], held: true);
        AssertLooks(pads[1], held: true);

        round.Input.RemovePointer(1); // the finger is lifted
        round.Step();
        Assert.False(HoldButton.isMove);
        AssertLooks(pads[0], held: false);
        AssertLooks(pads[1], held: true);

        // The right pad goes on pushing every frame, and the ship turns again as it does.
        var ship = round.Ship.Transform;
        float heading = ship.PlaneAngle;
        float speed = round.Body.Velocity.Length();
        round.Step(20);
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
        round.Input.SetPointer(1, at + new Vector2(900, -600), down: true);
        round.Step(3);
        AssertLooks(pads[0], held: true);
        round.Input.SetPointer(1, at + new Vector2(900, -600), down: false);
        round.Step();
        AssertLooks(pads[0], held: false);
        Assert.False(HoldButton.isMove);
    }

    [Theory]
    [InlineData(false)] // a finger on the left pad
    [InlineData(true)]  // Space on the right pad
    public void A_gate_passed_while_thrusting_leaves_the_next_level_steerable(bool space)
    {
        using var round = new RoundFixture();
        round.Step();
        if (space) round.Input.Hold(Key.Space);
        else round.Input.SetPointer(1, RoundFixture.CentreOf(round.Pads[0].SceneObject), down: true);
        round.Step(3);
        Assert.True(HoldButton.isMove);
        round.ReachTarget();
        round.PassGate();
        Assert.Equal(1, GameManager.Level);

        var pads = round.Pads;
        var ship = round.Ship.Transform;
        // The key carries on holding the new pad; a finger that pressed the old one holds nothing.
        Assert.Equal(space, HoldButton.isMove);
        Assert.Equal([false, space], pads.Select(p => p.holding));
        float heading = ship.PlaneAngle;
        round.StepPhysics(3);
        Assert.Equal(!space, heading != ship.PlaneAngle);

        if (space) round.Input.Release(Key.Space);
        else round.Input.SetPointer(1, RoundFixture.CentreOf(pads[0].SceneObject), down: false);
        round.Step();
        Assert.False(HoldButton.isMove);
        heading = ship.PlaneAngle;
        round.StepPhysics(3);
        Assert.NotEqual(heading, ship.PlaneAngle); // turning again
    }

    [Theory]
    [InlineData(true)]  // held from before the pause
    [InlineData(false)] // pressed under the open pause panel
    public void Space_held_through_a_pause_gives_no_burst_of_speed_after_resuming(bool heldBefore)
    {
        using var round = new RoundFixture();
        round.Step();
        var m = round.Manager;
        float cap = GameManager._theChosenOne!._Speed;
        var pad = round.Pads[1];
        if (heldBefore)
        {
            round.Input.Hold(Key.Space);
            round.Step(30);
            Assert.True(pad.holding);
        }
        round.Tap(Key.Escape);
        Assert.Equal(0f, round.Runtime.Time.TimeScale);
        round.Input.Hold(Key.Space);
        round.Step(600); // ten seconds of pause with the key down
        Assert.Equal(heldBefore, pad.holding);

        round.Click(m.PausePanel!.FindChild("Resume")!);
        Assert.Equal(1f, round.Runtime.Time.TimeScale);
        for (int i = 0; i < 10; i++)
        {
            var before = round.Body.Position;
            round.StepPhysics();
            Assert.InRange(round.Body.Velocity.Length(), 0f, cap + 0.5f);
            Assert.InRange(Vector2.Distance(before, round.Body.Position), 0f, (cap + 0.5f) * 0.02f * 2);
        }
        // A press that a pointer could not have made does not start to hold once the panel is gone.
        Assert.Equal(heldBefore, pad.holding);
    }
}
