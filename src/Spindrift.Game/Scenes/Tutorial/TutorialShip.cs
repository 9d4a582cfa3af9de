using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Menus;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Ship;
using Spindrift.Game.UI;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>The tutorial ship: the round's hull and pads, flown by the tutorial's fixed-speed flight.</summary>
public static class TutorialShip
{
    /// <summary>Where the ship starts, nose up the screen, just below the first target.</summary>
    static readonly Vector3 Start = new(0, -1.5f, 0);
    const int Model = 0;

    public static HowToPlay Build(Runtime rt)
    {
        var (ship, body) = PlayerShip.BuildHull(rt);
        ship.Transform.Position = Start;
        var flight = ship.AddComponent<HowToPlay>();
        flight.MyRigidbody = body;
        var model = rt.Instantiate(ShipModels.Create(Model, Spindrift.Game.Scenes.Catalogue.Effects.ShipThruster));
        model.Transform.SetParent(ship.Transform, worldPositionStays: false);
        return flight;
    }

    /// <summary>The round's two thrust pads on <paramref name="ui"/>, thrusting the tutorial ship; returns the one the keys hold.</summary>
    public static HoldButton BuildPads(Runtime rt, SceneObject ui, HowToPlay ship) =>
        PlayerShip.BuildPads(rt, ui, ship, static s => s.Forward(), nameof(HowToPlay.Forward));
}
