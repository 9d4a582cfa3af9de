/*
 * Puts a ship at rest at the origin, gives the planner hazards and perhaps a goal, and checks its
 * yes or no to thrusting now. The table covers resting mines and headings; the last test adds a
 * moving bullet to a case that was clear before.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;

using Spindrift.Game.Pilots;

namespace Spindrift.Game.Tests.Pilots;

/// <summary>The pilot's choice between holding thrust now and spinning on, for a starting ship (7 u/s, 200°/s) at the field's centre.</summary>
public class ThrustPlannerTests
{
    /// <summary>
    /// Spans -30 to 30 across and -20 to 20 up, so the origin is its centre.
    /// </summary>
    static readonly RectF Field = new(-30, -20, 60, 40);
    /// <summary>
    /// Spin is in radians per second: 200 × π / 180 = 3.49, negative because the heading angle
    /// falls as the ship turns.
    /// </summary>
    const float Spin = -3.49f, Accel = 7f, Top = 7f, Drag = 0.35f;

    /// <summary>
    /// A null goal leaves the hazards alone to decide. The mine at 2.5 with touch 1.5 blocks the
    /// path from x = 1 on, while the one 4 units to the side stays out of reach. Both armed mines
    /// have the ship inside their 3.6 blast, so only the heading, away or towards, separates the
    /// last two rows.
    /// </summary>
    public static TheoryData<string, float, Vector2?, (Vector2 At, float Touch, float Blast)[], bool> Cases => new()
    {
        // heading (degrees), goal, hazards at rest, thrust?
        { "towards the goal", 0f, new Vector2(10, 0), [], true },
        { "away from the goal: spin round first", 180f, new Vector2(10, 0), [], false },
        { "towards the goal through a mine", 0f, new Vector2(10, 0), [(new Vector2(2.5f, 0), 1.5f, 0f)], false },
        { "past a mine off to the side", 0f, new Vector2(10, 0), [(new Vector2(0, 4f), 1.5f, 0f)], true },
        { "out of an armed mine's blast", 0f, null, [(new Vector2(-1f, 0), 1.5f, 3.6f)], true },
        { "into an armed mine's blast", 180f, null, [(new Vector2(-3f, 0), 1.5f, 3.6f)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_thrusts_only_when_the_heading_now_beats_waiting(string _, float heading, Vector2? goal, (Vector2 At, float Touch, float Blast)[] hazards, bool thrust)
    {
        var planner = new ThrustPlanner();
        foreach (var (at, touch, blast) in hazards)
            planner.Add(new ThrustPlanner.Hazard { Position = at, Touch = touch, Blast = blast, Homing = true });
        var h = heading * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(h), MathF.Sin(h));
        Assert.Equal(thrust, planner.ShouldThrust(Vector2.Zero, Vector2.Zero, dir, Spin, Accel, Top, Drag, goal, Field));
    }

    [Fact]
    public void A_bullet_on_the_path_ahead_holds_the_thrust_back()
    {
        var planner = new ThrustPlanner();
        var dir = Vector2.UnitX;
        // The clear path must give true first, so that the bullet alone accounts for the change
        // below.
        Assert.True(planner.ShouldThrust(Vector2.Zero, Vector2.Zero, dir, Spin, Accel, Top, Drag, new Vector2(10, 0), Field));
        // A ring's bullet crossing the line the ship would fly, timed to meet it.
        planner.Add(new ThrustPlanner.Hazard { Position = new Vector2(1.8f, -3f), Velocity = new Vector2(0, 6f), Touch = 0.8f });
        // Rising from y = -3 at 6 a second, the bullet crosses the flight line at x = 1.8 after
        // half a second.
        Assert.False(planner.ShouldThrust(Vector2.Zero, Vector2.Zero, dir, Spin, Accel, Top, Drag, new Vector2(10, 0), Field));
    }
}
