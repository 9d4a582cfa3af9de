using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Spindrift.Engine.Physics;

/// <summary>
/// Turns the world's touching contacts into enter, stay and exit reports. After each step it
/// compares the touching pairs of colliders with the step before and queues the differences;
/// <see cref="Deliver"/> then calls the callbacks, outside the step, so that they may destroy
/// objects or add bodies. A pair that stops touching because one side left the world (disabled,
/// deactivated, destroyed) is reported as an exit to the side that is still there.
/// Only pairs that someone listens to are tracked, and only the kinds of report someone takes
/// are queued and described: a field of mines that listen for their first touch alone costs no
/// stay reports and no contact manifolds while they lie against each other.
/// </summary>
internal sealed class ContactTracker(Runtime runtime)
{
    enum Kind : byte { Enter, Stay, Exit }

    // Which callbacks an object's behaviours take: collision enter, stay, exit, then the same for triggers.
    const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4, TriggerShift = 3;

    sealed class Pair
    {
        public long Key;
        public Collider2D A = null!, B = null!;
        public Rigidbody2D? BodyA, BodyB;
        public bool Trigger;
        public int SeenStep;
        // The kinds of report (enter, stay, exit bits) someone on either side takes.
        public int Listened;
        public readonly Collision2D ForA = new(), ForB = new();
    }

    readonly record struct Report(Pair Pair, Kind Kind);

    readonly Dictionary<long, Pair> pairs = new(256);
    readonly Stack<Pair> pool = new();
    readonly List<Report> queue = new(256);
    readonly List<Pair> ended = new(32);
    readonly List<Pair> released = new(32);
    int step;

    /// <summary>Reads the touching contacts after a step and queues the reports.</summary>
    public void Collect(World world)
    {
        step++;
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
            bool swapped = a.id > b.id;
            if (swapped) (a, b) = (b, a);
            long key = ((long)a.id << 32) | (uint)b.id;
            bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            int all = Listeners(a) | Listeners(b);
            int listened = trigger ? (all >> TriggerShift) & 7 : all & 7;
            var kind = Kind.Stay;
            if (pairs.TryGetValue(key, out var pair))
            {
                if (pair.SeenStep == step) continue;
                if (pair.Trigger != trigger)
                {
                    // A collider turned into a trigger or back: end the old kind of contact and begin the new one.
                    pairs.Remove(key);
                    End(pair);
                    pair = null;
                }
            }
            if (pair is null)
            {
                // Nobody would hear of it: not tracked. A listener added later meets it as new.
                if (listened == 0) continue;
                pair = pool.Count > 0 ? pool.Pop() : new Pair();
                pair.Key = key;
                pair.A = a;
                pair.B = b;
                pair.Trigger = trigger;
                pairs.Add(key, pair);
                kind = Kind.Enter;
            }
            pair.SeenStep = step;
            pair.Listened = listened;
            pair.BodyA = a.AttachedRigidbody;
            pair.BodyB = b.AttachedRigidbody;
            bool report = (listened & (kind == Kind.Enter ? CollisionEnter : CollisionStay)) != 0;
            // An exit carries the last description, so a pair with exit listeners is described every step.
            if (!trigger && (report || (listened & CollisionExit) != 0)) Describe(pair, contact, swapped);
            if (report) queue.Add(new Report(pair, kind));
        }

