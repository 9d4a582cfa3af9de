using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Spindrift.Engine.Physics;

/// <summary>
/// A 2D collision shape on a scene object. While enabled on an active object it is a shape of the
/// <see cref="Rigidbody2D"/> on its own object or nearest ancestor, or, without one, of a static
/// body of its own that follows the transform. The transform's scale multiplies the size. Changes
/// to the fields, the scale or the placement under the body rebuild the shape before the next step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>
    /// A trigger reports overlaps (to both sides, through the trigger callbacks) and never pushes.
    /// Two triggers report each other too. As with solid contacts, a pair meets only when at least
    /// one side belongs to a dynamic body: lone colliders and kinematic bodies never meet each other.
    /// </summary>
    public bool IsTrigger;
    /// <summary>Centre of the shape in the object's own frame, before scaling.</summary>
    public Vector2 Offset;
    /// <summary>Friction against other shapes, mixed as the square root of the product.</summary>
    public float Friction = 0.4f;
    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness;

    internal Fixture? fixture;
    // A static body of its own, when no rigidbody above it holds the shape.
    internal Body? ownBody;
    internal Rigidbody2D? holder;
    internal int id;
    internal int listIndex = -1;
    internal int seenVersion;
    // This object's transform, kept at hand for the per-step checks.
    internal Transform transform = null!;
    // Set when the shape must be rebuilt whatever the fields say; degenerate when the last build made no shape.
    internal bool dirty, degenerate;
    bool builtTrigger;
    Vector2 builtOffset, builtScale, builtPlacement;
    float builtAngle, builtFriction, builtBounciness;

    /// <summary>The body whose shape this is, or null for a collider standing on its own (static) or not in the world.</summary>
    public Rigidbody2D? AttachedRigidbody => fixture is null ? null : holder;

    protected internal sealed override void OnEnable() => LiveRuntime.Physics.AddCollider(this);
    protected internal sealed override void OnDisable() => LiveRuntime.Physics.RemoveCollider(this);

    /// <summary>Builds the shape from the fields, mapped into the body's frame by <paramref name="toBody"/>; null if it is degenerate.</summary>
    internal abstract Shape? BuildShape(in Placement toBody);
    /// <summary>True when a field of the shape itself changed since it was built.</summary>
    internal abstract bool ShapeFieldsChanged();
    internal abstract void RememberShapeFields();

    internal bool FieldsChanged() =>
        IsTrigger != builtTrigger || Offset != builtOffset || Friction != builtFriction || Bounciness != builtBounciness || ShapeFieldsChanged();

    internal bool PlacementChanged(in Placement p) =>
        p.Scale != builtScale || Vector2.DistanceSquared(p.Translation, builtPlacement) > 1e-10f || MathF.Abs(p.Angle - builtAngle) > 1e-6f;

    internal void RememberBuild(in Placement p)
    {
        builtTrigger = IsTrigger;
        builtOffset = Offset;
        builtFriction = Friction;
        builtBounciness = Bounciness;
        builtScale = p.Scale;
        builtPlacement = p.Translation;
        builtAngle = p.Angle;
        RememberShapeFields();
    }
}

/// <summary>Maps a collider's own frame into its body's: scale, then turn, then move.</summary>
internal readonly struct Placement(Vector2 scale, float angle, Vector2 translation)
{
    public readonly Vector2 Scale = scale;
    public readonly float Angle = angle;
    public readonly Vector2 Translation = translation;

    public Vector2 Map(Vector2 local) => Translation + PhysicsUnits.Rotate(local * Scale, Angle);
    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}

/// <summary>A circle of <see cref="Radius"/>, scaled by the larger of the transform's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;
    float builtRadius;

    internal override Shape? BuildShape(in Placement toBody)
    {
        float r = Radius * toBody.MaxScale;
        if (!(r > 1e-4f)) return null;
        return new CircleShape(r, 1f) { Position = toBody.Map(Offset).ToAether() };
    }

    internal override bool ShapeFieldsChanged() => Radius != builtRadius;
    internal override void RememberShapeFields() => builtRadius = Radius;
}

/// <summary>An axis-aligned rectangle of <see cref="Size"/> in the object's own frame.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
    Vector2 builtSize;

    internal override Shape? BuildShape(in Placement toBody)
    {
        var h = Size * 0.5f;
        var scaled = Size * toBody.Scale;
        if (!(MathF.Abs(scaled.X) > 1e-4f && MathF.Abs(scaled.Y) > 1e-4f)) return null;
        var v = new Vertices(4)
        {
            toBody.Map(Offset + new Vector2(-h.X, -h.Y)).ToAether(),
            toBody.Map(Offset + new Vector2(h.X, -h.Y)).ToAether(),
            toBody.Map(Offset + new Vector2(h.X, h.Y)).ToAether(),
            toBody.Map(Offset + new Vector2(-h.X, h.Y)).ToAether(),
        };
        return new PolygonShape(v, 1f);
    }

    internal override bool ShapeFieldsChanged() => Size != builtSize;
    internal override void RememberShapeFields() => builtSize = Size;
}

/// <summary>
/// A convex outline of 3 to 8 <see cref="Points"/> in the object's own frame. A concave outline
/// is replaced by its convex hull.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    Vector2[] builtPoints = [];

    internal override Shape? BuildShape(in Placement toBody)
    {
        var points = Points;
        if (points is null || points.Length < 3 || points.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return null;
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(toBody.Map(Offset + p).ToAether());
        if (!(MathF.Abs(v.GetSignedArea()) > 1e-6f)) return null;
        return new PolygonShape(v, 1f);
    }

    internal override bool ShapeFieldsChanged()
    {
        var points = Points;
        if (points is null) return builtPoints.Length != 0;
        if (points.Length != builtPoints.Length) return true;
        for (int i = 0; i < points.Length; i++)
            if (points[i] != builtPoints[i]) return true;
        return false;
    }

    internal override void RememberShapeFields() => builtPoints = Points is null ? [] : (Vector2[])Points.Clone();
}

/// <summary>
/// A solid contact, as handed to the collision callbacks after the physics step. The same object
/// is reused for the whole contact, so read it inside the callback rather than keeping it.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }
    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's object's tag.</summary>
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>The other body's velocity minus this one's, at the start of the step that found the contact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>A point of the contact in world units.</summary>
    public Vector2 Point { get; internal set; }
    /// <summary>Unit vector from the other collider towards this one, along which they were pushed apart.</summary>
    public Vector2 Normal { get; internal set; }
}
