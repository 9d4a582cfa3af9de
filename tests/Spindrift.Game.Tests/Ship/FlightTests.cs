using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Core;
using Spindrift.Game.Tests.Menus;

namespace Spindrift.Game.Tests.Ship;

public class FlightTests
{
    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/> in degrees, in (−180, 180].</summary>
    static float Turn(float from, float to) => MathF.IEEERemainder(to - from, 360f);

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A round whose ship keeps its velocity through a step: no drag.</summary>
    static RoundFixture Frictionless(Action<SpaceShip>? ship = null)
    {
        var round = new RoundFixture(ship);
        round.Step();
        round.Body.LinearDrag = 0;
        return round;
    }

    [Fact]
    public void The_ship_turns_its_rotation_speed_each_physics_step_unless_a_pad_is_held()
    {
        using var round = new RoundFixture();
        round.StepPhysics();
        var ship = round.Ship.Transform;
        float start = ship.PlaneAngle;
        for (int i = 1; i <= 5; i++)
        {
            round.StepPhysics();
            Assert.Equal(-4f * i, Turn(start, ship.PlaneAngle), 0.01f);
            Assert.Equal(0f, ship.Forward.Z, 1e-5f); // the heading stays in the play plane
        }

        // Held: no turn, and the push goes along the heading.
        var pad = round.Pads[0];
        round.Input.SetPointer(1, RoundFixture.CentreOf(pad.SceneObject), down: true);
        round.Step();
        float held = ship.PlaneAngle;
        round.StepPhysics(5);
        Assert.Equal(held, ship.PlaneAngle, 0.001f);
        var heading = Vector2.Normalize(new Vector2(ship.Forward.X, ship.Forward.Y));
        Assert.True(round.Body.Velocity.Length() > 0.1f);
        AssertNear(heading, Vector2.Normalize(round.Body.Velocity));
    }

    [Theory]
    [InlineData(7f, 0f, 7, "", 7f, 0f)]        // exactly at the cap: unchanged
    [InlineData(0f, -7f, 7, "", 0f, -7f)]
    [InlineData(30f, 40f, 7, "", 4.2f, 5.6f)]  // faster: cut back along the same direction
    [InlineData(3f, -2f, 7, "", 3f, -2f)]      // slower: untouched
    [InlineData(0f, 0f, 7, "", 0f, 0f)]        // at rest stays at rest
    [InlineData(0f, 0f, 0, "", 0f, 0f)]        // also against a zero cap
    [InlineData(6.5f, 0f, 7, "Slow", 6.5f, 0f)] // the cap is the record's, not the slowed thrust
    [InlineData(5f, 0f, 7, "Stun", 5f, 0f)]
    public void The_speed_is_capped_at_the_records_speed(float vx, float vy, int recordSpeed, string effect, float ex, float ey)
    {
        using var round = Frictionless(s => s._Speed = recordSpeed);
        if (effect == "Slow") round.Flight.Slow();
        if (effect == "Stun") round.Flight.Stun();
        round.Body.Velocity = new Vector2(vx, vy);

        round.StepPhysics();

        AssertNear(new Vector2(ex, ey), round.Body.Velocity);
        Assert.False(float.IsNaN(round.Body.Position.X));
    }

    [Theory]
    [InlineData(1, 1f, "", 0.14f)]  // thrust 7 for one 0.02 s step on mass 1
    [InlineData(2, 1f, "", 0.28f)]  // pushes before a step add up
    [InlineData(2, 2f, "", 0.14f)]
    [InlineData(1, 1f, "Slow", 0.112f)]
    [InlineData(3, 1f, "Stun", 0f)]
    public void Forward_pushes_along_the_heading_with_the_current_thrust(int pushes, float mass, string effect, float gained)
    {
        using var round = Frictionless();
        round.Body.Mass = mass;
        if (effect == "Slow") round.Flight.Slow();
        if (effect == "Stun") round.Flight.Stun();
        var forward = round.Ship.Transform.Forward;
        var heading = new Vector2(forward.X, forward.Y);

        for (int i = 0; i < pushes; i++) round.Flight.Forward();
        round.StepPhysics();

        AssertNear(heading * gained, round.Body.Velocity, 1e-4f);
    }

    /// <summary>
    /// Holds thrust for one game second from rest on a heavy, dragless ship, then lets the last
    /// pushes land; returns the speed and the distance flown.
    /// </summary>
    static (float Speed, float Travel) HoldOneGameSecond(Runtime rt, Rigidbody2D body, Action<bool> hold, Action step)
    {
        body.LinearDrag = 0;
        body.Mass = 4; // keeps the ship under its speed cap and inside the field
        body.Velocity = Vector2.Zero;
        step();
        var start = body.Position;
        float from = rt.Time.Time;
        hold(true);
        while (rt.Time.Time - from < 1f - 1e-4f) step();
        hold(false);
        do step(); while (rt.Physics.LastFrameSteps == 0);
        return (body.Velocity.Length(), Vector2.Distance(start, body.Position));
    }

    static (float Speed, float Travel) Thrust(string scene, int percent)
    {
        if (scene == "round")
        {
            using var round = new RoundFixture(play: s => s.SetGameSpeed(percent));
            round.Step();
            void Space(bool down) { if (down) round.Input.Hold(Engine.Input.Key.Space); else round.Input.Release(Engine.Input.Key.Space); }
            return HoldOneGameSecond(round.Runtime, round.Body, Space, () => round.Step());
        }
        using var tutorial = new TutorialFixture();
        PlaySettings.Of(tutorial.Runtime).SetGameSpeed(percent);
        tutorial.Runtime.Scenes.LoadScene(SceneIndex.Tutorial);
        tutorial.Step(2);
        // The tutorial's pads are the round's (tested there); here its ship takes one push a frame, as a held pad gives.
        bool held = false;
        void Hold(bool down) => held = Game.UI.HoldButton.isMove = down;
        void Frame()
        {
            if (held) tutorial.Ship.Forward();
            tutorial.Step();
        }
        return HoldOneGameSecond(tutorial.Runtime, tutorial.Ship.MyRigidbody!, Hold, Frame);
    }