        foreach (var entry in pairs)
            if (entry.Value.SeenStep != step) ended.Add(entry.Value);
        for (int i = 0; i < ended.Count; i++)
        {
            pairs.Remove(ended[i].Key);
            End(ended[i]);
        }
        ended.Clear();
    }

    void End(Pair pair)
    {
        if ((pair.Listened & CollisionExit) != 0) queue.Add(new Report(pair, Kind.Exit));
        released.Add(pair);
    }

    /// <summary>The callbacks that the collider's object, and its body's object, take.</summary>
    static int Listeners(Collider2D c)
    {
        int mask = Listeners(c.SceneObject);
        var body = c.AttachedRigidbody;
        if (body is not null && body.SceneObject != c.SceneObject) mask |= Listeners(body.SceneObject);
        return mask;
    }

    static int Listeners(SceneObject obj)
    {
        if (obj.contactListenersVersion == obj.componentsVersion) return obj.contactListeners;
        int mask = 0;
        foreach (var component in obj.components)
        {
            if (component is ICollisionEnter2DHandler) mask |= CollisionEnter;
            if (component is ICollisionStay2DHandler) mask |= CollisionStay;
            if (component is ICollisionExit2DHandler) mask |= CollisionExit;
            if (component is ITriggerEnter2DHandler) mask |= CollisionEnter << TriggerShift;
            if (component is ITriggerStay2DHandler) mask |= CollisionStay << TriggerShift;
            if (component is ITriggerExit2DHandler) mask |= CollisionExit << TriggerShift;
        }
        obj.contactListeners = mask;
        obj.contactListenersVersion = obj.componentsVersion;
        return mask;
    }

    /// <summary>Pairs being tracked now, for tests and measurements.</summary>
    internal int TrackedPairs => pairs.Count;

    static void Describe(Pair pair, nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, bool swapped)
    {
        contact.GetWorldManifold(out var normal, out var points);
        // The library's normal points from its first fixture to its second; make it point from A to B.
        var n = swapped ? -normal.ToNumerics() : normal.ToNumerics();
        var point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : Midpoint(pair);
        var va = pair.BodyA?.stepStartVelocity ?? Vector2.Zero;
        var vb = pair.BodyB?.stepStartVelocity ?? Vector2.Zero;
        Fill(pair.ForA, pair.B, pair.A, pair.BodyB, vb - va, point, -n);
        Fill(pair.ForB, pair.A, pair.B, pair.BodyA, va - vb, point, n);
    }

    static Vector2 Midpoint(Pair pair)
    {
        var pa = pair.A.Transform.Position;
        var pb = pair.B.Transform.Position;
        return new Vector2(pa.X + pb.X, pa.Y + pb.Y) * 0.5f;
    }

    static void Fill(Collision2D c, Collider2D other, Collider2D own, Rigidbody2D? otherBody, Vector2 relative, Vector2 point, Vector2 normal)
    {
        c.Collider = other;
        c.OtherCollider = own;
        c.Rigidbody = otherBody;
        c.RelativeVelocity = relative;
        c.Point = point;
        c.Normal = normal;
    }

    /// <summary>Calls the callbacks for the reports queued by the last <see cref="Collect"/>.</summary>
    public void Deliver()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            var (pair, kind) = queue[i];
            if (pair.Trigger)
            {
                Send(pair.A, pair.BodyA, pair.B, null, kind);
                Send(pair.B, pair.BodyB, pair.A, null, kind);
            }
            else
            {
                // An exit carries the last description of the contact.
                Send(pair.A, pair.BodyA, pair.B, pair.ForA, kind);
                Send(pair.B, pair.BodyB, pair.A, pair.ForB, kind);
            }
        }
        queue.Clear();
        for (int i = 0; i < released.Count; i++)
        {
            var p = released[i];
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            p.ForA.Collider = p.ForA.OtherCollider = p.ForB.Collider = p.ForB.OtherCollider = null!;
            p.ForA.Rigidbody = p.ForB.Rigidbody = null;
            pool.Push(p);
        }
        released.Clear();
    }

    void Send(Collider2D own, Rigidbody2D? body, Collider2D other, Collision2D? collision, Kind kind)
    {
        if (own.IsDestroyed) return;
        var obj = own.SceneObject;
        SendTo(obj, other, collision, kind);
        var bodyObject = body?.SceneObject;
        if (bodyObject is not null && bodyObject != obj) SendTo(bodyObject, other, collision, kind);
    }

    void SendTo(SceneObject obj, Collider2D other, Collision2D? collision, Kind kind)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            // Objects destroyed by an earlier callback hear nothing more.
            if (IsDoomed(obj)) return;
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (collision is null)
                {
                    if (kind == Kind.Enter) (b as ITriggerEnter2DHandler)?.OnTriggerEnter2D(other);
                    else if (kind == Kind.Stay) (b as ITriggerStay2DHandler)?.OnTriggerStay2D(other);
                    else (b as ITriggerExit2DHandler)?.OnTriggerExit2D(other);
                }
                else
                {
                    if (kind == Kind.Enter) (b as ICollisionEnter2DHandler)?.OnCollisionEnter2D(collision);
                    else if (kind == Kind.Stay) (b as ICollisionStay2DHandler)?.OnCollisionStay2D(collision);
                    else (b as ICollisionExit2DHandler)?.OnCollisionExit2D(collision);
                }
            }
            catch (Exception e) { runtime.Log.Error($"{b}: {e}"); }
        }
    }

    static bool IsDoomed(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || o.PendingDestroy) return true;
        }
        return false;
    }
}
