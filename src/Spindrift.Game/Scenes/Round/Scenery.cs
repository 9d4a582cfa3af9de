using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The round's background scenery: twinkling stars over the field, two drifting dust layers, and a light orbiting the ship.</summary>
public static class Scenery
{
    static readonly StarFieldDef Stars = new() { StarsRate = 50, MaxStars = 150 };

    /// <summary>Far and slow, then nearer, faster streaks at a slant: the two layers part a little, for depth.</summary>
    static readonly LayerDef[] Layers =
    [
        new("Far Dust", Speed: 0.5f, FacingDegrees: 180) { Seed = 21, Count = 110, Color = Palette.Ship, MinRadius = 0.02f, MaxRadius = 0.05f, Brightness = 0.35f, Start = new(40, 0), SortingOrder = -95 },
        new("Near Streaks", Speed: 1.6f, FacingDegrees: 200) { Seed = 34, Count = 26, Color = Palette.Mana, MinRadius = 0.015f, MaxRadius = 0.03f, Streak = 1.4f, Brightness = 0.45f, Start = new(40, 0), SortingOrder = -88 },
    ];

    static readonly OrbiterDef Companion = new(new Vector2(1.4f, 0)) { Color = Palette.ShipCore, Radius = 0.11f };

    public static void Build(Runtime rt, SceneObject ship)
    {
        SceneryKit.StarField(rt, Stars);
        foreach (var layer in Layers) SceneryKit.Layer(rt, layer);
        SceneryKit.Orbiter(rt, Companion, ship.Transform, isRoundShip: true);
    }
}
