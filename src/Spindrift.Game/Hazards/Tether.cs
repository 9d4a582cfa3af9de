using Spindrift.Engine;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Keeps its object on another object's position but not its turn, so what hangs below it moves
/// with that object without being spun by it. It runs before the children that hang below it,
/// since it is added to its object before they are made.
/// </summary>
public sealed class Tether : Behaviour
{
    /// <summary>The object whose position is followed; while it is missing the tether stays put.</summary>
    public Transform? Target;

    protected override void Update()
    {
        if (Target is null || !Target.SceneObject.IsAlive()) return;
        Transform.Position = Target.Position;
    }
}
