using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

/// <summary>The HUD's rectangles in world terms: what they cover, where a gate may open, where the gate arrow goes.</summary>
public class HudAreaTests
{
    static Camera CameraOf(RoundFixture round) => Camera.MainOf(round.Runtime)!;

    static Vector2 WorldUnder(RoundFixture round, string widget) =>
        CameraOf(round).ScreenToWorld(round.Named(widget).Single().GetComponent<UIRect>()!.ScreenRect.Center);

    [Theory]
    [InlineData("Score Box")]
    [InlineData("Status")]
    [InlineData("Thrust Pad L")]
    [InlineData("Skill Button")] // hidden until the bar fills, but it may show at any time
    [InlineData("Pause Button")]
    public void A_place_of_the_field_under_a_HUD_panel_is_covered_wherever_the_camera_is(string widget)
    {
        using var round = new RoundFixture();
        round.Step();
        var area = HudArea.Of(round.Runtime)!;
        foreach (var shipAt in new[] { Vector2.Zero, new Vector2(25, 15), new Vector2(-30, -20) })
        {
            round.PlaceShip(shipAt);
            round.Step(120);
            var under = WorldUnder(round, widget);
            Assert.True(area.Covered(CameraOf(round), under));
            Assert.False(area.Clear(CameraOf(round), under));
        }
        Assert.False(area.Covered(CameraOf(round), new Vector2(CameraOf(round).Transform.Position.X, CameraOf(round).Transform.Position.Y), radius: 1));
    }

    // A stand-in for the gate's opening, as the round's own will use the check: a place 5 to 10
    // units from the ship, drawn again while the HUD covers it.
    static Vector2 OpenGate(HudArea area, Camera camera, Vector2 ship, RectF field, Random rng, float radius)
    {
        for (int tries = 0; ; tries++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau), distance = 5 + (float)rng.NextDouble() * 5;
            var p = ship + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            p = Vector2.Clamp(p, field.Min + new Vector2(radius), field.Max - new Vector2(radius));
            if (area.Clear(camera, p, radius) || tries > 200) return p;
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-30, 20)]
    [InlineData(30, -20)]
    [InlineData(0, 20)]
    [InlineData(30, 0)]
    public void A_gate_opened_through_the_check_never_lies_under_the_HUD_even_with_the_ship_in_a_corner(float x, float y)
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(new Vector2(x, y));
        round.Step(200);
        var area = HudArea.Of(round.Runtime)!;
        var camera = CameraOf(round);
        var rng = new Random(3);
        var ship = round.Body.Position;
        for (int i = 0; i < 200; i++)
        {
            var gate = OpenGate(area, camera, ship, round.Field, rng, radius: 1.4f);
            Assert.False(area.Covered(camera, gate, 1.4f), $"gate at {gate} with the ship at {ship}");
            Assert.True(round.Field.Contains(gate));
        }
    }

    [Fact]
    public void The_gate_arrow_keeps_to_the_part_of_the_screen_the_HUD_leaves_clear()
    {
        using var round = new RoundFixture();
        round.Step();
        var compass = round.Runtime.FindObjectOfType<GateCompass>()!;
        var area = HudArea.Of(round.Runtime)!;
        var camera = CameraOf(round);
        var rects = new List<RectF>();
        area.Rects(rects);
        for (int deg = 0; deg < 360; deg += 15)
        {
            var far = 40 * new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
            var (at, _) = compass.ArrowAt(camera, far) ?? throw new Xunit.Sdk.XunitException($"no arrow for a gate at {far}");
            Assert.False(area.Covered(camera, at, radius: 0.6f), $"arrow at {camera.WorldToScreen(at)} for a gate at {deg} degrees");
        }
        // A gate in the clear part needs no arrow.
        Assert.Null(compass.ArrowAt(camera, new Vector2(camera.Transform.Position.X + 2, camera.Transform.Position.Y)));
    }
}
