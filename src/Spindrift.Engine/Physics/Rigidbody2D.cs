using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace Spindrift.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by its velocity, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous push over the next physics step: the change of velocity is amount / mass × step length.</summary>
    Force,
    /// <summary>An instant change of momentum: the velocity changes by amount / mass at once.</summary>
    Impulse,
}

/// <summary>
/// A 2D physics body on a scene object. The body exists while the component is enabled on an
/// active object in a live scene; colliders on this object and on descendants without a body of
/// their own become its shapes. The designer settings are fields and take effect before the
/// next physics step. A body that is disabled and enabled again starts at rest at its
/// transform's pose: velocities are not kept, so pooled objects come back still.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    // The designer settings live in fields the cloner copies; setting one through its property
    // queues the body, so the world applies changes when they happen instead of checking every step.
    [DesignerSet] RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    [DesignerSet] float mass = 1f, linearDrag, angularDrag = 0.05f, gravityScale = 1f;
    [DesignerSet] bool freezeRotation, continuousCollision;

    public RigidbodyType2D BodyType { get => bodyType; set { bodyType = value; SettingChanged(); } }
    /// <summary>Mass of the whole body, whatever its shapes; trigger shapes add none.</summary>
    public float Mass { get => mass; set { mass = value; SettingChanged(); } }
    /// <summary>Linear damping: each step the velocity loses the fraction step × drag of itself (all of it at most).</summary>
    public float LinearDrag { get => linearDrag; set { linearDrag = value; SettingChanged(); } }
    /// <summary>Angular damping, the same way as <see cref="LinearDrag"/>.</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = value; SettingChanged(); } }
    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get => gravityScale; set { gravityScale = value; SettingChanged(); } }
    /// <summary>Keeps the body's angle: torque and angular velocity are ignored.</summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; SettingChanged(); } }
    /// <summary>
    /// Sweeps the body between steps so that it cannot pass through thin shapes. Off by default:
    /// at this game's speeds discrete steps suffice, and each swept hit costs time and garbage.
    /// </summary>
    public bool ContinuousCollision { get => continuousCollision; set { continuousCollision = value; SettingChanged(); } }

    internal bool settingsQueued;

    void SettingChanged()
    {
        if (body is null || settingsQueued) return;
        settingsQueued = true;
        World.QueueSettings(this);
    }

    internal Body? body;
    internal int listIndex = -1;
    internal readonly List<Collider2D> shapes = new(2);
    // This object's transform, kept at hand (the world keeps the version it last saw of it).
    internal Transform transform = null!;
    // The body's pose as last written to (or read from) the transform, in physics units.
    internal AVector2 lastPosition;
    internal float lastAngle;
    internal Vector2 stepStartVelocity;
    // Settings as last given to the body: the body is only touched when one of them changes.
    RigidbodyType2D appliedType;
    float appliedMass = float.NaN, appliedDrag = float.NaN, appliedAngularDrag = float.NaN, appliedGravityScale = float.NaN;
    bool appliedFreeze, appliedContinuous;
    // Velocity set while there is no body yet; given to the body when it is made.
    Vector2 pendingVelocity;
    float pendingAngularVelocity;
    bool hasMove;
    Vector2 moveTarget;
    AVector2 velocityBeforeMove;

    // The world holding the body, kept while it does: the getters below ask it on every call.
    internal PhysicsWorld? world;
    PhysicsWorld World => world ?? LiveRuntime.Physics;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => body is null ? pendingVelocity : body.LinearVelocity.ToNumerics();
        set
        {
            if (body is null) pendingVelocity = value;
            else body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.AngularVelocity * PhysicsUnits.RadToDeg;
        set
        {
            if (FreezeRotation) value = 0;
            if (body is null) pendingAngularVelocity = value;
            else body.AngularVelocity = value * PhysicsUnits.DegToRad;
        }
    }

    /// <summary>The body's position on the plane. Setting it teleports the body and its transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (body is null) return new Vector2(Transform.Position.X, Transform.Position.Y);
            World.SyncBody(this);
            return body.Position.ToNumerics();
        }
        set
        {
            if (body is null) { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); return; }
            World.SyncBody(this);
            body.SetTransform(value.ToAether(), body.Rotation);
            if (body.BodyType != ABodyType.Static) body.Awake = true;
            World.WritePose(this);
        }
    }

    /// <summary>The body's angle in degrees, counter-clockwise. Setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get
        {
            if (body is null) return Transform.PlaneAngle;
            World.SyncBody(this);
            return body.Rotation * PhysicsUnits.RadToDeg;
        }
        set
        {
            if (body is null) { Transform.Rotate(Vector3.UnitZ, value - Transform.PlaneAngle, Space.World); return; }
            World.SyncBody(this);
            body.SetTransform(body.Position, value * PhysicsUnits.DegToRad);
            if (body.BodyType != ABodyType.Static) body.Awake = true;
            World.WritePose(this);
        }
    }

    /// <summary>False while the body sleeps: it has come to rest and is skipped by the solver until something wakes it.</summary>
    public bool IsAwake => body is not null && body.Awake;

    public void WakeUp()
    {
        if (body is not null && body.BodyType != ABodyType.Static) body.Awake = true;
    }

    /// <summary>
    /// Pushes the body through its centre of mass. A force acts over the next physics step (forces
    /// added before a step add up); an impulse changes the velocity now. Without a body it does nothing.
    /// A force added while game time stands still does nothing either: no time passes for it to
    /// act over, and a pause of per-frame pushes must not land in the first step after it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Force && TimeStopped) return;
        ApplySettings(); // a mass set just before must count
        if (body.BodyType != ABodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether());
    }

    bool TimeStopped => LiveRuntime.Time.TimeScale == 0;

    /// <summary>Turns the body counter-clockwise for a positive amount; see <see cref="AddForce"/> for the modes.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        if (mode == ForceMode2D.Force && TimeStopped) return;
        ApplySettings();
        if (FreezeRotation || body.BodyType != ABodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through
    /// contacts on the way (unlike setting <see cref="Position"/>). Its velocity is as before
    /// afterwards. A body covers at most 2 units per step; teleport for longer jumps.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        hasMove = true;
        moveTarget = position;
    }

    protected internal override void OnEnable() => World.AddBody(this);
    protected internal override void OnDisable() => World.RemoveBody(this);

    // ---------------------------------------------------------------- used by the world

    internal void TakePendingVelocity()
    {
        if (body is null) return;
        if (pendingVelocity != Vector2.Zero) body.LinearVelocity = pendingVelocity.ToAether();
        if (pendingAngularVelocity != 0 && !FreezeRotation) body.AngularVelocity = pendingAngularVelocity * PhysicsUnits.DegToRad;
        pendingVelocity = default;
        pendingAngularVelocity = 0;
    }

    internal void ForgetBody()
    {
        body = null;
        world = null;
        hasMove = false;
        pendingVelocity = default;
        pendingAngularVelocity = 0;
        appliedMass = appliedDrag = appliedAngularDrag = appliedGravityScale = float.NaN;
    }

    /// <summary>True when a designer setting differs from what the body was last given.</summary>
    bool SettingsChanged() =>
        appliedType != BodyType || appliedMass != Mass || appliedDrag != LinearDrag || appliedAngularDrag != AngularDrag
        || appliedFreeze != FreezeRotation || appliedGravityScale != GravityScale || appliedContinuous != ContinuousCollision;

    /// <summary>Gives the body the designer settings that changed since the last call; unchanged settings cost a comparison each.</summary>
    internal void ApplySettings()
    {
        if (!SettingsChanged()) return;
        var b = body!;
        if (appliedType != BodyType || float.IsNaN(appliedMass))
        {
            appliedType = BodyType;
            b.BodyType = BodyType switch
            {
                RigidbodyType2D.Kinematic => ABodyType.Kinematic,
                RigidbodyType2D.Static => ABodyType.Static,
                _ => ABodyType.Dynamic,
            };
            appliedMass = float.NaN;
        }
        if (appliedFreeze != FreezeRotation || float.IsNaN(appliedMass))
        {
            appliedFreeze = FreezeRotation;
            b.FixedRotation = FreezeRotation;
            if (FreezeRotation) b.AngularVelocity = 0;
        }
        if (appliedMass != Mass) UpdateMass();
        if (appliedDrag != LinearDrag) b.LinearDamping = appliedDrag = Math.Max(0, LinearDrag);
        if (appliedAngularDrag != AngularDrag) b.AngularDamping = appliedAngularDrag = Math.Max(0, AngularDrag);
        appliedGravityScale = GravityScale;
        b.IgnoreGravity = GravityScale != 1f;
        // The library sweeps every body against static ones unless both sides opt out, so static
        // bodies always opt out and a swept body is marked as a bullet instead.
        appliedContinuous = ContinuousCollision;
        bool swept = ContinuousCollision && BodyType != RigidbodyType2D.Static;
        b.IgnoreCCD = !swept;
        b.IsBullet = swept;
    }

    /// <summary>Spreads <see cref="Mass"/> over the solid shapes, so that the inertia follows their layout.</summary>
    internal void UpdateMass()
    {
        var b = body!;
        appliedMass = Mass;
        if (b.BodyType != ABodyType.Dynamic) return;
        float mass = Math.Max(Mass, 1e-4f);
        float solidArea = 0, allArea = 0;
        foreach (var f in b.FixtureList)
        {
            float area = AreaOf(f);
            allArea += area;
            if (!f.IsSensor) solidArea += area;
        }
        bool onlyTriggers = solidArea <= 0;
        float spread = onlyTriggers ? allArea : solidArea;
        if (spread <= 0) { b.Mass = mass; return; }
        float density = mass / spread;
        foreach (var f in b.FixtureList)
            f.Shape.Density = f.IsSensor && !onlyTriggers ? 0 : density;
        b.ResetMassData();
    }

    static float AreaOf(Fixture f) => f.Shape switch
    {
        CircleShape c => MathF.PI * c.Radius * c.Radius,
        PolygonShape p => p.Vertices.GetArea(),
        _ => 0,
    };

    /// <summary>Before a step: remembers the velocity for contact reports and starts a pending move.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var b = body!;
        stepStartVelocity = b.LinearVelocity.ToNumerics();
        if (b.BodyType == ABodyType.Static) { hasMove = false; return; }
        if (hasMove)
        {
            velocityBeforeMove = b.LinearVelocity;
            var p = b.Position;
            b.LinearVelocity = new AVector2((moveTarget.X - p.X) / dt, (moveTarget.Y - p.Y) / dt);
            b.Awake = true;
        }
        // Gravity scales other than 1 are applied here; an idle body is left to sleep.
        if (b.IgnoreGravity && GravityScale != 0 && b.Awake && b.BodyType == ABodyType.Dynamic)
            b.ApplyForce(new AVector2(gravity.X * GravityScale * b.Mass, gravity.Y * GravityScale * b.Mass));
    }

    internal void AfterStep()
    {
        if (!hasMove) return;
        hasMove = false;
        body!.LinearVelocity = velocityBeforeMove;
    }
}
