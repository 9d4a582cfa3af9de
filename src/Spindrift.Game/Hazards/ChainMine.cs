using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Hazards;

/// <summary>
/// The mine that lunges: far from the ship it drifts towards it; inside its detection radius it
/// coasts and is kicked towards the ship whenever it has slowed down, and harder each time it
/// bumps into another mine, so a cluster turns into a volley. Close to the ship it arms and
/// explodes after a short fuse.
/// </summary>
public sealed class ChainMine : Mine
{
    public float NormalForce = 5f;
    public float ChainForce = 8f;
    public AudioClip? CollosionClip;
    public float SpeedThreshHold = 1f;
    public bool DetonateMode;

    public ChainMine() => (NormalSpeed, DetectRadius, distanceToDetonation, DetonationDuration) = (0.2f, 3.5f, 2f, 1f);

    protected override ref bool ArmedFlag => ref DetonateMode;

    // It may arm in every step, drifting or lunging.
    protected override bool Steer(Rigidbody2D body)
    {
        // Not steered in here: the body coasts and its drag slows it until the next kick.
        if (distance > DetectRadius) body.Velocity = Heading * NormalSpeed;
        else if (body.Velocity.Length() <= SpeedThreshHold + NormalSpeed) ImpulseToTatget(NormalForce);
        return true;
    }

    /// <summary>Kicks the mine towards the ship with an impulse of <paramref name="force"/>, spinning it unless rotation is off.</summary>
    public void ImpulseToTatget(float force)
    {
        if (MyRigidbody is null) return;
        MyRigidbody.AddForce(Heading * force, ForceMode2D.Impulse);
        if (!DisableMineRotation) MyRigidbody.AddTorque(force, ForceMode2D.Force);
    }

    protected override void Bumped(SceneObject other)
    {
        if (!other.CompareTag("mine")) return;
        MineSurroundings.PlayOnce(CollosionClip);
        ImpulseToTatget(ChainForce);
    }
}
