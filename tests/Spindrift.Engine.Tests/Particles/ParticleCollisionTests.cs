/*
 * Tests particles that hit colliders. Gun builds an emitter with a HitProbe on the same object,
 * Fire sends a particle along +x, and stepping the world moves it into whatever the test has
 * placed there. Hits reach the handlers on the emitter's object, which are told the object that
 * was struck. The cases cover dying or living on after a hit, filters by tag and trigger, turned
 * colliders, and an emitter destroyed by its own handler.
 */
using System.Numerics;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Tests.Physics;

namespace Spindrift.Engine.Tests.Particles;

public class ParticleCollisionTests
{
    sealed class HitProbe : Behaviour, IParticleCollisionHandler
    {
        public readonly List<string> Hits = new();
        public void OnParticleCollision(SceneObject other) => Hits.Add(other.Tag);
    }

    /// <summary>An emitter at the origin that fires one particle along +x per call.</summary>
    static (ParticleSystem Ps, HitProbe Probe) Gun(TestWorld w, Transform? parent = null)
    {
        var o = w.Runtime.CreateObject("gun", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.StartLifetime = 3f;
        ps.StartSize = 0.1f;
        ps.Collides = true;
        return (ps, o.AddComponent<HitProbe>());
    }

    /// <summary>
    /// At 6 units a second a particle moves 0.1 a frame, so 60 steps carry it to x = 6, past the
    /// targets at 3 and 4. Its 3 second lifetime doesn't end within a test.
    /// </summary>
    static void Fire(ParticleSystem ps, float y = 0) => ps.Emit(new EmitParams { Position = new Vector2(0, y), Velocity = new Vector2(6, 0) });

    [Fact]
    public void A_particle_that_reaches_a_collider_reports_it_to_the_emitter_once_and_dies()
    {
        var w = new TestWorld();
        w.Ball(new Vector2(4, 0), tag: "Player");
        var (ps, probe) = Gun(w);
        Fire(ps);
        Fire(ps, y: 3); // misses

        w.Step(60);

        Assert.Equal(["Player"], probe.Hits);
        // The particle that was left is the one that missed; the other died on its hit.
        Assert.Equal(1, ps.ParticleCount);
        Assert.True(w.NoErrors());
    }

    [Fact]
    public void A_particle_that_lives_on_reports_each_frame_it_overlaps()
    {
        var w = new TestWorld();
        w.Box(new Vector2(3, 0), new Vector2(1, 1), "wall");
        var (ps, probe) = Gun(w);
        ps.KillOnCollision = false;
        Fire(ps);

        w.Step(60);

        // 1.1 units of overlap (box plus the particle's size) at 0.1 a frame.
        Assert.InRange(probe.Hits.Count, 10, 12);
        Assert.Equal(1, ps.ParticleCount);
    }

    /// <summary>
    /// The columns are the collider's tag, the emitter's tag filter, whether the collider is a
    /// trigger, whether triggers count, and whether a hit is expected. An empty filter lets any tag
    /// through.
    /// </summary>
    [Theory]
    [InlineData("wall", "", false, false, true)]
    [InlineData("wall", "Player", false, false, false)]   // filtered by tag
    [InlineData("Player", "Player", false, false, true)]
    [InlineData("gate", "", true, false, false)]          // a trigger is passed through...
    [InlineData("gate", "", true, true, true)]            // ...unless triggers count
    public void Tags_and_triggers_decide_what_counts(string tag, string filter, bool trigger, bool withTriggers, bool hit)
    {
        var w = new TestWorld();
        w.Box(new Vector2(3, 0), new Vector2(1, 1), tag, trigger);
        var (ps, probe) = Gun(w);
        ps.CollidesWithTag = filter;
        ps.CollidesWithTriggers = withTriggers;
        Fire(ps);
        w.Step(60);
        Assert.Equal(hit, probe.Hits.Count > 0);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)] // turned flat, the bar no longer reaches y = 1
    public void A_turned_collider_is_tested_in_its_own_frame(float degrees, bool hit)
    {
        var w = new TestWorld();
        // Upright, the bar covers y from -2 to 2 and the shot at y = 1 meets it. Turned by 90
        // degrees it covers only -0.1 to 0.1, far below the shot.
        var bar = w.Box(new Vector2(3, 0), new Vector2(0.2f, 4f), "wall");
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var (ps, probe) = Gun(w);
        Fire(ps, y: 1);
        w.Step(60);
        Assert.Equal(hit, probe.Hits.Count > 0);
    }

    [Fact]
    public void The_emitters_own_carrier_is_never_hit_and_a_handler_may_destroy_the_emitter()
    {
        var w = new TestWorld();
        // Everything under one root: only the emitter's own line of carriers is passed through.
        var root = w.Create("world").Transform;
        // The gun sits inside this ball, so without the exception for carriers "mine" would be hit
        // at once.
        var carrier = w.Ball(Vector2.Zero, radius: 1f, tag: "mine");
        carrier.Transform.SetParent(root);
        w.Ball(new Vector2(4, 0), tag: "Player").Transform.SetParent(root);
        // At the same x as the ball above, so both particles arrive in the same frame and the
        // second hit comes due after the first has destroyed the emitter.
        w.Ball(new Vector2(4, 1), tag: "Player").Transform.SetParent(root);
        var (ps, probe) = Gun(w, carrier.Transform);
        // Shares the object with the probe, and both must hear the first hit: one entry in Hits
        // and one call here.
        var killer = ps.SceneObject.AddComponent<Killer>();
        Fire(ps);
        Fire(ps, y: 1);

        w.Step(60);

        Assert.Equal(["Player"], probe.Hits); // the second hit in the same frame is not reported
        Assert.True(ps.IsDestroyed);
        Assert.Equal(1, killer.Calls);
    }

    sealed class Killer : Behaviour, IParticleCollisionHandler
    {
        public int Calls;
        public void OnParticleCollision(SceneObject other)
        {
            Calls++;
            // Destroys the emitter from inside its own collision callback, while the system is
            // still working through its particles.
            LiveRuntime.Destroy(SceneObject);
        }
    }
}
