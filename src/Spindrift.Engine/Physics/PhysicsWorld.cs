namespace Spindrift.Engine.Physics;

/// <summary>The 2D physics of a runtime.</summary>
public sealed class PhysicsWorld
{
    readonly Runtime runtime;
    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int LastFrameSteps { get; internal set; }

    internal void SyncFromTransforms() { }
    internal void Step(float dt) { }
    internal void DeliverContacts() { }
}
