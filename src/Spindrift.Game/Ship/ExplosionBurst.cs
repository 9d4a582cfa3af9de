using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Ship;

/// <summary>
/// Attached to an explosion's state: when the animator enters it, the sparks and the flash fly
/// from the explosion's particle systems and the camera shakes a little.
/// </summary>
public sealed class ExplosionBurst : StateBehaviour, IStateEnterHandler
{
    /// <summary>Sparks emitted by the particle system on the animator's own object.</summary>
    public int Sparks = 30;
    /// <summary>Particles emitted by the particle system of the child named "Flash".</summary>
    public int Flashes = 1;
    /// <summary>How far the camera's picture is kicked, in world units.</summary>
    public float Shake = 0.3f;

    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var obj = animator.SceneObject;
        obj.GetComponent<ParticleSystem>()?.Emit(Sparks);
        obj.FindChild("Flash")?.GetComponent<ParticleSystem>()?.Emit(Flashes);
        if (Shake > 0 && animator.Runtime is { } rt) Camera.MainOf(rt)?.GetComponent<ScreenShake>()?.Kick(Shake);
    }
}
