/*
 * Checks HudArea, which answers whether a world point lies under the HUD, against the real widgets
 * and against the two things that must avoid them: opening gates and the gate arrow. The answer
 * depends on the camera, so the tests move the ship, step until the camera has followed, and only
 * then convert between screen and world.
 */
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

    /// <summary>
    /// Takes the centre of the widget's screen rectangle back into the world through the current
    /// camera, so the result holds only until the camera moves. Single makes a missing or doubled
    /// widget name fail here.
    /// </summary>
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
        // The middle and two far places give different camera positions; 120 frames let the camera
        // come to rest at each.
        foreach (var shipAt in new[] { Vector2.Zero, new Vector2(25, 15), new Vector2(-30, -20) })
        {
            round.PlaceShip(shipAt);
            round.Step(120);
            var under = WorldUnder(round, widget);
            Assert.True(area.Covered(CameraOf(round), under));
            Assert.False(area.Clear(CameraOf(round), under));
        }
        // The middle of the view must stay free, or an area that covered everything would pass the
        // checks above.
        Assert.False(area.Covered(CameraOf(round), new Vector2(CameraOf(round).Transform.Position.X, CameraOf(round).Transform.Position.Y), radius: 1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-30, 20)]
    [InlineData(30, -20)]
    [InlineData(-30, -20)]
    [InlineData(30, 20)]
    [InlineData(0, 20)]
    [InlineData(30, 0)]
    public void A_gate_never_opens_under_the_HUD_even_with_the_ship_in_a_corner(float x, float y)
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(new Vector2(x, y));
        round.Step(200);
        var m = round.Manager;
        // Still, so the spot is judged with the camera where the gate opened.
        foreach (var g in m.listGate) g.GetComponent<GatePull>()!.Enabled = false;
        round.ReachTarget();
        var area = HudArea.Of(round.Runtime)!;
        var camera = CameraOf(round);
        // Waits at most 120 frames for a gate to open; if none does, Single below fails the test.
        for (int i = 0; i < 120 && !m.listGate.Any(g => g.ActiveSelf); i++) round.Step();
        var gate = m.listGate.Single(g => g.ActiveSelf).Transform.Position;
        var at = new Vector2(gate.X, gate.Y);
        // The radius tested is 0.9 * 3 = 2.7, so a gate's outer rim may reach slightly under a
        // panel.
        Assert.False(area.Covered(camera, at, 0.9f * PlayFieldGateRadius), $"gate at {at} with the ship at {round.Body.Position}");
        Assert.True(round.Field.Contains(at));
    }

    const float PlayFieldGateRadius = 3f;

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
        // Tries 24 directions, 15 degrees apart, with the gate 40 units from the world's origin.
        // ArrowAt gives null when no arrow is needed, which for a gate this far is a failure.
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
