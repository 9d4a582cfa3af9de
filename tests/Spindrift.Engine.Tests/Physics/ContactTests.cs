/*
 * Checks which contact callbacks reach which objects, in what order and with what data, for
 * triggers and solid contacts. Most tests attach a ContactProbe, step the world until shapes meet
 * or part, and compare its journal, often through Phases, which folds repeated stays into one
 * line. Wrecker changes the world from inside a callback, and ExitOnly listens for nothing but the
 * end of a contact. The second test class covers the rule that touching pairs are tracked only
 * while somebody listens.
 */
using System.Numerics;
using Spindrift.Engine.Physics;

namespace Spindrift.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a trigger passing through a trigger reports too
    public void A_body_through_a_trigger_gets_enter_then_stay_then_exit_with_the_others_tag(bool shipIsTrigger)
    {
        var world = new TestWorld();
        var gate = world.Box(new Vector2(0, 0), new Vector2(1, 4), "gate", trigger: true);
        var gateProbe = gate.SceneObject.AddComponent<ContactProbe>();
        var ship = world.Ball(new Vector2(-3, 0), tag: "Player");
        ship.GetComponent<CircleCollider2D>()!.IsTrigger = shipIsTrigger;
        var probe = ship.SceneObject.AddComponent<ContactProbe>();
        ship.Velocity = new Vector2(5, 0);

        // At 0.1 per step the ship overlaps the gate from about step 20 to step 40, so 60 steps
        // leave room for the exit.
        world.Steps(60);

        Assert.Equal(new[] { "TriggerEnter:gate", "TriggerStay:gate", "TriggerExit:gate" }, probe.Phases());
        // Overlapping over 2 units at 0.1 per step: a stay for every step after the enter.
        Assert.InRange(probe.Journal.Count(l => l.StartsWith("TriggerStay")), 18, 20);
        Assert.Equal(new[] { "TriggerEnter:Player", "TriggerStay:Player", "TriggerExit:Player" }, gateProbe.Phases());
        Assert.Equal(5f, ship.Velocity.X, 3); // a trigger never pushes
    }

    [Fact]
    public void Solid_contact_reaches_the_bodys_object_and_describes_the_other_side()
    {
        var world = new TestWorld();
        world.Box(new Vector2(0, -1), new Vector2(10, 1), "ground");
        var ballObject = world.Create("ball");
        ballObject.Transform.Position = new Vector3(0, 2, 0);
        var rb = ballObject.AddComponent<Rigidbody2D>();
        var bodyProbe = ballObject.AddComponent<ContactProbe>();
        // The shape sits on a child while the body is on the parent; both probes must hear the
        // same callbacks, in the same order.
        var shapeObject = world.Runtime.CreateObject("shape", ballObject.Transform);
        shapeObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var shapeProbe = shapeObject.AddComponent<ContactProbe>();

        // The fall of 2 units takes about 0.64 s, or 32 steps; the rest lets the ball settle and
        // collect stays.
        world.Steps(100);

        Assert.Same(rb, shapeObject.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.Equal(new[] { "Enter:ground", "Stay:ground" }, shapeProbe.Phases());
        Assert.Equal(shapeProbe.Journal, bodyProbe.Journal);
        Assert.InRange(rb.Transform.Position.Y, -0.05f, 0.05f); // resting on the ground's top at y = -0.5
        // At first touch the ball fell 2 units: the ground comes at it at about √(2 g 2) ≈ 6.3 units/s.
        Assert.Equal(0f, shapeProbe.EnterRelativeVelocity.X, 3);
        Assert.InRange(shapeProbe.EnterRelativeVelocity.Y, 5.5f, 7f);
        Assert.Equal(0f, shapeProbe.LastNormal.X, 3);
        Assert.Equal(1f, shapeProbe.LastNormal.Y, 3);   // from the ground towards the ball
        Assert.Equal(-0.5f, shapeProbe.LastPoint.Y, 1);
        // The collision describes the other side, and the ground has no body.
        Assert.Null(shapeProbe.LastCollision!.Rigidbody);

        // The helper names the object "box"; "ground" is only its tag.
        world.Runtime.Destroy(world.Runtime.Find("box"));
        world.Steps(2);
        Assert.Equal("Exit:ground", shapeProbe.Journal[^1]);
        Assert.True(world.NoErrors());
    }

    sealed class Wrecker : Behaviour, ICollisionEnter2DHandler, ICollisionStay2DHandler
    {
        /// <summary>
        /// Static so that both wreckers share one count, whichever of them is called first. It
        /// outlives a test case and has to be reset at the start of each.
        /// </summary>
        public static int Calls;
        public bool Immediate;
        public void OnCollisionEnter2D(Collision2D c) => Hit(c.SceneObject);
        /// <summary>
        /// Stays are counted too, so a callback arriving after the destruction would push the count
        /// above one.
        /// </summary>
        public void OnCollisionStay2D(Collision2D c) => Hit(c.SceneObject);

        void Hit(SceneObject other)
        {
            Calls++;
            // Fetched before anything is destroyed, since it is still needed after this
            // component's own object is gone.
            var rt = Runtime!;
            if (Immediate) { rt.DestroyImmediate(other); rt.DestroyImmediate(SceneObject); }
            else { rt.Destroy(other); rt.Destroy(SceneObject); }
            // A new body in the middle of delivery, right where the wreck is.
            var debris = rt.CreateObject("debris");
            debris.AddComponent<Rigidbody2D>().GravityScale = 0;
            debris.AddComponent<CircleCollider2D>();
        }
    }

    /// <summary>
    /// The balls have 1.4 units between them and close at 10 units/s, so they touch after about
    /// 0.14 s. With 0.1 s frames that falls early in the second frame, with more steps of the same
    /// frame still to run.
    /// </summary>
    [Theory]
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.02f)]
    [InlineData(false, 0.1f)] // five steps in the frame: the doomed pair hears nothing in the later ones
    public void A_callback_may_destroy_both_sides_and_add_a_body(bool immediate, float frame)
    {
        Wrecker.Calls = 0;
        var world = new TestWorld();
        var a = world.Ball(new Vector2(-1.2f, 0));
        var b = world.Ball(new Vector2(1.2f, 0));
        a.Velocity = new Vector2(5, 0);
        b.Velocity = new Vector2(-5, 0);
        a.SceneObject.AddComponent<Wrecker>().Immediate = immediate;
        b.SceneObject.AddComponent<Wrecker>().Immediate = immediate;

        while (Wrecker.Calls == 0 && world.Runtime.Time.FrameCount < 100) world.Step(1, frame);
        world.Steps(10);

        // The first call dooms both sides, so the other side's own enter must not be delivered.
        Assert.Equal(1, Wrecker.Calls);
        Assert.False(a.SceneObject.IsAlive());
        Assert.False(b.SceneObject.IsAlive());
        Assert.Equal(1, world.Runtime.Physics.BodyCount); // only the debris
        Assert.True(world.NoErrors(), string.Join("\n", world.Runtime.Log.Entries));
    }

    [Fact]
    public void A_body_that_leaves_while_touching_gives_the_other_side_an_exit()
    {
        var world = new TestWorld();
        var zone = world.Box(Vector2.Zero, new Vector2(4, 4), "zone", trigger: true);
        var zoneProbe = zone.SceneObject.AddComponent<ContactProbe>();
        var visitor = world.Ball(Vector2.Zero, tag: "mine");
        var visitorProbe = visitor.SceneObject.AddComponent<ContactProbe>();
        world.Steps(3);
        // The visitor has not moved: leaving the world alone has to end the contact for the zone.
        visitor.SceneObject.SetActive(false);
        world.Steps(3);
        Assert.Equal(new[] { "TriggerEnter:mine", "TriggerStay:mine", "TriggerExit:mine" }, zoneProbe.Phases());
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone" }, visitorProbe.Phases()); // an inactive object hears nothing

        visitor.SceneObject.SetActive(true);
        world.Steps(2);
        Assert.Equal("TriggerStay:mine", zoneProbe.Journal[^1]);
        // Coming back counts as a new contact, so there is a second enter before the stays resume.
        Assert.Equal(2, zoneProbe.Journal.Count(l => l == "TriggerEnter:mine"));
    }
}

