using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Ship;

public class CameraTests
{
    static Camera CameraOf(RoundFixture round) => round.Runtime.FindObjectOfType<OrthoCameraTrack>()!.GetComponent<Camera>()!;

    // The ship flown into each corner and to the middle of each edge. The view may show past the
    // field's edge, but only as far as keeps the ship clear of the HUD: the wreck of a ship lost in
    // a corner is never hidden under the score or the status panel.
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    public void The_ship_at_the_field_s_edge_shows_clear_of_every_HUD_panel_and_button(int sx, int sy)
    {
        using var round = new RoundFixture();
        round.Step();
        var field = round.Field;
        round.PlaceShip(new Vector2(sx * 100, sy * 100)); // the flight step stops it at the edge
        round.Step(300); // the scene's smoothing closes in on the ship

        var ship = round.Body.Position;
        Assert.Equal(new Vector2(sx == 0 ? ship.X : sx < 0 ? field.XMin : field.XMax, sy == 0 ? ship.Y : sy < 0 ? field.YMin : field.YMax), ship);
        var camera = CameraOf(round);
        var area = HudArea.Of(round.Runtime)!;
        Assert.True(area.SafeWorld(camera).Contains(ship), $"ship at {camera.WorldToScreen(ship)} on screen");
        Assert.False(area.Covered(camera, ship, radius: 0.5f));
        // Past the edge the view shows no more than the HUD's side of the screen.
        var view = camera.ViewRect;
        Assert.True(view.XMin >= field.XMin - 10 && view.XMax <= field.XMax + 10, $"view {view} over field {field}");
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void The_clear_part_of_the_screen_lies_round_its_centre_and_under_no_HUD_rectangle()
    {
        using var round = new RoundFixture();
        round.Step();
        var area = HudArea.Of(round.Runtime)!;
        var rects = new List<RectF>();
        area.Rects(rects);
        Assert.Equal(9, rects.Count); // status, speed, score, effect, the gate's reminder, pause, skill and the two pads
        Assert.True(area.SafeScreen.Contains(new Vector2(960, 540)));
        foreach (var r in rects)
            Assert.False(r.X < area.SafeScreen.XMax && area.SafeScreen.X < r.XMax && r.Y < area.SafeScreen.YMax && area.SafeScreen.Y < r.YMax, $"{r} overlaps the clear part");
    }

    [Fact]
    public void Inside_the_clamping_area_a_full_smoothing_sits_on_the_ship_and_none_never_follows()
    {
        using var round = new RoundFixture();
        round.Step();
        var track = round.Runtime.FindObjectOfType<OrthoCameraTrack>()!;
        track.Smoothness = 1;
        round.PlaceShip(new Vector2(5, -3));
        round.StepPhysics();
        Assert.Equal(new Vector3(5, -3, -10), track.Transform.Position);

        track.Smoothness = 0;
        round.PlaceShip(new Vector2(-8, 4));
        round.Step(30);
        Assert.Equal(new Vector3(5, -3, -10), track.Transform.Position);
    }

    [Fact]
    public void After_the_ship_is_destroyed_the_camera_stays_where_it_is()
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(new Vector2(30, 20));
        round.Step(5); // the camera is still on its way
        var camera = CameraOf(round).Transform;

        round.Runtime.Destroy(round.Ship);
        round.Step();
        var stopped = camera.Position;
        round.Step(30);

        Assert.Equal(stopped, camera.Position);
        Assert.NotEqual(Vector3.Zero, stopped);
    }

    /// <summary>On an axis where the field is smaller than the part of the view clear of the HUD, the view sits on the field's middle.</summary>
    [Theory]
    [InlineData(2, 1, 10, 4, 7, 3)]            // smaller both ways than the part clear of the HUD: the field's centre
    [InlineData(-30, -2, 60, 4, float.NaN, 0)] // as wide as ever but shallow: follows across, centred up and down
    public void A_field_smaller_than_the_view_is_centred_in_it(float x, float y, float w, float h, float viewX, float viewY)
    {
        using var round = new RoundFixture();
        GameManager.gameField = new RectF(x, y, w, h); // before the camera's first frame
        round.PlaceShip(new Vector2(x + w, y + h));

        round.Step(300);

        var view = CameraOf(round).ViewRect;
        if (!float.IsNaN(viewX)) Assert.Equal(viewX, view.Center.X, 0.001f);
        Assert.Equal(viewY, view.Center.Y, 0.001f);
    }
}
