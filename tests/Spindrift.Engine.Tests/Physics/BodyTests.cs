/*
 * Checks how a Rigidbody2D answers to forces, drag, gravity, teleports and being switched off, by
 * stepping a small world and comparing the outcome with hand-worked numbers. A test builds a
 * TestWorld, places balls with the Ball helper, changes a body and calls Steps, which runs frames
 * of 0.02 s, so 50 steps make one second. Ball sets angular drag to zero, and gravity too unless a
 * scale is passed, which keeps the sums simple. The nested behaviours Pusher and Mover act from
 * the engine's own callbacks, for changes that must happen inside a frame or a physics step.
 */
using System.Numerics;
using Spindrift.Engine.Physics;

namespace Spindrift.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Adds its force and torque anew in each fixed step, because a force is spent by the step that
    /// follows it. Body must be assigned before Force or Torque becomes non-zero; until then the
    /// guards keep the null from being touched.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public Rigidbody2D Body = null!;
        public Vector2 Force;
        public float Torque;
        protected internal override void FixedUpdate()
        {
            if (Force != Vector2.Zero) Body.AddForce(Force);
            if (Torque != 0) Body.AddTorque(Torque);
        }
    }

    [Theory]
    [InlineData(1f, 4f, false, 4f)]   // impulse: Δv = J / m, at once
    [InlineData(2f, 4f, false, 2f)]
    [InlineData(2f, 4f, true, 2f)]    // a trigger shape on the body adds no mass
    public void An_impulse_changes_velocity_at_once_by_amount_over_mass(float mass, float impulse, bool withTrigger, float expected)
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        if (withTrigger)
        {
            var blast = world.Create("blast");
            // The child hangs below the ball, so its collider belongs to the ball's body. Scaled
            // by 9 it is far larger than the ball, and any mass it added would show clearly in the
            // result.
            blast.Transform.SetParent(rb.Transform, false);
            blast.Transform.LocalScale = new Vector3(9, 9, 9);
            blast.AddComponent<CircleCollider2D>().IsTrigger = true;
        }
        rb.Mass = mass;
        world.Steps(1);
        rb.AddForce(new Vector2(impulse, 0), ForceMode2D.Impulse);
        Assert.Equal(expected, rb.Velocity.X, 3);
        world.Steps(10);
        // With no gravity or drag the speed must still be the same ten steps later, so the impulse
        // acted once and left nothing behind.
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(4f, 3f)]
    public void A_force_held_for_one_second_gives_force_over_mass(float mass, float force)
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        rb.Mass = mass;
        rb.AddForce(new Vector2(0, force));
        Assert.Equal(Vector2.Zero, rb.Velocity); // a force waits for the step
        // Force is still zero here, so the pusher adds nothing during the first step and only the
        // force from outside counts.
        rb.SceneObject.AddComponent<Pusher>().Body = rb;
        world.Steps(1); // the force added outside a step is spent in this one, with the pusher's
        rb.SceneObject.GetComponent<Pusher>()!.Force = new Vector2(0, force);
        world.Steps(50);
        // One step spends the outside force and 50 more spend the pusher's, 51 steps of 1/50 s in
        // all. For mass 2 and force 10 that is 5 × 1.02 = 5.1.
        Assert.Equal(force / mass * 51 / 50f, rb.Velocity.Y, 2);
        Assert.Equal(0f, rb.Velocity.X, 4);
    }

    [Fact]
    public void Forces_added_while_time_stands_still_do_not_pile_up_for_the_first_step_after()
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        world.Steps(1);
        world.Runtime.Time.TimeScale = 0;
        // A frame's push while paused, for 600 frames, as a held button does.
        for (int i = 0; i < 600; i++)
        {
            // If these added up, the first running step would get 600 × 10 × 0.02 = 120 units of
            // momentum, which the zero checks below could not miss.
            rb.AddForce(new Vector2(10, 0));
            rb.AddTorque(5);
            world.Steps(1);
        }
        world.Runtime.Time.TimeScale = 1;
        world.Steps(1);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0f, rb.AngularVelocity);

        // An impulse is no push over time: it still lands, at once.
        world.Runtime.Time.TimeScale = 0;
        // No step follows before the check, so the velocity has to change inside the call, even at
        // time scale 0.
        rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);
        Assert.Equal(2f / rb.Mass, rb.Velocity.X, 3);
    }

    [Fact]
    public void Drag_and_angular_drag_damp_each_step()
    {
        var world = new TestWorld();
        var free = world.Ball(new Vector2(-5, 0));
        var dragged = world.Ball(new Vector2(5, 0));
        dragged.LinearDrag = 1f;
        dragged.AngularDrag = 2f;
        // Both start with the same motion and 10 units apart, and the one in front is the one that
        // slows. After a second they are still about 8 units apart, so no contact disturbs the
        // numbers.
        foreach (var rb in new[] { free, dragged }) { rb.Velocity = new Vector2(5, 0); rb.AngularVelocity = 90; }
        world.Steps(50);
        Assert.Equal(5f, free.Velocity.X, 3);
        Assert.Equal(90f, free.AngularVelocity, 2);
        // Damping: v ← v × (1 − dt × drag) per step.
        Assert.Equal(5f * MathF.Pow(0.98f, 50), dragged.Velocity.X, 3);
        // The factors are 1 − 0.02 × 1 = 0.98 and 1 − 0.02 × 2 = 0.96, giving about 1.821 units/s
        // and 11.69 degrees/s. A smooth exponential decay would give 1.839 for the first, so the
        // check tells the two formulas apart.
        Assert.Equal(90f * MathF.Pow(0.96f, 50), dragged.AngularVelocity, 2);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_angular_velocity()
    {
        var world = new TestWorld();
        var free = world.Ball(new Vector2(-5, 0));
        var frozen = world.Ball(new Vector2(5, 0));
        frozen.FreezeRotation = true;
        foreach (var rb in new[] { free, frozen }) rb.SceneObject.AddComponent<Pusher>() .Body = rb;
        // Both bodies get the same torque; the free one is the control that proves the torque
        // really turns a ball.
        free.GetComponent<Pusher>()!.Torque = frozen.GetComponent<Pusher>()!.Torque = 1f;
        world.Steps(25);
        // Halfway through, the frozen body is also given a spin directly and by impulse, so all
        // three ways of turning it are covered. The checks on it below have no tolerance.
        frozen.AngularVelocity = 500;
        frozen.AddTorque(5, ForceMode2D.Impulse);
        world.Steps(25);
        Assert.True(free.AngularVelocity > 10, $"free body spins at {free.AngularVelocity}");
        Assert.NotEqual(0f, free.Transform.PlaneAngle, 1);
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.Equal(0f, frozen.Rotation);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -9.81f)]
    [InlineData(2f, -19.62f)]
    [InlineData(-0.5f, 4.905f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale, float expectedVy)
    {
        var world = new TestWorld();
        var rb = world.Ball(new Vector2(0, 10), gravityScale: scale);
        world.Steps(50);
        // Fifty steps make one second, so the speed equals the scaled gravity: −0.5 × −9.81 =
        // 4.905, upwards.
        Assert.Equal(expectedVy, rb.Velocity.Y, 1);
        // Compared without tolerance: at scale 0 the ball may not drift at all.
        if (scale == 0) Assert.Equal(10f, rb.Transform.Position.Y);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_and_the_turn_keeps_the_transforms_tilt()
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        // A tilt out of the plane and a depth of 3 are things a 2D body has no place for, so
        // writing the body's pose back must leave them as they were.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        rb.Transform.Rotation = tilt;
        rb.Transform.Position = new Vector3(0, 0, 3);
        rb.AngularVelocity = 90;
        Assert.Equal(90f, rb.AngularVelocity, 3);
        world.Steps(50);
        Assert.Equal(90f, rb.AngularVelocity, 2);
        Assert.Equal(90f, rb.Rotation, 1);
        // The right-hand factor applies first, so this is the tilt followed by a quarter turn
        // about the world's Z axis. The other order would turn about the tilted axis and give a
        // different pose.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * tilt;
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rb.Transform.Rotation)) > 0.9999f, $"rotation {rb.Transform.Rotation}");
        Assert.Equal(3f, rb.Transform.Position.Z);
    }

    /// <summary>
    /// Moves its transform once, from Update or FixedUpdate as InFixedStep says, then clears To.
    /// The zero vector means nothing is pending, so the origin cannot be used as a target.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Vector3 To;
        public bool InFixedStep;
        protected internal override void FixedUpdate() { if (InFixedStep) Move(); }
        protected internal override void Update() { if (!InFixedStep) Move(); }
        void Move() { if (To != default) { Transform.Position = To; To = default; } }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // moved in a physics step, just before the world steps
    public void A_transform_moved_by_code_teleports_and_wakes_a_sleeping_body(bool inFixedStep)
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        var mover = rb.SceneObject.AddComponent<Mover>();
        mover.InFixedStep = inFixedStep;
        // Lying still for 1.2 seconds puts the body to sleep, which the next check confirms before
        // the move is asked for.
        world.Steps(60);
        Assert.False(rb.IsAwake);

        mover.To = new Vector3(5, -2, 1);
        world.Steps(2);
        Assert.True(rb.IsAwake);
        // Exact equality holds because a teleport gives the body no velocity to drift on.
        Assert.Equal(new Vector2(5, -2), rb.Position);
        Assert.Equal(new Vector3(5, -2, 1), rb.Transform.Position);

        // And a body moved that way still moves on its own.
        rb.Velocity = new Vector2(1, 0);
        world.Steps(50);
        // One second at 1 unit/s takes it from 5 to 6. If the old transform move were applied
        // again, the body would be held at 5.
        Assert.Equal(6f, rb.Transform.Position.X, 2);
    }

    [Fact]
    public void Setting_position_or_rotation_moves_body_and_transform_at_once()
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        rb.Position = new Vector2(3, 4);
        rb.Rotation = 30;
        Assert.Equal(new Vector3(3, 4, 0), rb.Transform.Position);
        Assert.Equal(30f, rb.Transform.PlaneAngle, 3);
        // A step must not undo the setters, as it would if body and transform disagreed about the
        // pose.
        world.Steps(1);
        Assert.Equal(new Vector2(3, 4), rb.Position);
        Assert.Equal(30f, rb.Rotation, 3);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_there_in_one_step()
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        rb.BodyType = RigidbodyType2D.Kinematic;
        world.Steps(1);
        rb.MovePosition(new Vector2(1, 0.5f));
        // Unlike setting Position, the move waits for the next step.
        Assert.Equal(Vector2.Zero, rb.Position);
        world.Steps(1);
        Assert.Equal(1f, rb.Position.X, 4);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 4);
        world.Steps(5);
        // Covering 1 unit in 0.02 s takes 50 units/s; kept for five more steps, that speed would
        // add 5 units.
        Assert.Equal(1f, rb.Position.X, 4); // no leftover velocity
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_at_rest_where_its_transform_is()
    {
        var world = new TestWorld();
        var rb = world.Ball(Vector2.Zero);
        // Stands in the path: at 10 units/s the moving ball would touch it within 0.2 s. The empty
        // journal at the end therefore proves that the body neither moved while inactive nor got
        // its old speed back.
        var other = world.Ball(new Vector2(3, 0));
        var probe = other.SceneObject.AddComponent<ContactProbe>();
        rb.Velocity = new Vector2(10, 0);
        Assert.Equal(2, world.Runtime.Physics.BodyCount);

        rb.SceneObject.SetActive(false);
        Assert.Equal(1, world.Runtime.Physics.BodyCount);
        world.Steps(20);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);

        rb.Transform.Position = new Vector3(-4, 1, 0);
        rb.SceneObject.SetActive(true);
        Assert.Equal(2, world.Runtime.Physics.BodyCount);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(new Vector2(-4, 1), rb.Position);
        world.Steps(20);
        Assert.Empty(probe.Journal);
        Assert.Equal(new Vector3(-4, 1, 0), rb.Transform.Position);
    }
    [Fact]
    public void A_clone_of_a_template_gets_its_designer_settings_and_a_body_where_it_is_placed()
    {
        var world = new TestWorld();
        // Built by constructor and not through the world, so its components hold settings without
        // making a body.
        var template = new SceneObject("mine") { Tag = "mine" };
        var trb = template.AddComponent<Rigidbody2D>();
        trb.Mass = 4;
        trb.GravityScale = 0;
        template.AddComponent<CircleCollider2D>().Radius = 2;

        var clone = world.Runtime.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        var rb = clone.GetComponent<Rigidbody2D>()!;
        Assert.Equal(1, world.Runtime.Physics.BodyCount); // the template never enters the world
        Assert.Equal(new Vector2(4, 0), rb.Position);
        // The copied radius of 2 around x = 4 reaches x = 6, so 5.9 lies just inside.
        Assert.Same(clone.GetComponent<CircleCollider2D>(), world.Runtime.Physics.OverlapPoint(new Vector2(5.9f, 0)));
        rb.AddForce(new Vector2(8, 0), ForceMode2D.Impulse);
        // 8 / 4 = 2 shows that the mass was copied; the zero vertical speed after ten steps shows
        // the same for the gravity scale.
        Assert.Equal(2f, rb.Velocity.X, 3);
        world.Steps(10);
        Assert.Equal(0f, rb.Velocity.Y);
    }
    [Theory]
    [InlineData(false, 18f)] // discrete steps of 1.8 units jump over a wall 0.1 thick
    [InlineData(true, 4.85f)]
    public void Continuous_collision_stops_a_fast_body_at_a_thin_wall(bool continuous, float expectedX)
    {
        var world = new TestWorld();
        world.Box(new Vector2(5, 0), new Vector2(0.1f, 4));
        var rb = world.Ball(Vector2.Zero, radius: 0.1f);
        rb.ContinuousCollision = continuous;
        rb.Velocity = new Vector2(90, 0);
        world.Steps(10);
        // Without continuous collision ten steps of 1.8 end at 18, as the ball passes from 3.6 to
        // 5.4 across the wall. With it, the ball stops at the near face, 4.95, less its radius of
        // 0.1.
        Assert.Equal(expectedX, rb.Position.X, 1);
    }
}
