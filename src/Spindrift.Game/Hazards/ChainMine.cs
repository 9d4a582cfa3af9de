using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// The mine that lunges: far from the ship it drifts towards it; inside its detection radius it
/// coasts and is kicked towards the ship whenever it has slowed down, and harder each time it
/// bumps into another mine, so a cluster turns into a volley. Close to the ship it arms and
/// explodes after a short fuse.
/// </summary>
public sealed class ChainMine : Mine, ICollisionEnter2DHandler
{
    public SceneEvent OnHittingPlayer = new();
    public SceneEvent OnDetonationStart = new();
    public SceneEvent OnDestroy = new();
    public Rigidbody2D? MyRigidbody;
    public float NormalSpeed = 0.2f;
    public float DetectRadius = 3.5f;
    public float distanceToDetonation = 2f;
    public float DetonationDuration = 1f;
    public AudioClip? DetonationClip;
    public float ExplosionRadius = 2f;
    public float NormalForce = 5f;
    public float ChainForce = 8f;
    public AudioClip? CollosionClip;
    public float SpeedThreshHold = 1f;
    public bool DisableMineRotation;
    public Vector3 direction;
    // No measurement yet reads as far away, so a mine blasted before its first step hits nothing.
    public float distance = float.MaxValue;
    public bool DetonateMode;


    protected override void Start()
    {
        MyRigidbody ??= GetComponent<Rigidbody2D>();
        MineSteering.Settle(Transform, MyRigidbody, DisableMineRotation, Random);
    }

    protected override void FixedUpdate()
    {
        DestroyMine();
        var ship = GameManager.player;
        if (!MineSteering.InPlay(ship))
        {
            // A burning fuse goes out with the ship; a continue brings the ship back to an unarmed mine.
            if (DetonateMode) { CancelInvoke(); DetonateMode = false; }
            return;
        }
        if (MyRigidbody is null) return;

        MineSteering.Measure(Transform.Position, ship.Transform.Position, ref direction, out distance);
        if (distance <= DetectRadius)
        {
            // Not steered in here: the body coasts and its drag slows it until the next kick.
            if (MyRigidbody.Velocity.Length() <= SpeedThreshHold + NormalSpeed) ImpulseToTatget(NormalForce);
        }
        else MyRigidbody.Velocity = new Vector2(direction.X, direction.Y) * NormalSpeed;

        if (distance <= distanceToDetonation && !DetonateMode)
        {
            MineSteering.PlayOnce(DetonationClip);
            Invoke(FuseOut, DetonationDuration);
            OnDetonationStart.Invoke();
            DetonateMode = true;
        }
    }

    /// <summary>Kicks the mine towards the ship with an impulse of <paramref name="force"/>, spinning it unless rotation is off.</summary>
    public void ImpulseToTatget(float force)
    {
        if (MyRigidbody is null) return;
        MyRigidbody.AddForce(new Vector2(direction.X, direction.Y) * force, ForceMode2D.Impulse);
        if (!DisableMineRotation) MyRigidbody.AddTorque(force, ForceMode2D.Force);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (Exploded) return;
        var other = collision.SceneObject;
        if (other.CompareTag("mine"))
        {
            MineSteering.PlayOnce(CollosionClip);
            ImpulseToTatget(ChainForce);
        }
        if (other.CompareTag("Player"))
        {
            OnHittingPlayer.Invoke();
            Destroy();
        }
    }

    /// <summary>Explodes now: fires <see cref="OnDestroy"/>, hits the ship if it was last measured within <see cref="ExplosionRadius"/>, and removes the mine.</summary>
    public override void Destroy() => Explode(OnDestroy, OnHittingPlayer, distance <= ExplosionRadius);

    void DestroyMine()
    {
        if (MineSteering.OutsideField(Transform.Position)) LiveRuntime.Destroy(SceneObject);
    }
}
