namespace Spindrift.Engine.Physics;

/// <summary>A 2D collision shape on a scene object.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger;
}

/// <summary>A solid contact, delivered after the physics step.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
}
