using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Spindrift.Engine.Physics;

/// <summary>
/// The 2D physics of a runtime: the bodies and colliders of the live scene in one physics world.
/// For each fixed step the runtime calls the physics-step callbacks, then <see cref="Step"/>
/// (which first syncs moved transforms) and <see cref="DeliverContacts"/>. Transforms moved
/// by code teleport their bodies; after a step each moving body's pose is written back to its
/// transform. Contacts found in a step are delivered after it, when the world can be changed freely.
/// </summary>
public sealed class PhysicsWorld
{
    readonly Runtime runtime;
    internal readonly World World;
    readonly List<Rigidbody2D> bodies = new(256);
    // Beside each body, at the same index: its transform and the transform's version as last
    // seen, in arrays of their own so the per-step check runs through them without visiting bodies.
    Transform[] bodyTransforms = new Transform[256];
    int[] bodySeen = new int[256];
    readonly List<Rigidbody2D> settingsChanged = new(16);
    readonly List<Collider2D> colliders = new(256);
    readonly ContactTracker contacts;
    readonly List<Collider2D> scratch = new(8);
    readonly List<Collider2D> pointHits = new(4);
    readonly List<(bool Add, Component Item)> deferred = new();
    int nextColliderId;
    Vector2 gravity = new(0, -9.81f);

