using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// The mine that hunts the ship: it drifts towards it from afar, homes in fast inside its
/// detection radius and slows as it closes, arms when close and explodes after a fuse, hitting
/// the ship if it is still within the explosion radius. Flying into the ship explodes it at once.
/// </summary>
public sealed class TrackMine : Mine, ICollisionEnter2DHandler
{
    public SceneEvent OnHittingPlayer = new();
    public SceneEvent OnDetonationStart = new();
    public SceneEvent OnDestroy = new();
    public Rigidbody2D? MyRigidbody;
    public float NormalSpeed = 0.3f;
    public float DetectRadius = 8f;
    public float distanceToDetonation = 1.5f;
    public float DetonationDuration = 2f;
    public AudioClip? DetonationClip;
    public float ExplosionRadius = 2f;
    public float StartSpeed = 4f;
    public float EndSpeed = 2f;
    public bool DisableMineRotation;
    public float speed;
    // No measurement yet reads as far away, so a mine blasted before its first step hits nothing.
    public float distance = float.MaxValue;
    public Vector3 direction;
    public bool DetonationMode;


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
            if (DetonationMode) { CancelInvoke(); DetonationMode = false; }
            return;
        }
        if (MyRigidbody is null) return;

        MineSteering.Measure(Transform.Position, ship.Transform.Position, ref direction, out distance);
        if (distance > DetectRadius)
        {
            MyRigidbody.Velocity = new Vector2(direction.X, direction.Y) * NormalSpeed;
            return;
        }

        float t = DetectRadius > 0 ? Math.Clamp(distance / DetectRadius, 0f, 1f) : 0f;
        speed = EndSpeed + (StartSpeed - EndSpeed) * t;
        MyRigidbody.Velocity = new Vector2(direction.X, direction.Y) * speed;
        if (!DisableMineRotation) MyRigidbody.AngularVelocity = speed * 100f;

        if (distance <= distanceToDetonation && !DetonationMode)
        {
            MineSteering.PlayOnce(DetonationClip);
            Invoke(FuseOut, DetonationDuration);
            OnDetonationStart.Invoke();
            DetonationMode = true;
        }
    }

    /// <summary>Explodes now: fires <see cref="OnDestroy"/>, hits the ship if it was last measured within <see cref="ExplosionRadius"/>, and removes the mine.</summary>
    public override void Destroy() => Explode(OnDestroy, OnHittingPlayer, distance <= ExplosionRadius);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (Exploded || !collision.SceneObject.CompareTag("Player")) return;
        OnHittingPlayer.Invoke();
        Destroy();
    }

    /// <summary>Removes the mine at once, without events; for the scene to bind (an animation's end, say).</summary>
    public void DestroyGlow() => LiveRuntime.Destroy(SceneObject);

    void DestroyMine()
    {
        if (MineSteering.OutsideField(Transform.Position)) LiveRuntime.Destroy(SceneObject);
    }
}
