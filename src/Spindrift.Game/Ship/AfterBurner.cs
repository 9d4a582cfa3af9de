using Spindrift.Engine.Animation;
using Spindrift.Engine.Particles;

namespace Spindrift.Game.Ship;

/// <summary>
/// Attached to a state of the ship's animator: the thruster's particles stop while the animator
/// is in that state and start again when it leaves.
/// </summary>
public sealed class AfterBurner : StateBehaviour, IStateEnterHandler, IStateExitHandler
{
    /// <summary>Name of the scene object that holds the thruster's particle system.</summary>
    public string ThrusterName = "";
    public ParticleSystem? MyParticleSystem;

    protected override void Awake()
    {
        var thruster = Animator.Runtime?.Find(ThrusterName);
        if (thruster is not null) MyParticleSystem = thruster.GetComponent<ParticleSystem>();
        if (MyParticleSystem is not null) MyParticleSystem.EmissionEnabled = true;
    }

    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (MyParticleSystem is not null) MyParticleSystem.EmissionEnabled = false;
    }

    public void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (MyParticleSystem is not null) MyParticleSystem.EmissionEnabled = true;
    }
}