    // Queries reuse one shape and one callback so that they allocate nothing.
    readonly CircleShape queryCircle = new(0.5f, 0f);
    readonly QueryReportFixtureDelegate queryCallback;
    ATransform queryTransform;
    AVector2 queryPoint;
    bool queryByPoint;
    List<Collider2D>? queryResults;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        World = new World(gravity.ToAether());
        contacts = new ContactTracker(runtime);
        queryCallback = OnQueryFixture;
    }

    /// <summary>Acceleration of every body with gravity scale 1, in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set { gravity = value; World.Gravity = value.ToAether(); }
    }

    /// <summary>Physics steps taken in the last frame.</summary>
    public int LastFrameSteps { get; internal set; }

    /// <summary>Bytes the physics library itself allocated in its steps, so measurements can tell its garbage from ours.</summary>
    internal long LibraryAllocatedBytes { get; private set; }

    /// <summary>Touching pairs the contact reports follow (those with a listener on either side).</summary>
    internal int TrackedContactPairs => contacts.TrackedPairs;

    /// <summary>Bodies in the world, the static ones of lone colliders included.</summary>
    internal int BodyCount => World.BodyList.Count;

    // ---------------------------------------------------------------- the frame

    /// <summary>Applies designer-setting changes, teleports bodies whose transforms code moved, and rebuilds changed shapes.</summary>
    internal void SyncFromTransforms()
    {
        if (World.IsLocked) return;
        ApplyDeferred();
        for (int i = 0; i < settingsChanged.Count; i++)
        {
            var rb = settingsChanged[i];
            rb.settingsQueued = false;
            if (rb.body is not null) rb.ApplySettings();
        }
        settingsChanged.Clear();
        var transforms = bodyTransforms;
        var seen = bodySeen;
        for (int i = 0; i < bodies.Count; i++)
            if (transforms[i].Version != seen[i]) Teleport(bodies[i]);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.dirty || c.transform.Version != c.seenVersion || c.FieldsChanged()) Resolve(c);
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and queues the contacts it found.</summary>
    internal void Step(float dt)
    {
        // Physics-step callbacks ran just before this and may have moved transforms.
        SyncFromTransforms();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt, gravity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(dt);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.AfterStep();
            if (rb.body!.BodyType != ABodyType.Static) WritePose(rb);
        }
        contacts.Collect(World);
        ApplyDeferred();
    }

    /// <summary>Calls the contact callbacks for what the last step found.</summary>
    internal void DeliverContacts() => contacts.Deliver();

    // ---------------------------------------------------------------- bodies

    internal void AddBody(Rigidbody2D rb)
    {
        if (World.IsLocked) { deferred.Add((true, rb)); return; }
        if (rb.body is not null) return;
        var t = rb.transform = rb.Transform;
        var p = t.Position;
        var body = World.CreateBody(new AVector2(p.X, p.Y), t.PlaneAngle * PhysicsUnits.DegToRad, ABodyType.Dynamic);
        body.Tag = rb;
        rb.body = body;
        rb.world = this;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        if (bodyTransforms.Length < bodies.Count)
        {
            Array.Resize(ref bodyTransforms, bodies.Count * 2);
            Array.Resize(ref bodySeen, bodies.Count * 2);
        }
        bodyTransforms[rb.listIndex] = t;
        bodySeen[rb.listIndex] = t.Version;
        rb.lastPosition = body.Position;
        rb.lastAngle = body.Rotation;
        rb.ApplySettings();
        rb.TakePendingVelocity();
        Adopt(rb.SceneObject, rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (World.IsLocked) { deferred.Add((false, rb)); return; }
        if (rb.body is null) return;
        scratch.Clear();
        scratch.AddRange(rb.shapes);
        foreach (var c in scratch) { c.fixture = null; c.holder = null; c.dirty = true; }
        rb.shapes.Clear();
        World.Remove(rb.body);
        RemoveBodyAt(rb.listIndex);
        rb.listIndex = -1;
        rb.ForgetBody();
        // Shapes that stay in the scene fall to the next body up, or stand on their own.
        foreach (var c in scratch)
        {
            if (c.listIndex < 0) continue;
            if (c.SceneObject.ActiveInHierarchy) Resolve(c);
        }
        scratch.Clear();
    }

    /// <summary>Takes over the colliders of a subtree whose nearest body is now <paramref name="rb"/>.</summary>
    void Adopt(SceneObject obj, Rigidbody2D rb)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c && c.listIndex >= 0 && c.holder != rb) Resolve(c);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var own = child.GetComponent<Rigidbody2D>();
            if (own is null || own.body is null) Adopt(child, rb);
        }
    }

    void Teleport(Rigidbody2D rb)
    {
        var body = rb.body!;
        var t = rb.Transform;
        var p = t.Position;
        // Keep the body's unwrapped angle when the plane angle did not change.
        float target = t.PlaneAngle * PhysicsUnits.DegToRad;
        float turn = MathF.IEEERemainder(target - body.Rotation, 2 * MathF.PI);
        float angle = MathF.Abs(turn) < 1e-5f ? body.Rotation : body.Rotation + turn;
        body.SetTransform(new AVector2(p.X, p.Y), angle);
        if (body.BodyType != ABodyType.Static) body.Awake = true;
        bodySeen[rb.listIndex] = t.Version;
        rb.lastPosition = body.Position;
        rb.lastAngle = body.Rotation;
    }

    /// <summary>Applies a pending code change of the transform before a body property is changed directly.</summary>
    internal void SyncBody(Rigidbody2D rb)
    {
        if (rb.body is not null && rb.transform.Version != bodySeen[rb.listIndex]) Teleport(rb);
    }

    /// <summary>Writes the body's pose to its transform: x and y, the same z, and the turn about the world z axis on top of any tilt.</summary>
    internal void WritePose(Rigidbody2D rb)
    {
        var body = rb.body!;
        var pos = body.Position;
        float angle = body.Rotation;
        if (pos == rb.lastPosition && angle == rb.lastAngle) return;
        var t = rb.transform;
        var rotation = t.Rotation;
        float turn = angle - rb.lastAngle;
        if (turn != 0) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * rotation;
        t.SetPoseFromPhysics(new Vector3(pos.X, pos.Y, t.Position.Z), rotation);
        rb.lastPosition = pos;
        rb.lastAngle = angle;
        bodySeen[rb.listIndex] = t.Version;
    }

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider2D c)
    {
        if (World.IsLocked) { deferred.Add((true, c)); return; }
        if (c.listIndex >= 0) return;
        if (c.id == 0) c.id = ++nextColliderId;
        c.transform = c.Transform;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        c.dirty = true;
        Resolve(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (World.IsLocked) { deferred.Add((false, c)); return; }
        if (c.listIndex < 0) return;
        Detach(c);
        SwapRemove(colliders, c.listIndex);
        c.listIndex = -1;
    }

    /// <summary>Makes the collider's shape match its fields, its transform and the body it belongs to now.</summary>
    void Resolve(Collider2D c)
    {
        var t = c.Transform;
        bool forced = c.dirty;
        c.seenVersion = t.Version;
        c.dirty = false;
        var rb = NearestBody(c);
        var placement = PlacementIn(c, rb);
        bool unchanged = !forced && rb == c.holder && (c.fixture is not null || c.degenerate)
            && !c.FieldsChanged() && !c.PlacementChanged(placement);
        if (unchanged)
        {
            if (c.ownBody is not null) MoveOwnBody(c);
            return;
        }
        Detach(c);
        var shape = c.BuildShape(placement);
        c.RememberBuild(placement);
        c.holder = rb;
        c.degenerate = shape is null;
        if (shape is null)
        {
            runtime.Log.Warning($"{c}: the shape is too small or not a valid outline, so it is left out of physics");
            return;
        }
        Body body;
        if (rb is not null) body = rb.body!;
        else
        {
            var p = t.Position;
            body = World.CreateBody(new AVector2(p.X, p.Y), t.PlaneAngle * PhysicsUnits.DegToRad, ABodyType.Static);
            body.Tag = c;
            body.IgnoreCCD = true; // see Rigidbody2D.ContinuousCollision
            c.ownBody = body;
        }
        var f = body.CreateFixture(shape);
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        f.Tag = c;
        c.fixture = f;
        if (rb is not null)
        {
            rb.shapes.Add(c);
            rb.UpdateMass();
            rb.WakeUp();
        }
    }

    void Detach(Collider2D c)
    {
        if (c.ownBody is not null) World.Remove(c.ownBody);
        else if (c.fixture is not null && c.holder?.body is { } body)
        {
            body.Remove(c.fixture);
            c.holder.shapes.Remove(c);
            c.holder.UpdateMass();
        }
        c.fixture = null;
        c.ownBody = null;
        c.holder = null;
    }

    void MoveOwnBody(Collider2D c)
    {
        var t = c.Transform;
        var p = t.Position;
        var body = c.ownBody!;
        float angle = t.PlaneAngle * PhysicsUnits.DegToRad;
        if (body.Position.X != p.X || body.Position.Y != p.Y || body.Rotation != angle)
            body.SetTransform(new AVector2(p.X, p.Y), angle);
    }

    static Rigidbody2D? NearestBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { body: not null, IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Where the collider's own frame sits in the frame of <paramref name="rb"/>'s body (or of its own static body).</summary>
    static Placement PlacementIn(Collider2D c, Rigidbody2D? rb)
    {
        var t = c.Transform;
        var s = t.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        if (rb is null || rb.Transform == t) return new Placement(scale, 0, Vector2.Zero);
        var bt = rb.Transform;
        var cp = t.Position;
        var bp = bt.Position;
        float bodyAngle = bt.PlaneAngle * PhysicsUnits.DegToRad;
        var offset = PhysicsUnits.Rotate(new Vector2(cp.X - bp.X, cp.Y - bp.Y), -bodyAngle);
        return new Placement(scale, t.PlaneAngle * PhysicsUnits.DegToRad - bodyAngle, offset);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders, triggers included, that
    /// overlap the circle, and returns how many. Transforms moved by code this frame count.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncFromTransforms();
        radius = MathF.Max(radius, 1e-4f);
        queryCircle.Radius = radius;
        queryTransform = new ATransform(center.ToAether(), 0f);
        var aabb = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        Query(ref aabb, false, results);
        return results.Count;
    }

    /// <summary>A collider, triggers included, that contains <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        SyncFromTransforms();
        pointHits.Clear();
        queryPoint = point.ToAether();
        var aabb = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        Query(ref aabb, true, pointHits);
        var found = pointHits.Count > 0 ? pointHits[0] : null;
        pointHits.Clear();
        return found;
    }

    void Query(ref AABB aabb, bool byPoint, List<Collider2D> results)
    {
        queryByPoint = byPoint;
        queryResults = results;
        try { World.QueryAABB(queryCallback, ref aabb); }
        finally { queryResults = null; }
    }

    bool OnQueryFixture(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.IsAlive() || queryResults!.Contains(c)) return true;
        bool hit;
        if (queryByPoint) hit = f.TestPoint(ref queryPoint);
        else
        {
            f.Body.GetTransform(out var xf);
            hit = nkast.Aether.Physics2D.Collision.Collision.TestOverlap(queryCircle, 0, f.Shape, 0, ref queryTransform, ref xf);
        }
        if (hit) queryResults.Add(c);
        return true;
    }

    // ---------------------------------------------------------------- helpers

    void ApplyDeferred()
    {
        if (deferred.Count == 0) return;
        for (int i = 0; i < deferred.Count; i++)
        {
            var (add, item) = deferred[i];
            switch (item)
            {
                case Rigidbody2D rb when add: if (rb.IsActiveAndEnabled) AddBody(rb); break;
                case Rigidbody2D rb: RemoveBody(rb); break;
                case Collider2D c when add: if (c.IsActiveAndEnabled) AddCollider(c); break;
                case Collider2D c: RemoveCollider(c); break;
            }
        }
        deferred.Clear();
    }

    void RemoveBodyAt(int index)
    {
        int last = bodies.Count - 1;
        if (index != last)
        {
            bodies[index] = bodies[last];
            bodies[index].listIndex = index;
            bodyTransforms[index] = bodyTransforms[last];
            bodySeen[index] = bodySeen[last];
        }
        bodies.RemoveAt(last);
        bodyTransforms[last] = null!;
    }

    /// <summary>Notes a body whose designer settings changed; they are given to it before the next step.</summary>
    internal void QueueSettings(Rigidbody2D rb) => settingsChanged.Add(rb);

    static void SwapRemove(List<Collider2D> list, int index)
    {
        int last = list.Count - 1;
        if (index != last) { list[index] = list[last]; list[index].listIndex = index; }
        list.RemoveAt(last);
    }
}
