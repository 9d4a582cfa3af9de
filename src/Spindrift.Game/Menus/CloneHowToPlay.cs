using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Menus;

/// <summary>A tutorial target: the ship flies into it, it vanishes and the tutorial's progress goes up by one.</summary>
public sealed class CloneHowToPlay : Behaviour, ICollisionEnter2DHandler
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.SceneObject.CompareTag("Player")) return;
        LiveRuntime.Destroy(SceneObject);
        HowToPlayControler.count++;
    }
}
