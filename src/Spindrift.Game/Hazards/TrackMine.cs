using Spindrift.Engine.Physics;

namespace Spindrift.Game.Hazards;

/// <summary>
/// The mine that hunts the ship: it drifts towards it from afar, homes in fast inside its
/// detection radius and slows as it closes, arms when close and explodes after a fuse, hitting
/// the ship if it is still within the explosion radius. Flying into the ship explodes it at once.
/// </summary>
public sealed class TrackMine : Mine
{
    public float StartSpeed = 4f;
    public float EndSpeed = 2f;
    public float speed;
    public bool DetonationMode;

    public TrackMine() => (NormalSpeed, DetectRadius, distanceToDetonation, DetonationDuration) = (0.3f, 8f, 1.5f, 2f);

    protected override ref bool ArmedFlag => ref DetonationMode;

    // It arms only while homing.
    protected override bool Steer(Rigidbody2D body)
    {
        if (distance > DetectRadius)
        {
            body.Velocity = Heading * NormalSpeed;
            return false;
        }
        float t = DetectRadius > 0 ? Math.Clamp(distance / DetectRadius, 0f, 1f) : 0f;
        speed = EndSpeed + (StartSpeed - EndSpeed) * t;
        body.Velocity = Heading * speed;
        if (!DisableMineRotation) body.AngularVelocity = speed * 100f;
        return true;
    }

    /// <summary>Removes the mine at once, without events; for the scene to bind (an animation's end, say).</summary>
    public void DestroyGlow() => LiveRuntime.Destroy(SceneObject);
}