    [Theory]
    [InlineData("round", 85)]
    [InlineData("round", 70)]
    [InlineData("tutorial", 85)]
    [InlineData("tutorial", 70)]
    public void The_same_game_seconds_of_thrust_give_the_same_speed_and_travel_at_every_game_speed(string scene, int percent)
    {
        var full = Thrust(scene, 100);
        var slow = Thrust(scene, percent);

        Assert.True(full.Speed > 0.5f, $"the hold moved the ship too little to compare: {full}");
        Assert.InRange(slow.Speed / full.Speed, 0.95f, 1.05f);
        Assert.InRange(slow.Travel / full.Travel, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(500f, 4f)]
    [InlineData(4f, 4f)]
    [InlineData(2f, 2f)]
    [InlineData(-500f, -500f)] // only the upper side is capped
    public void The_spin_is_capped_on_the_upper_side_only(float spin, float expected)
    {
        using var round = Frictionless();
        // The scene freezes the ship's rotation, which keeps its spin at 0; free it to see the cap.
        round.Body.FreezeRotation = false;
        round.Body.AngularDrag = 0;
        round.StepPhysics();
        round.Body.AngularVelocity = spin;

        round.StepPhysics();

        Assert.Equal(expected, round.Body.AngularVelocity, 0.01f);
    }

    [Theory]
    [InlineData(-50f, -30f, 0f, 0f, -30f, -20f)] // a corner
    [InlineData(45f, 5f, 0f, 0f, 30f, 5f)]       // an edge
    [InlineData(0f, 25f, 0f, 0f, 0f, 20f)]
    [InlineData(10f, -5f, 0f, 0f, 10f, -5f)]     // inside: left alone
    [InlineData(45f, 5f, 3f, -2f, 30f, 5f)]      // the velocity is kept, so it slides along the edge
    public void A_ship_outside_the_field_is_put_on_its_edge_in_the_next_step(float x, float y, float vx, float vy, float ex, float ey)
    {
        using var round = Frictionless();
        round.PlaceShip(new Vector2(x, y));
        round.Body.Velocity = new Vector2(vx, vy);

        round.StepPhysics();

        var v = new Vector2(vx, vy);
        AssertNear(v, round.Body.Velocity);
        // Clamped before the step, then moved one step on.
        AssertNear(new Vector2(ex, ey) + v * round.Runtime.Time.FixedDeltaTime, round.Body.Position);
    }

    [Fact]
    public void A_second_stun_freezes_the_ship_for_one_and_a_half_seconds_from_itself()
    {
        using var round = new RoundFixture();
        round.Step();
        var f = round.Flight;
        f.Stun();
        Assert.Equal((0f, 0f), (f.speed, f.rotationSpeed));
        round.Step(60);
        float heading = round.Ship.Transform.PlaneAngle;
        f.Stun();

        round.Step(89); // the first stun would have ended 30 frames in
        Assert.Equal((0f, 0f), (f.speed, f.rotationSpeed));
        Assert.Equal(heading, round.Ship.Transform.PlaneAngle, 0.001f);
        round.Step();
        Assert.Equal((7f, 4f), (f.speed, f.rotationSpeed));
    }

    [Fact]
    public void A_second_slow_keeps_eighty_percent_for_two_and_a_half_seconds_from_itself()
    {
        using var round = new RoundFixture();
        round.Step();
        var f = round.Flight;
        f.Slow();
        Assert.Equal(5.6f, f.speed, 0.0001f);
        round.Step(60);
        f.Slow();
        Assert.Equal(5.6f, f.speed, 0.0001f); // not 64 %

        round.Step(149);
        Assert.Equal(5.6f, f.speed, 0.0001f);
        Assert.Equal(4f, f.rotationSpeed);
        round.Step();
        Assert.Equal(7f, f.speed);
    }

    [Fact]
    public void The_effect_label_hides_one_second_after_the_latest_effect()
    {
        using var round = new RoundFixture();
        round.Step();
        var f = round.Flight;
        var panel = f.effectPanel!;
        Assert.False(panel.ActiveSelf);

        f.Stun();
        Assert.Equal(("Stun", true), (f.txtEffect!.Value, panel.ActiveSelf));
        round.Step(30);
        f.Slow();
        Assert.Equal(("Slow", true), (f.txtEffect.Value, panel.ActiveSelf));

        round.Step(59); // the stun's label would have gone 30 frames in
        Assert.True(panel.ActiveSelf);
        round.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_stun_on_a_lost_ship_only_undoes_the_last_one()
    {
        using var round = new RoundFixture();
        round.Step();
        var f = round.Flight;
        f.Stun();
        round.Manager.DamagePlayer((int)round.Manager.maxHp);
        round.Step(120);
        Assert.False(round.Ship.ActiveSelf);
        Assert.Equal((0f, 0f), (f.speed, f.rotationSpeed)); // its routine stopped with the ship
        Assert.False(f.effectPanel!.ActiveSelf); // but its label does not linger on the HUD

        f.Stun();
        Assert.Equal((7f, 4f), (f.speed, f.rotationSpeed));
        Assert.DoesNotContain(round.Runtime.Log.Entries, e => e.Message.StartsWith("Routine not started"));
    }
}
