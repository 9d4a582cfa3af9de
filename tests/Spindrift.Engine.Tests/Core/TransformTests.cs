/*
 * Checks how Transform combines parent and local poses, how rotations appear as an angle on the XY
 * plane, and how changes are signalled through Version. Each test builds its own TestWorld and
 * compares world positions within a small tolerance, since quaternion arithmetic rarely gives
 * exact values.
 */
using System.Numerics;

namespace Spindrift.Engine.Tests.Core;

public class TransformTests
{
    static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var world = new TestWorld();
        var parent = world.Create("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Z(90);
        parent.LocalScale = new Vector3(2);

        var kept = world.Create("kept").Transform;
        kept.Position = new Vector3(1, 1, 0);
        kept.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 1, 0), kept.Position);
        Assert.Equal(0f, kept.PlaneAngle, 3);

        var local = world.Create("local").Transform;
        local.Position = new Vector3(1, 0, 0);
        // The local position (1, 0, 0) is kept and read in the parent's space: scaled to (2, 0,
        // 0), turned to (0, 2, 0), then moved by (10, 0, 0) to (10, 2, 0).
        local.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(10, 2, 0), local.Position); // turned 90° and doubled by the parent
        Assert.Equal(90f, local.PlaneAngle, 3);

        parent.Rotate(Vector3.UnitZ, 90, Space.World);
        // The child's 90° plus the parent's further 90° is a half turn, which may be reported as
        // 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(local.PlaneAngle), 3);
        // local is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }

    [Fact]
    public void A_turn_about_a_tilted_up_axis_shows_on_the_plane_and_keeps_the_heading_in_it()
    {
        var world = new TestWorld();
        var ship = world.Create().Transform;
        ship.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        AssertNear(Vector3.UnitY, ship.Forward);
        // After the tilt the ship's own up axis points along world -Z, so +30° about it is -30° on
        // the plane. The heading swings from (0, 1, 0) to about (0.5, 0.866, 0).
        ship.Rotate(Vector3.UnitY, 30, Space.Self);
        Assert.Equal(-30f, ship.PlaneAngle, 3);
        Assert.Equal(0f, ship.Forward.Z, 4);
        AssertNear(new Vector3(MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6), 0), ship.Forward);
    }

    [Fact]
    public void Code_changes_bump_the_version_of_the_transform_and_its_children()
    {
        var world = new TestWorld();
        var parent = world.Create().Transform;
        var child = world.Create().Transform;
        child.SetParent(parent);
        // Read after SetParent, so that only the move that follows can account for the increase.
        int p = parent.Version, c = child.Version;
        parent.Position = Vector3.One;
        Assert.True(parent.Version > p);
        Assert.True(child.Version > c);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