public class ListenedContactTests
{
    sealed class ExitOnly : Behaviour, ICollisionExit2DHandler
    {
        public readonly List<Vector2> Normals = new();
        public void OnCollisionExit2D(Collision2D c) => Normals.Add(c.Normal);
    }

    /// <summary>
    /// Drops a ball 0.6 units onto the ground, which takes about 18 steps, so after 30 the two are
    /// already touching. Neither has a listener yet; the tests add one afterwards.
    /// </summary>
    static (TestWorld World, Rigidbody2D Ball) BallOnGround()
    {
        var world = new TestWorld();
        world.Box(new Vector2(0, -1), new Vector2(10, 1), "ground");
        var ball = world.Ball(new Vector2(0, 0.6f), gravityScale: 1f);
        world.Steps(30);
        return (world, ball);
    }

    [Fact]
    public void Touching_pairs_that_nobody_listens_to_are_not_tracked_and_a_late_listener_meets_them_as_new()
    {
        var (world, ball) = BallOnGround();
        Assert.Equal(0, world.Runtime.Physics.TrackedContactPairs);

        var probe = ball.SceneObject.AddComponent<ContactProbe>();
        world.Steps(5);

        Assert.Equal(1, world.Runtime.Physics.TrackedContactPairs);
        // The contact is older than the probe, yet the probe gets an enter first and never a stay
        // without one.
        Assert.Equal(new[] { "Enter:ground", "Stay:ground" }, probe.Phases());
        Assert.Equal(0f, probe.LastNormal.X, 3);
        Assert.Equal(1f, probe.LastNormal.Y, 3);
    }

    [Fact]
    public void A_side_that_only_hears_exits_gets_the_exit_with_the_last_description()
    {
        var (world, ball) = BallOnGround();
        // Listening for exits alone is enough to have the pair tracked, though nothing is
        // delivered while it lasts.
        var exits = ball.SceneObject.AddComponent<ExitOnly>();
        world.Steps(5);
        Assert.Empty(exits.Normals);

        world.Runtime.Destroy(world.Runtime.Find("box"));
        world.Steps(2);

        var normal = Assert.Single(exits.Normals);
        // The ground is gone by now, so the normal has to come from the time they still touched.
        Assert.Equal(1f, normal.Y, 3);
        Assert.True(world.NoErrors());
    }
}
