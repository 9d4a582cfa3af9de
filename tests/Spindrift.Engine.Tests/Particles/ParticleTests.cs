/*
 * Tests the particle system from emission to drawing: rates and limits, lifetimes, simulation
 * spaces, cloning, curves and the quads sent to the renderer. Most tests build an emitter in a
 * TestWorld, emit, step a known number of frames at 60 a second and compare with values worked out
 * by hand. Positions depend on SimulationSpace: local particles are stored relative to the emitter
 * and follow it, world particles are stored where they are. The drawing test swaps in QuadRecorder
 * as the backend, so it can read the quads without a window.
 */
using System.Numerics;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Particles;

public class ParticleTests
{
    static ParticleSystem System(TestWorld w, Vector3 at = default, SimulationSpace space = SimulationSpace.Local)
    {
        var o = w.Create("emitter");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = space;
        // Long enough that particles don't die of age during a test unless it sets a shorter life.
        ps.StartLifetime = 10f;
        return ps;
    }

    [Fact]
    public void Rate_emission_runs_only_while_on_and_stops_at_the_maximum_count()
    {
        var w = new TestWorld();
        var ps = System(w);
        ps.RateOverTime = 30;
        w.Step(60);
        // 30 a second for 60 frames is 30; one either way allows for rounding in the running
        // total.
        Assert.InRange(ps.ParticleCount, 29, 31);

        ps.EmissionEnabled = false;
        w.Step(60);
        Assert.InRange(ps.ParticleCount, 29, 31);
        ps.Emit(5); // single emits work with emission off
        Assert.InRange(ps.ParticleCount, 34, 36);

        ps.MaxParticles = 40;
        ps.EmissionEnabled = true;
        w.Step(120);
        // About 35 were alive and two more seconds would add 60, so the count stops at the
        // maximum. A direct Emit is held to the same limit.
        Assert.Equal(40, ps.ParticleCount);
        ps.Emit(3);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_an_override_lifetime_wins()
    {
        var w = new TestWorld();
        var ps = System(w);
        ps.StartLifetime = 0.5f;
        ps.Emit(3);
        ps.Emit(new EmitParams { Lifetime = 2f }, 2);
        // 29 frames are 0.483 seconds, just short of the 0.5 second life. Two more make 0.517, and
        // only the pair with its own 2 seconds is left. Another 90 make 121 frames, just past 2
        // seconds.
        w.Step(29);
        Assert.Equal(5, ps.ParticleCount);
        w.Step(2);
        Assert.Equal(2, ps.ParticleCount);
        w.Step(90);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Local_particles_ride_with_the_emitter_and_world_particles_stay_where_they_were_sent()
    {
        var w = new TestWorld();
        var local = System(w, new Vector3(5, 0, 0));
        var world = System(w, new Vector3(5, 0, 0), SimulationSpace.World);
        // Turned a quarter: the emitter's +x points along world +y.
        local.Transform.Rotation = world.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Explicit values are read in the system's own simulation space: from the turned emitter
        // for the local system, as plain world coordinates for the other.
        var shot = new EmitParams { Position = new Vector2(1, 0), Velocity = new Vector2(1, 0) };
        local.Emit(shot);
        world.Emit(shot);
        world.SpreadDegrees = 0;
        world.Emit(1); // from the shape: at the emitter, flying along its up (world -x)

        w.Step(60);
        // After one second the local particle is at (2, 0) in the emitter's frame; the quarter
        // turn makes that (0, 2), and the emitter's place adds 5 to x. The world particle has
        // simply gone from (1, 0) to (2, 0).
        AssertNear(new Vector2(5, 2), local.WorldPosition(local.Particles[0]));
        AssertNear(new Vector2(2, 0), world.WorldPosition(world.Particles[0]));
        AssertNear(new Vector2(5 - 5, 0), world.Particles[1].Position, 0.2f); // StartSpeed 5 for a second

        // Moving both emitters afterwards shifts only the local particle, by the same 10 units.
        local.Transform.Position = world.Transform.Position = new Vector3(-5, 0, 0);
        AssertNear(new Vector2(-5, 2), local.WorldPosition(local.Particles[0]));
        AssertNear(new Vector2(2, 0), world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void A_tilted_emitter_emits_from_its_offset_in_the_plane_frame_that_its_heading_gives()
    {
        var w = new TestWorld();
        // Stood up off the plane like the ship, then turned on its own up axis: its nose points along world +x.
        var ship = w.Create("ship");
        // After both turns the ship's own +y points along world -z. Turning a 2D offset by the
        // full rotation would therefore push it out of the plane, so the emitter has to work from
        // its heading instead.
        ship.Transform.Position = new Vector3(2, 3, 0);
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        ship.Transform.Rotate(Vector3.UnitY, 90f, Space.Self);
        var ps = w.Runtime.CreateObject("exhaust", ship.Transform).AddComponent<ParticleSystem>();
        ps.SimulationSpace = SimulationSpace.World;
        ps.ShapeOffset = new Vector2(0, -1);   // the tail
        ps.Direction = new Vector2(0, -1);     // backwards
        ps.SpreadDegrees = 0;
        ps.StartSpeed = 2;
        ps.Emit(1);
        Assert.Equal(0f, ship.Transform.Position.Z, 4);
        // With the heading along +x, the offset (0, -1) becomes (-1, 0) and (2, 3) becomes (1, 3).
        // The direction turns the same way, and speed 2 gives (-2, 0).
        AssertNear(new Vector2(1, 3), ps.Particles[0].Position);
        AssertNear(new Vector2(-2, 0), ps.Particles[0].Velocity);
    }

    [Fact]
    public void A_clone_of_a_template_has_particles_of_its_own()
    {
        var w = new TestWorld();
        // Made with a plain constructor, so it belongs to no runtime; only the two clones live in
        // the world.
        var template = new SceneObject("sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.MaxParticles = 8;
        var a = w.Runtime.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = w.Runtime.Instantiate(template).GetComponent<ParticleSystem>()!;
        a.Emit(20);
        Assert.Equal(8, a.ParticleCount);
        // Filling one clone must leave the other and the template empty, which fails if they share
        // a particle array.
        Assert.Equal(0, b.ParticleCount);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// At 0.125 the smooth curve is a quarter into its first segment: 3 * 0.25² - 2 * 0.25³ =
    /// 0.15625, where a straight line would give 0.25. Times outside the keys take the nearest
    /// key's value.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.25f, 0.5f)]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(false, 0.75f, 0.5f)]
    [InlineData(false, 2f, 0f)]      // past the last key: its value
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 0.25f, 0.5f)]  // flat tangents: the middle of a segment is still half way
    [InlineData(true, 0.125f, 0.15625f)] // but it eases out of the key
    public void Curves_run_through_their_keys(bool smooth, float time, float expected)
    {
        var curve = new Curve(smooth, (0f, 0f), (0.5f, 1f), (1f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Drawing_glows_additively_with_the_size_curve_the_colour_ramp_and_the_material_tint()
    {
        var w = new TestWorld();
        var cam = w.Create("camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var ps = System(w);
        ps.StartLifetime = 1f;
        ps.StartSize = 1f;
        ps.SizeOverLifetime = Curve.Linear(1f, 0f);
        ps.StartColor = new Color(1, 0, 0);
        ps.EndColor = new Color(0, 0, 1);
        // Halo and whitening are off, so one particle gives one quad coloured by the ramp and the
        // tint alone.
        ps.Halo = 0;
        ps.CoreWhiten = 0;
        ps.Material.Color = new Color(1, 1, 1, 0.5f);
        ps.Emit(new EmitParams { Velocity = Vector2.Zero });
        var rec = new QuadRecorder();

        w.Step(30); // half its life
        // Draws with a frame a thousandth of the usual length, so the particle is still at half
        // its life when it is recorded.
        w.Runtime.Frame(HeadlessBackend.FrameSeconds / 1000f, null, rec);

        var (width, color) = Assert.Single(rec.Quads);
        Assert.Equal(0.5f * cam.PixelsPerUnit, width, 1); // size 1, halved by the curve
        // Half way from red to blue gives 0.5 of each, and the alpha is the material's 0.5.
        Assert.Equal(0.5f, color.R, 1);
        Assert.Equal(0.5f, color.B, 1);
        Assert.Equal(0.5f, color.A, 2);
        // The blend mode must go back to alpha after the particles, or whatever is drawn next
        // would glow too.
        Assert.Equal([BlendMode.Additive, BlendMode.Alpha], rec.Blends.Take(2));
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.02f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps only the blend changes and the textured quads, which is how particles are drawn; the
    /// other calls do nothing.
    /// </summary>
    sealed class QuadRecorder : IRenderBackend
    {
        public readonly List<(float Width, Color Color)> Quads = new();
        public readonly List<BlendMode> Blends = new();
        /// <summary>
        /// Cleared at the start of a frame, so the lists describe the latest frame only.
        /// </summary>
        public void BeginFrame(Color clear) { Quads.Clear(); Blends.Clear(); }
        public void EndFrame() { }
        public void SetBlend(BlendMode mode) => Blends.Add(mode);
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRect(RectF rect, float thickness, Color color) { }
        public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => Quads.Add((dest.Width, tint));
        public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color) { }
        public Vector2 MeasureText(string text, float size, FontStyle style) => Vector2.Zero;
        public void BeginClip(RectF rect) { }
        public void EndClip() { }
    }
}
