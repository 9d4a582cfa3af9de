using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Spindrift.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spindrift.Engine.Particles;

// Particle collisions: each live particle is a small circle tested against the physics world's
// shapes as they stand after the frame's steps. Particles never push bodies.
public sealed partial class ParticleSystem
{
    /// <summary>Particles are tested against colliders each frame.</summary>
    public bool Collides;
    /// <summary>A particle that hits something dies; otherwise it flies on and reports every frame it overlaps.</summary>
    public bool KillOnCollision = true;
    /// <summary>Only colliders on objects with this tag count; empty: every collider.</summary>
    public string CollidesWithTag = "";
    /// <summary>Triggers count as well as solid colliders.</summary>
    public bool CollidesWithTriggers;
    /// <summary>The collision circle's radius as a fraction of the drawn radius.</summary>
    public float CollisionRadiusScale = 1f;

    readonly List<SceneObject> hits = new(16);
    QueryReportFixtureDelegate? onFixture;
    Vector2 probeCenter;
    float probeRadius;
    Transform? own;
    Collider2D? found;

    bool BeginCollisions()
    {
        hits.Clear();
        onFixture ??= OnFixture;
        own = Transform;
        return true;
    }

    bool TestCollision(Vector2 world, float radius)
    {
        radius = MathF.Max(radius, 1e-3f);
        probeCenter = world;
        probeRadius = radius;
        var box = new AABB(new AVector2(world.X - radius, world.Y - radius), new AVector2(world.X + radius, world.Y + radius));
        found = null;
        LiveRuntime.Physics.World.QueryAABB(onFixture!, ref box);
        if (found is null) return false;
        hits.Add(found.SceneObject);
        found = null;
        return true;
    }

    bool OnFixture(Fixture f)
    {
        if (f.Tag is not Collider2D c || !c.IsAlive()) return true;
        if (f.IsSensor && !CollidesWithTriggers) return true;
        if (CollidesWithTag.Length > 0 && c.SceneObject.Tag != CollidesWithTag) return true;
        // The emitter's carriers (the ship under a thruster, the mine under a ring) never count.
        if (own is not null && own.IsChildOf(c.Transform)) return true;
        if (!Overlaps(f, probeCenter, probeRadius)) return true;
        found = c;
        return false; // one hit per particle is enough
    }

    // The library's general overlap test allocates; these two shapes are all our colliders make.
    static bool Overlaps(Fixture f, Vector2 center, float radius)
    {
        var body = f.Body;
        var bp = body.Position;
        var (s, c) = MathF.SinCos(body.Rotation);
        // The probe's centre in the body's own frame.
        float dx = center.X - bp.X, dy = center.Y - bp.Y;
        var local = new Vector2(c * dx + s * dy, -s * dx + c * dy);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                var p = circle.Position;
                float r = circle.Radius + radius;
                return Vector2.DistanceSquared(local, new Vector2(p.X, p.Y)) <= r * r;
            }
            case PolygonShape polygon:
                return CircleTouchesPolygon(local, radius + polygon.Radius, polygon);
            default:
                return false;
        }
    }

    static bool CircleTouchesPolygon(Vector2 p, float radius, PolygonShape polygon)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        int n = vertices.Count;
        if (n < 3) return false;
        // The edge the centre lies furthest outside of.
        int best = 0;
        float separation = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var v = vertices[i];
            var nn = normals[i];
            float d = nn.X * (p.X - v.X) + nn.Y * (p.Y - v.Y);
            if (d > radius) return false;
            if (d > separation) { separation = d; best = i; }
        }
        if (separation <= 0) return true; // the centre is inside
        var a = vertices[best].ToNumerics();
        var b = vertices[(best + 1) % n].ToNumerics();
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= radius * radius;
    }

    void DeliverCollisions()
    {
        own = null;
        if (hits.Count == 0) return;
        var components = SceneObject.components;
        for (int h = 0; h < hits.Count; h++)
        {
            var other = hits[h];
            for (int i = 0; i < components.Count; i++)
            {
                // A handler may destroy this emitter or the object hit; later reports then stop.
                if (SceneObject.IsDestroyed || SceneObject.PendingDestroy || !other.IsAlive()) break;
                if (components[i] is not IParticleCollisionHandler handler || components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
                try { handler.OnParticleCollision(other); }
                catch (Exception e) { LiveRuntime.Log.Error($"{b}: {e}"); }
            }
        }
        hits.Clear();
    }
}
