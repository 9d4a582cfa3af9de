using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Skills;

/// <summary>On the blast: every mine that enters its trigger, or is inside it at a physics step, is detonated.</summary>
public sealed class BoomOject : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler
{
    public void OnTriggerEnter2D(Collider2D other) => Blast(other);

    public void OnTriggerStay2D(Collider2D other) => Blast(other);

    void Blast(Collider2D other)
    {
        if (!other.IsAlive() || !other.SceneObject.CompareTag("mine")) return;
        var mine = other.SceneObject.GetComponent<Mine>();
        if (mine is null)
        {
            // Every mine should carry one; say so rather than fail inside the physics step.
            Debug.Warning($"BoomOject: '{other.SceneObject.Name}' is tagged mine but has no Mine");
            return;
        }
        mine.Destroy();
    }
}
