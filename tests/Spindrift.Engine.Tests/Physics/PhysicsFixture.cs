using System.Numerics;
using Spindrift.Engine.Physics;

namespace Spindrift.Engine.Tests.Physics;

/// <summary>Builders for bodies and shapes in a <see cref="TestWorld"/>, and a probe that records contact callbacks.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>Steps whole physics steps, one per frame.</summary>
    public static void Steps(this TestWorld world, int steps) => world.Step(steps, Step);

    public static Rigidbody2D Ball(this TestWorld world, Vector2 at, float radius = 0.5f, string tag = "Untagged", float gravityScale = 0f)
    {
        var o = world.Create("ball");
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        rb.AngularDrag = 0;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>A collider with no body of its own: it stands as a static shape.</summary>
    public static BoxCollider2D Box(this TestWorld world, Vector2 at, Vector2 size, string tag = "Untagged", bool trigger = false)
    {
        var o = world.Create("box");
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static bool NoErrors(this TestWorld world) => !world.Runtime.Log.Entries.Any(e => e.Level == LogLevel.Error);
}

/// <summary>Writes "Kind:other's tag" for every contact callback into a journal.</summary>
internal class ContactProbe : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler, ICollisionEnter2DHandler, ICollisionStay2DHandler, ICollisionExit2DHandler
{
    public List<string> Journal = new();
    public Collision2D? LastCollision;
    public Vector2 EnterRelativeVelocity, LastPoint, LastNormal;

    public void OnTriggerEnter2D(Collider2D other) => Journal.Add("TriggerEnter:" + other.Tag);
    public void OnTriggerStay2D(Collider2D other) => Journal.Add("TriggerStay:" + other.Tag);
    public void OnTriggerExit2D(Collider2D other) => Journal.Add("TriggerExit:" + other.Tag);
    public void OnCollisionEnter2D(Collision2D c) { Note(c); EnterRelativeVelocity = c.RelativeVelocity; Journal.Add("Enter:" + c.Tag); }
    public void OnCollisionStay2D(Collision2D c) { Note(c); Journal.Add("Stay:" + c.Tag); }
    public void OnCollisionExit2D(Collision2D c) => Journal.Add("Exit:" + c.Tag);

    void Note(Collision2D c)
    {
        LastCollision = c;
        LastPoint = c.Point;
        LastNormal = c.Normal;
    }

    /// <summary>The journal with runs of the same line collapsed to one.</summary>
    public List<string> Phases()
    {
        var list = new List<string>();
        foreach (var line in Journal)
            if (list.Count == 0 || list[^1] != line) list.Add(line);
        return list;
    }
}
