using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Ship;

public class CameraTests
{
    static Camera CameraOf(RoundFixture round) => round.Runtime.FindObjectOfType<OrthoCameraTrack>()!.GetComponent<Camera>()!;

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    public void With_the_ship_in_a_corner_the_view_edges_lie_on_the_field_edges(int sx, int sy)
    {
        using var round = new RoundFixture();
        round.Step();
        var field = round.Field;
        round.PlaceShip(new Vector2(sx * 100, sy * 100)); // the flight step puts it in the corner

        round.Step(300); // the scene's smoothing closes in on the ship

        var ship = round.Body.Position;
        Assert.Equal(new Vector2(sx < 0 ? field.XMin : field.XMax, sy < 0 ? field.YMin : field.YMax), ship);
        var view = CameraOf(round).ViewRect;
        Assert.Equal(sx < 0 ? field.XMin : field.XMax, sx < 0 ? view.XMin : view.XMax, 0.001f);
        Assert.Equal(sy < 0 ? field.YMin : field.YMax, sy < 0 ? view.YMin : view.YMax, 0.001f);
        Assert.True(field.Contains(view.Min) && field.Contains(view.Max), $"view {view} leaves field {field}");
        Assert.Equal(-10f, CameraOf(round).Transform.Position.Z);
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
        round.PlaceShip(new Vector2(25, 15));
        round.Step(5); // the camera is still on its way
        var camera = CameraOf(round).Transform;

        round.Runtime.Destroy(round.Ship);
        round.Step();
        var stopped = camera.Position;
        round.Step(30);

        Assert.Equal(stopped, camera.Position);
        Assert.NotEqual(Vector3.Zero, stopped);
    }

    /// <summary>On an axis where the field is smaller than the view, the view sits on the field's middle.</summary>
    [Theory]
    [InlineData(2, 1, 10, 6, 7, 4)]          // smaller both ways: the field's centre
    [InlineData(-30, -3, 60, 6, 14, 0)]      // as wide as ever but shallow: follows across, centred up and down
    public void A_field_smaller_than_the_view_is_centred_in_it(float x, float y, float w, float h, float viewX, float viewY)
    {
        using var round = new RoundFixture();
        GameManager.gameField = new RectF(x, y, w, h); // before the camera's first frame
        round.PlaceShip(new Vector2(x + w, y + h));

        round.Step(300);

        var view = CameraOf(round).ViewRect;
        Assert.Equal(viewX, view.Center.X, 0.001f);
        Assert.Equal(viewY, view.Center.Y, 0.001f);
    }
}
