using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>The main menu's background scenery: twinkling stars over the screen, two drifting dust layers, and a light orbiting the title ship.</summary>
public static class Scenery
{
    /// <summary>The title ship the light orbits, as the title builds it.</summary>
    const string TitleShip = "Title Ship";

    static readonly StarFieldDef Stars = new() { Area = new RectF(-16, -9, 32, 18), StarsRate = 30, MaxStars = 120, UnitSize = 0.005f };

    static readonly LayerDef[] Layers =
    [
        new("Far Dust", Speed: 0.35f, FacingDegrees: 180) { Seed = 8, Count = 70, Breadth = 40, Tiles = 2, MinRadius = 0.02f, MaxRadius = 0.05f, Brightness = 0.35f, Start = new(20, 0), SortingOrder = -95 },
        new("Near Streaks", Speed: 1.2f, FacingDegrees: 195) { Seed = 13, Count = 18, Breadth = 40, Tiles = 2, Color = Palette.Mana, MinRadius = 0.015f, MaxRadius = 0.03f, Streak = 1.6f, Brightness = 0.45f, Start = new(20, 0), SortingOrder = -88 },
    ];

    static readonly OrbiterDef Companion = new(new Vector2(3.2f, 0)) { Radius = 0.13f };

    public static void Build(Runtime rt)
    {
        SceneryKit.StarField(rt, Stars);
        foreach (var layer in Layers) SceneryKit.Layer(rt, layer);
        if (rt.Find(TitleShip) is { } ship) SceneryKit.Orbiter(rt, Companion, ship.Transform, isRoundShip: false);
    }
}
