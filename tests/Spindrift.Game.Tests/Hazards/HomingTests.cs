using System.Numerics;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Hazards;

/// <summary>How each mine kind moves towards the ship.</summary>
public class HomingTests
{
    [Theory]
    [InlineData(10f, 3.5f)]    // at the detection radius: the start speed
    [InlineData(10.05f, 0.3f)] // just outside: the drift
    [InlineData(4f, 2.6f)]
    [InlineData(20f, 0.3f)]
    public void A_tracking_mine_drifts_from_afar_and_homes_faster_the_further_it_is(float distance, float speed)
    {
        using var field = new MineField();
        var mine = field.Place<TrackMine>(MineKind.Tracker, new Vector2(distance, 0));
        field.Round.StepPhysics();
        var v = MineField.BodyOf(mine).Velocity;
        Assert.Equal(-speed, v.X, 3);
        Assert.Equal(0, v.Y, 3);
    }

    [Theory]
    [InlineData(1.19f, false, true)]  // slow enough: a kick of 5 towards the ship, with a spin
    [InlineData(1.19f, true, true)]   // no rotation: the kick without the spin
    [InlineData(1.21f, false, false)] // too fast: coasts on
    public void A_chain_mine_inside_its_radius_lunges_only_once_it_has_slowed_down(float speed, bool noRotation, bool kicked)
    {
        using var field = new MineField();
        var mine = field.Place<ChainMine>(MineKind.Chaser, new Vector2(3, 0), m => { m.DisableMineRotation = noRotation; });
        var body = MineField.BodyOf(mine);
        body.LinearDrag = 0;
        body.AngularDrag = 0;
        body.Velocity = new Vector2(0, speed);

        field.Round.StepPhysics();

        Assert.Equal(kicked ? -5f : 0f, body.Velocity.X, 2);
        Assert.Equal(speed, body.Velocity.Y, 2);
        Assert.Equal(kicked && !noRotation, body.AngularVelocity != 0);
    }

    [Fact]
    public void A_chain_mine_outside_its_radius_is_steered_at_its_drift_speed()
    {
        using var field = new MineField();
        var mine = field.Place<ChainMine>(MineKind.Chaser, new Vector2(0, -6));
        MineField.BodyOf(mine).LinearDrag = 0;
        field.Round.StepPhysics();
        var v = MineField.BodyOf(mine).Velocity;
        Assert.Equal(0.2f, v.Y, 3);
        Assert.Equal(0, v.X, 3);
    }

    [Theory]
    [InlineData(3f)] // inside the detection radius
    [InlineData(5f)] // outside: the bump still kicks, until the next step steers it again
    public void Two_chain_mines_that_bump_each_lunge_at_the_ship_with_the_chain_force(float distance)
    {
        using var field = new MineField();
        ChainMine At(float y, float vy)
        {
            var m = field.Place<ChainMine>(MineKind.Chaser, new Vector2(distance, y), c => c.DisableMineRotation = true);
            var body = MineField.BodyOf(m);
            body.LinearDrag = 0;
            body.Velocity = new Vector2(0, vy);
            return m;
        }
        // Just touching: outside the radius the drift would never bring them together.
        var a = At(0.445f, -2f);
        var b = At(-0.445f, 2f);

        field.Round.StepUntil(() => MineField.BodyOf(a).Velocity.X < -1f, 10);

        // Along the line to the ship each got 8 (the bump itself pushes across that line).
        foreach (var m in new[] { a, b })
        {
            var v = MineField.BodyOf(m).Velocity;
            var toShip = -Vector2.Normalize(new Vector2(m.Transform.Position.X, m.Transform.Position.Y));
            Assert.InRange(Vector2.Dot(v, toShip), 7.6f, 8.4f);
        }
    }
}
