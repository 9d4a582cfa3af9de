/*
 * Tests the moving background: stars that swell and fade, layers that slide and snap back, and a
 * light that circles the ship. Most tests build a tiny scene through Load, step it with Frames and
 * compare positions or sizes with values worked out by hand. The last two use the real round and
 * the real menu instead. GameManager and other classes keep static state, so ClassState is reset
 * before and after each test.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Tests.Hazards;

public class SceneryTests : IDisposable
{
    readonly Runtime runtime = new(seed: 4);
    readonly Frames frames;

    public SceneryTests()
    {
        // Comes before the scene is built, so that a game field or score left by an earlier test
        // cannot leak in.
        ClassState.Reset();
        frames = new Frames(runtime);
    }

    public void Dispose() => ClassState.Reset();

    /// <summary>
    /// Registers the scene under index 0 and loads it at once, so the objects assigned inside build
    /// are ready when this returns.
    /// </summary>
    void Load(Action<Runtime> build)
    {
        runtime.Scenes.Register(0, "test", build);
        runtime.Scenes.LoadNow(0);
    }

    /// <summary>Diameter a particle is drawn at now.</summary>
    static float Drawn(ParticleSystem s, in Particle p) => p.Size * s.SizeOverLifetime.Evaluate(p.NormalizedAge);

    [Fact]
    public void A_star_grows_to_its_full_size_at_half_its_life_and_shrinks_away_inside_the_field()
    {
        GameManager.gameField = new RectF(-10, -5, 20, 10);
        StartsParticles stars = null!;
        ParticleSystem system = null!;
        Load(rt =>
        {
            var o = rt.CreateObject("stars");
            system = o.AddComponent<ParticleSystem>();
            (system.StartSize, system.StartLifetime, system.StartSpeed) = (0.01f, 1f, 3f);
            stars = o.AddComponent<StartsParticles>();
            (stars.RandomStarsSize, stars.RandomStarsLifetime, stars.StarsLifetime) = (false, false, 2f);
        });
        frames.StepUntil(() => system.ParticleCount > 0, 10);
        // The speed was set to 3 and reads 0 now: the component takes over the system, switches
        // off its own emission and caps it at 150.
        Assert.Equal((false, 150, 0f), (system.EmissionEnabled, system.MaxParticles, system.StartSpeed));
        // The rate is the gap between stars in seconds: 1 / 50 = 0.02.
        Assert.Equal(0.02f, stars.rate, 5);

        // The first star, followed through its two seconds.
        var first = system.Particles[0];
        var at = first.Position;
        Assert.True(GameManager.gameField.Contains(at));
        // Later stars keep appearing, but with a life of 2 s and the last look at about 1.9 s, the
        // oldest is still the first one.
        float Oldest() => system.Particles.ToArray().Max(p => p.Age);
        Particle Star() => system.Particles.ToArray().MaxBy(p => p.Age);
        while (Oldest() < 0.5f) frames.Step();
        float quarter = Drawn(system, Star());
        while (Oldest() < 1f - Frames.Dt / 2) frames.Step();
        var half = Star();
        Assert.Equal(0.5f, half.Size, 4); // 50 units of 0.01
        Assert.Equal(0.5f, Drawn(system, half), 2);
        // A quarter of the way through its life the star must be visibly growing: neither still at
        // nothing nor already near its full 0.5.
        Assert.InRange(quarter, 0.1f, 0.45f);
        Assert.Equal(at, half.Position); // stars stay where they appear
        while (Oldest() < 1.9f) frames.Step();
        Assert.True(Drawn(system, Star()) < 0.05f);
    }

    [Fact]
    public void Random_stars_come_one_at_a_time_and_differ_within_their_limits()
    {
        GameManager.gameField = new RectF(0, 0, 30, 20);
        ParticleSystem system = null!;
        Load(rt =>
        {
            var o = rt.CreateObject("stars");
            system = o.AddComponent<ParticleSystem>();
            (system.StartSize, system.StartLifetime) = (0.01f, 1f);
            o.AddComponent<StartsParticles>().MaxStarNumber = 40;
        });
        // Half a second at 50 a second gives about 25 stars, hence the range of 20 to 30.
        frames.Step(30);
        // At 60 frames a second and 50 stars a second, never more than one a frame.
        Assert.InRange(system.ParticleCount, 20, 30);
        // Ten more seconds would bring about 500 stars, far past the limit of 40. Since stars also
        // die within 7 s, a full count shows that the places are filled again.
        frames.Step(600);
        Assert.Equal(40, system.ParticleCount); // the limit holds them
        var stars = system.Particles.ToArray();
        Assert.All(stars, p => Assert.InRange(p.Size, 0f, 0.5f));
        Assert.All(stars, p => Assert.InRange(p.Lifetime, 0f, 7f));
        Assert.True(stars.Select(p => p.Size).Distinct().Count() > 30);
    }

    /// <summary>
    /// The distance is speed times seconds, wrapped into the loop times the size of the x scale.
    /// For example 2 * 5.5 = 11 wraps at 10 to 1, -2 wraps to 8, and 2 * 7 = 14 stays 14 when scale
    /// 2 makes the loop 20. A mirrored layer at 12 wraps to 2, as an unmirrored one would.
    /// </summary>
    public static TheoryData<float, float, float, float, float, Vector2> Loops => new()
    {
        // speed, loop, x scale, facing in degrees, seconds, where it stands
        { 2, 10, 1, 0, 1, new(2, 0) },
        { 2, 10, 1, 0, 4.5f, new(9, 0) },
        { 2, 10, 1, 0, 5.5f, new(1, 0) },      // snapped back after 5 s
        { 2, 10, 1, 90, 1.5f, new(0, 3) },     // turned a quarter: along +y
        { 2, 10, 2, 0, 7, new(14, 0) },        // twice the scale, twice the loop
        { -2, 10, 1, 0, 1, new(8, 0) },        // backwards wraps into the loop, never below its start
        { 2, 0, 1, 0, 3, new(0, 0) },          // no loop: it stays at its start
        { 2, 10, -1, 0, 6, new(2, 0) },        // mirrored: the same loop
    };

    [Theory, MemberData(nameof(Loops))]
    public void A_repeater_slides_along_its_facing_and_snaps_back_after_its_loop(float speed, float loop, float scaleX, float facing, float seconds, Vector2 expected)
    {
        // A start away from the origin shows that the layer slides from where it was placed, not
        // from zero.
        var start = new Vector3(1, -1, 0);
        Repeater layer = null!;
        Load(rt =>
        {
            var o = rt.CreateObject("layer");
            o.Transform.Position = start;
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, facing * MathF.PI / 180f);
            o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
            layer = o.AddComponent<Repeater>();
            (layer.Speed, layer.RepeatDistancs) = (speed, loop);
        });
        // Steps of a quarter second, so game time lands on the second exactly.
        frames.Step((int)(seconds * 4), 0.25f);
        var p = layer.Transform.Position - start;
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);

        // With the time scale at 0 game time stops, so a layer that moved by frames instead of by
        // time would fail here.
        runtime.Time.TimeScale = 0; // paused: it stands still
        frames.Step(8, 0.25f);
        Assert.Equal(p, layer.Transform.Position - start);
    }

    [Fact]
    public void An_orbiter_turns_five_degrees_a_frame_clockwise_about_what_it_circles()
    {
        AutoRota orbit = null!;
        SceneObject center = null!;
        Load(rt =>
        {
            center = rt.CreateObject("ship");
            center.Transform.Position = new Vector3(2, 3, 0);
            orbit = rt.CreateObject("light").AddComponent<AutoRota>();
            orbit.Transform.Position = new Vector3(4, 3, 0);
            orbit.Around = center.Transform;
        });
        // 18 frames of 5 degrees make 90; the turn goes by frames, not by seconds.
        frames.Step(18); // 90 degrees
        var p = orbit.Transform.Position;
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(1f, p.Y, 3); // clockwise: from the right of it to below it
        Assert.Equal(-90f, orbit.Transform.PlaneAngle, 2); // its own turn goes with it

        center.Transform.Position = new Vector3(0, 1, 0); // it circles where the centre is now
        // The light stands at (2, 1), which is 2 to the right of the new centre (0, 1). 36 frames
        // make half a turn and bring it to (-2, 1), so the radius comes from the present
        // positions.
        frames.Step(36);
        Assert.Equal(new Vector2(-2, 1), new Vector2(orbit.Transform.Position.X, orbit.Transform.Position.Y), new Near(1e-3f));

        runtime.Destroy(center);
        frames.Step();
        var left = orbit.Transform.Position;
        frames.Step(3);
        Assert.Equal(left, orbit.Transform.Position); // nothing left to circle: it stays
    }

    [Theory]
    [InlineData(false)] // spinning on the spot
    [InlineData(true)]  // thrusting along its heading
    public void The_rounds_light_turns_five_degrees_a_frame_about_the_ship_whatever_the_ship_does(bool thrust)
    {
        using var round = new Spindrift.Game.Tests.Core.RoundFixture();
        round.Step();
        // Holding the pointer on the first pad gives thrust for the rest of the test.
        if (thrust) round.Input.SetPointer(1, Spindrift.Game.Tests.Core.RoundFixture.CentreOf(round.Pads[0].SceneObject), down: true);
        round.Step(3);
        var light = round.Runtime.FindObjectOfType<AutoRota>()!.Transform;
        var ship = round.Ship.Transform;
        Vector3 Offset() => light.Position - ship.Position;
        var last = Offset();
        var moved = ship.Position;
        for (int frame = 0; frame < 20; frame++)
        {
            round.Step();
            var now = Offset();
            // The arctangent of cross and dot product gives the signed angle between the two
            // offsets; clockwise is negative, so each frame must give -5.
            float turn = MathF.Atan2(last.X * now.Y - last.Y * now.X, last.X * now.X + last.Y * now.Y) * 180f / MathF.PI;
            Assert.Equal(-5f, turn, 0.01f);
            Assert.Equal(last.Length(), now.Length(), 0.001f);
            last = now;
        }
        // Guards the set-up: the ship really moved when thrusting and stayed put when not, so both
        // cases test what they claim.
        Assert.Equal(thrust, Vector3.Distance(moved, ship.Position) > 0.1f);
    }

    [Fact]
    public void The_menus_scenery_runs_without_a_round_controller()
    {
        using var dir = new Spindrift.Game.Tests.Platform.TempDir();
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path), out var problem), problem);
        var light = runtime.FindObjectOfType<AutoRota>()!;
        var from = light.Transform.Position;
        frames.Step(120);
        Assert.False(GameManager.isTemporaryInstance); // it orbits the title ship, not a round's
        Assert.NotEqual(from, light.Transform.Position);
        var stars = runtime.FindObjectOfType<StartsParticles>()!.MyParticleSystem!;
        Assert.True(stars.ParticleCount > 0);
        foreach (var p in stars.Particles) Assert.True(new RectF(-16, -9, 32, 18).Contains(p.Position));
    }

    /// <summary>
    /// Compares by distance, because a half turn in floats does not land exactly on (-2, 1). Nearly
    /// equal vectors need equal hash codes, and a constant is the simple way to grant that.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
