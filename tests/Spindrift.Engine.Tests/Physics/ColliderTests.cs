/*
 * Checks which shapes the physics world holds and where, mostly by asking it with OverlapCircle
 * and OverlapPoint. The tests build colliders with and without a body, then move, scale, edit or
 * reparent them to a body and query again. A collider without a Rigidbody2D counts as a static
 * body of its own, so BodyCount shows when shapes are taken over or released.
 */
using System.Numerics;
using Spindrift.Engine.Physics;

namespace Spindrift.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>A dynamic ball, a trigger box, a static triangle and a box scaled by 2.</summary>
    static TestWorld Scene()
    {
        var world = new TestWorld();
        world.Ball(Vector2.Zero, radius: 1).SceneObject.Name = "ball";
        world.Box(new Vector2(5, 0), new Vector2(2, 2), trigger: true).SceneObject.Name = "gate";
        var tri = world.Create("tri");
        tri.Transform.Position = new Vector3(0, 5, 0);
        tri.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(2, 0), new(0, 2)];
        var wall = world.Box(new Vector2(10, 0), Vector2.One);
        wall.SceneObject.Name = "wall";
        // Scaled after the collider was made, so the queries also show that a later change of
        // scale reaches the shape.
        wall.Transform.LocalScale = new Vector3(2, 2, 1);
        return world;
    }

    /// <summary>
    /// At x = 2.5 the ball's edge (1) and the gate's edge (4) are both 1.5 away, so radius 1.4
    /// finds neither and 1.6 finds both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, "ball")]
    [InlineData(2.5f, 0f, 1.4f, "")]
    [InlineData(2.5f, 0f, 1.6f, "ball gate")]
    [InlineData(0.3f, 5.3f, 0.05f, "tri")]
    [InlineData(1.5f, 6.5f, 0.1f, "")]        // outside the triangle's long side
    [InlineData(11.1f, 0f, 0.05f, "")]        // the wall's scale doubles its half width to 1
    [InlineData(10.9f, 0f, 0.05f, "wall")]
    public void Overlap_circle_finds_every_shape_kind_and_triggers(float x, float y, float r, string expected)
    {
        var world = Scene();
        var hits = new List<Collider2D>();
        int n = world.Runtime.Physics.OverlapCircle(new Vector2(x, y), r, hits);
        var names = hits.Select(c => c.Name).OrderBy(s => s).ToArray();
        // Names are sorted because hits have no promised order here, and removing empty entries
        // turns "" into an empty list instead of one empty name.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), names);
        Assert.Equal(n, hits.Count);
    }

    [Fact]
    public void A_static_shape_follows_its_transform_and_its_edited_fields()
    {
        var world = Scene();
        var physics = world.Runtime.Physics;
        var wall = world.Runtime.Find("wall")!;
        wall.Transform.Position = new Vector3(-10, 0, 0);
        // Asked without a step in between: the query itself must see the moved transform.
        Assert.Null(physics.OverlapPoint(new Vector2(10, 0)));
        Assert.Equal("wall", physics.OverlapPoint(new Vector2(-10.9f, 0))?.Name);

        wall.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 1);
        world.Steps(1);
        // Size (2, 1) times scale 2 spans x from −12 to −8 and y from −1 to 1. The old shape ended
        // at x = −9, so this point lies only in the new one.
        Assert.Equal("wall", physics.OverlapPoint(new Vector2(-8.1f, 0))?.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(-10, 1.1f)));
    }

    [Fact]
    public void A_collider_below_a_body_is_its_shape_and_turns_with_it()
    {
        var world = new TestWorld();
        var physics = world.Runtime.Physics;
        var root = world.Create("ship");
        root.AddComponent<CircleCollider2D>();
        // The shapes come first; the body then takes them over. The arm is a trigger, so it adds
        // no mass and the body still turns about its origin.
        var arm = world.Runtime.CreateObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        var shape = arm.AddComponent<CircleCollider2D>();
        shape.Radius = 0.25f;
        shape.IsTrigger = true;
        Assert.Null(shape.AttachedRigidbody);
        // Each of the two shapes stands as its own static body until the Rigidbody2D joins them
        // into one.
        Assert.Equal(2, physics.BodyCount);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.AngularDrag = 0;
        Assert.Same(rb, shape.AttachedRigidbody);
        Assert.Equal(1, physics.BodyCount);

        rb.AngularVelocity = 90;
        world.Steps(50);
        // A quarter turn in one second carries the arm from (2, 0) to (0, 2).
        Assert.Same(shape, physics.OverlapPoint(new Vector2(0, 2)));
        Assert.Equal(0f, arm.Transform.Position.X, 2);
        Assert.Equal(2f, arm.Transform.Position.Y, 2);

        // Without its body the shape stands still where it is, and is taken back later.
        rb.Enabled = false;
        Assert.Null(shape.AttachedRigidbody);
        world.Steps(10);
        Assert.Same(shape, physics.OverlapPoint(new Vector2(0, 2)));
        rb.Enabled = true;
        Assert.Same(rb, shape.AttachedRigidbody);
        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(Vector2.Zero, rb.Position);
    }

    [Fact]
    public void A_degenerate_shape_is_left_out_with_a_warning_until_fixed()
    {
        var world = new TestWorld();
        var box = world.Box(Vector2.Zero, new Vector2(0, 1));
        Assert.Null(world.Runtime.Physics.OverlapPoint(Vector2.Zero));
        Assert.Contains(world.Runtime.Log.Entries, e => e.Level == LogLevel.Warning);
        box.Size = Vector2.One;
        // Found with no step run since the size was mended.
        Assert.Same(box, world.Runtime.Physics.OverlapPoint(Vector2.Zero));
    }
}
