/*
 * Checks the ring of bullets that BulletBurst fires through a particle system, alone and as a
 * bursting mine leaves it behind. Emitter builds a burst in a MineField with the system's own
 * emission off, so the particles counted come from Fire. Frames last 1/60 s, and the tests turn
 * flight times into frame counts to look just before and just after a ring expires. The sound test
 * runs in an EffectsWorld, which records what was played.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Hazards;

public class BulletBurstTests
{
    /// <summary>
    /// The position is set in world space after the parent is given, so a burst on a turned carrier
    /// still starts at the given point. The limit of 1000 particles leaves room for the largest
    /// ring here, 361.
    /// </summary>
    static BulletBurst Emitter(MineField field, Vector2 at, int number, Transform? parent = null, SimulationSpace space = SimulationSpace.Local)
    {
        var o = field.Runtime.CreateObject("Burst", parent);
        o.Transform.Position = new Vector3(at, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionEnabled = false;
        ps.MaxParticles = 1000;
        ps.SimulationSpace = space;
        ps.Collides = true;
        var burst = o.AddComponent<BulletBurst>();
        burst.Number = number;
        field.Round.Step(); // first run: finds its particle system
        return burst;
    }

    /// <summary>
    /// Atan2 gives -180 to 180, so 360 is added and the remainder taken: -90 becomes 270. Rounding
    /// comes first, so a tiny negative angle becomes 360 and then 0. Sorting makes the result
    /// independent of particle order.
    /// </summary>
    static int[] AnglesOf(BulletBurst burst) =>
        burst.MyParticleSystem!.Particles.ToArray()
            .Select(p => (int)MathF.Round(MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI + 360) % 360)
            .Order().ToArray();

    /// <summary>
    /// The step is the integer quotient 360 / number. For 200 bullets it is 1, so they cover 0° to
    /// 199° and leave the rest of the circle empty.
    /// </summary>
    [Theory]
    [InlineData(12, 30)]
    [InlineData(7, 51)]  // whole degrees: a 54° gap between the last and the first
    [InlineData(200, 1)]
    [InlineData(361, 0)] // the step is 0: every bullet leaves at 0°
    public void A_ring_spaces_its_bullets_by_whole_degrees(int number, int step)
    {
        using var field = new MineField();
        // World space lets the particle positions be compared with the emitter's world point.
        var burst = Emitter(field, new Vector2(-10, 10), number, space: SimulationSpace.World);

        burst.Fire();

        Assert.Equal(Enumerable.Range(0, number).Select(i => i * step).Order(), AnglesOf(burst));
        foreach (var p in burst.MyParticleSystem!.Particles)
        {
            // Bullets start 0.6 from the centre and fly at 6 units a second; a lifetime is
            // distance over speed, 20 / 6 here.
            Assert.Equal(0.6f, Vector2.Distance(p.Position, new Vector2(-10, 10)), 4);
            Assert.Equal(6f, p.Velocity.Length(), 4);
            Assert.Equal(20f / 6f, p.Lifetime, 4);
        }
    }

    [Fact]
    public void No_bullets_still_sets_the_lifetime_and_a_second_ring_keeps_the_first()
    {
        using var field = new MineField();
        var burst = Emitter(field, new Vector2(-10, 10), 0);
        // 12 units at speed 6 make the 2 s expected below.
        burst.distance = 12;
        burst.Fire();
        Assert.Equal(0, burst.MyParticleSystem!.ParticleCount);
        Assert.Equal(2f, burst.Time);

        burst.Number = 12;
        burst.Fire();
        field.Round.Step(10);
        burst.Fire();
        Assert.Equal(24, burst.MyParticleSystem.ParticleCount);

        // The ring flies exactly its distance, then vanishes.
        field.Round.Step(60 * 2 - 12);
        // 118 frames after the first shot and 108 after the second, both rings are inside their
        // 120 frames.
        Assert.Equal(24, burst.MyParticleSystem.ParticleCount);
        // Now the rings are 132 and 122 frames old, so both have run out.
        field.Round.Step(14);
        Assert.Equal(0, burst.MyParticleSystem.ParticleCount);
    }

    [Fact]
    public void Fire_and_destroy_outlives_its_carrier_and_goes_when_its_first_ring_expires()
    {
        using var field = new MineField();
        var carrier = field.Runtime.CreateObject("Carrier");
        carrier.Transform.Position = new Vector3(-12, 8, 0);
        carrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        var burst = Emitter(field, new Vector2(-12, 8), 8, carrier.Transform);
        burst.distance = 3; // half a second of flight

        // The burst leaves its parent here, which is why destroying the carrier next does not take
        // it along.
        burst.FireAndDestroy();
        field.Runtime.Destroy(carrier);
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(new Vector3(-12, 8, 0), burst.Transform.Position);
        Assert.Equal(0, AnglesOf(burst)[0]); // angle 0 is the world's +x, whatever the carrier's turn

        field.Round.Step(12);
        burst.FireAndDestroy(); // the removal scheduled first still applies
        // 27 frames since the first call, just short of the 30 that half a second takes.
        field.Round.Step(15); // 0.45 s
        Assert.True(burst.IsAlive());
        Assert.False(carrier.IsAlive());
        // At 31 frames the burst is gone. Had the second call set a new time, it would have lasted
        // until frame 42.
        field.Round.Step(4);
        Assert.False(burst.IsAlive());
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("mine", 0)] // anything without the ship component fires nothing
    public void Only_a_bullet_that_hits_the_ship_fires_its_event(string target, int hits)
    {
        using var field = new MineField();
        var at = new Vector2(-8, -8);
        // Either target stands 2 units along +x, where the single bullet of angle 0 flies.
        if (target == "Player") field.Round.PlaceShip(at + new Vector2(2, 0));
        else
        {
            var dud = field.Runtime.CreateObject("Dud");
            dud.Tag = "mine";
            dud.Transform.Position = new Vector3(at + new Vector2(2, 0), 0);
            dud.AddComponent<CircleCollider2D>().Radius = 0.45f;
            var body = dud.AddComponent<Rigidbody2D>();
            // Without this the dud could fall out of the bullet's path.
            body.GravityScale = 0;
        }
        field.Round.StepPhysics();
        var burst = Emitter(field, at, 1);
        int count = 0;
        burst.OnBulletPlayer.AddListener(() => count++);

        burst.Fire();
        field.Round.Step(30);

        Assert.Equal(hits, count);
        // Only half a second has passed of a lifetime of 3.3 s, so the bullet cannot simply have
        // expired.
        Assert.Equal(0, burst.MyParticleSystem!.ParticleCount); // it died on whatever it hit
    }

    [Fact]
    public void A_bursting_mine_leaves_a_ring_that_slows_and_hurts_the_ship()
    {
        using var field = new MineField();
        var mine = field.Place<TrackMine>(MineKind.BurstTracker, new Vector2(5, 0), m => m.DisableMineRotation = true);
        field.Round.StepPhysics();
        // Health and speed are read before the mine bursts, so the later checks measure the
        // bullets' effect.
        float before = field.Manager.currentHP;
        float speed = field.Round.Flight.speed;

        mine.Destroy(); // out of blast reach: only the bullets can hit
        field.Round.Step();
        var ring = field.Runtime.FindObjectsOfType<BulletBurst>().Single();
        Assert.False(mine.IsAlive());
        Assert.Equal(12, ring.MyParticleSystem!.ParticleCount);
        field.Round.StepUntil(() => field.Manager.currentHP < before, 90);

        // Stepping stopped at the first frame with less health, and the loss is exactly one
        // bullet's worth.
        Assert.Equal(before - MineTemplates.BulletHit, field.Manager.currentHP);
        Assert.True(field.Round.Flight.speed < speed);
        Assert.Equal(MineTemplates.PointsPerMine, GameManager.score);
    }

    [Fact]
    public void The_ring_sounds_on_the_effects_source_and_follows_the_effects_level()
    {
        using var w = new Spindrift.Game.Tests.Ship.EffectsWorld();
        var o = w.Runtime.CreateObject("Burst");
        o.AddComponent<ParticleSystem>().EmissionEnabled = false;
        var burst = o.AddComponent<BulletBurst>();
        burst.Number = 4;
        burst.FireClip = Spindrift.Game.Audio.Synth.BulletRing;
        // As in Emitter, a frame must run before Fire so that the burst has found its particle
        // system.
        w.Step();
        w.Volume.SetLevel(0.1f); // -20 dB on the effects group

        burst.Fire();

        // Four bullets make one sound, not four.
        var played = Assert.Single(w.Audio.Played);
        Assert.Same(Spindrift.Game.Audio.Synth.BulletRing, played.Clip);
        Assert.Equal(0.1f, played.Volume, 3);
    }
}
