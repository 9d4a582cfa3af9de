using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// What every mine kind shares: its events and settings, the live count the spawner's cap is
/// checked against, one physics step (the field's edge, the ship in play, the distance, the kind's
/// own <see cref="Steer"/>, then arming), the contact with the ship and the explosion. A kind sets
/// its defaults in its constructor, steers, and names its armed flag.
/// </summary>
public abstract class Mine : Behaviour, ICollisionEnter2DHandler
{
    /// <summary>Mine components enabled now, over the whole run: +1 on enable, −1 on disable.</summary>
    public static int NumberOfActiveMine;

    /// <summary>Fired for a contact with the ship (a contact then explodes, firing it again) and for an explosion within reach of it.</summary>
    public SceneEvent OnHittingPlayer = new();
    /// <summary>Fired when the mine arms and its fuse starts.</summary>
    public SceneEvent OnDetonationStart = new();
    /// <summary>Fired when the mine explodes.</summary>
    public SceneEvent OnDestroy = new();
    public Rigidbody2D? MyRigidbody;
    /// <summary>Drift speed towards the ship from afar, world units a second.</summary>
    public float NormalSpeed;
    /// <summary>Within this distance of the ship the kind's own steering takes over.</summary>
    public float DetectRadius;
    /// <summary>Arming distance.</summary>
    public float distanceToDetonation;
    /// <summary>Seconds of game time from arming to the explosion.</summary>
    public float DetonationDuration;
    public AudioClip? DetonationClip;
    /// <summary>An explosion hits the ship when it was last measured within this distance.</summary>
    public float ExplosionRadius = 2f;
    public bool DisableMineRotation;
    /// <summary>The unit direction to the ship, as last measured.</summary>
    public Vector3 direction;
    // No measurement yet reads as far away, so a mine blasted before its first step hits nothing.
    public float distance = float.MaxValue;

    bool exploded;

    /// <summary>True once the mine has armed and its fuse burns.</summary>
    public bool Armed => ArmedFlag;

    /// <summary>The kind's own armed flag, under the name its designer data gives it.</summary>
    protected abstract ref bool ArmedFlag { get; }

    /// <summary>
    /// The kind's steering towards the ship, after the distance was measured this step. Returns
    /// whether the mine may arm in this step.
    /// </summary>
    protected abstract bool Steer(Rigidbody2D body);

    /// <summary>What the kind does when it bumps into something other than the ship; nothing by default.</summary>
    protected virtual void Bumped(SceneObject other) { }

    // Sealed: the count must not depend on a mine kind remembering to call a base override.
    protected sealed override void OnEnable() => NumberOfActiveMine++;
    protected sealed override void OnDisable() => NumberOfActiveMine--;

    protected sealed override void Start()
    {
        MyRigidbody ??= GetComponent<Rigidbody2D>();
        // A new mine floats free of gravity; it either never spins, or starts at a random
        // orientation so a field of mines does not look stamped out.
        if (DisableMineRotation)
        {
            if (MyRigidbody is not null) MyRigidbody.FreezeRotation = true;
        }
        else Transform.Rotation = RandomOrientation(Random);
        if (MyRigidbody is not null) MyRigidbody.GravityScale = 0;
    }

    protected sealed override void FixedUpdate()
    {
        if (MineSurroundings.OutsideField(Transform.Position)) LiveRuntime.Destroy(SceneObject);
        var ship = GameManager.player;
        if (!MineSurroundings.InPlay(ship))
        {
            // A burning fuse goes out with the ship; a continue brings the ship back to an unarmed mine.
            if (ArmedFlag) { CancelInvoke(); ArmedFlag = false; }
            return;
        }
        if (MyRigidbody is null) return;

        var to = ship.Transform.Position - Transform.Position;
        distance = to.Length();
        // On top of the ship the direction is undefined: keep the last one rather than feed a NaN to the body.
        if (distance > 0) direction = to / distance;

        if (!Steer(MyRigidbody) || distance > distanceToDetonation || ArmedFlag) return;
        MineSurroundings.PlayOnce(DetonationClip);
        Invoke(FuseOut, DetonationDuration);
        OnDetonationStart.Invoke();
        ArmedFlag = true;
    }

    /// <summary>The direction to the ship as a plane vector.</summary>
    protected Vector2 Heading => new(direction.X, direction.Y);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (exploded) return;
        var other = collision.SceneObject;
        if (other.CompareTag("Player"))
        {
            OnHittingPlayer.Invoke();
            Destroy();
        }
        else Bumped(other);
    }

    /// <summary>
    /// A fuse's end: explodes, unless the ship was lost while it burnt (a lost ship is only
    /// switched off, and an explosion now would score behind the game-over panel and hit the wreck).
    /// </summary>
    void FuseOut()
    {
        if (MineSurroundings.InPlay(GameManager.player)) Destroy();
    }

    /// <summary>
    /// Detonates the mine now: fires <see cref="OnDestroy"/>, hits the ship if it was last measured
    /// within <see cref="ExplosionRadius"/>, and removes the mine. Once per mine: a fuse, a contact
    /// and a blast can all land in the same frame, before the removal takes effect at its end.
    /// </summary>
    public virtual void Destroy()
    {
        if (exploded) return;
        exploded = true;
        CancelInvoke();
        OnDestroy.Invoke();
        if (distance <= ExplosionRadius) OnHittingPlayer.Invoke();
        LiveRuntime.Destroy(SceneObject);
    }

    /// <summary>A rotation drawn uniformly over all orientations in three dimensions.</summary>
    static Quaternion RandomOrientation(GameRandom random)
    {
        float u1 = random.Value, u2 = random.Range(0f, MathF.Tau), u3 = random.Range(0f, MathF.Tau);
        float a = MathF.Sqrt(1 - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }
}
