using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Ship;

/// <summary>
/// The ship model templates: a glowing hull and its exhaust, which the engine animator runs while
/// the ship thrusts. Save files name a ship's
/// model by the template's name, so the names must never change once players have saves.
/// </summary>
public static class ShipModels
{
    public const int Count = 8;
    const float HullLine = 0.045f;

    public static string NameOf(int index) => $"ship_model_{index}";

    /// <summary>
    /// A fresh template for ship <paramref name="index"/>, its exhaust drawn as
    /// <paramref name="exhaust"/> from the hull's own tail; it carries the "ship" tag, which the
    /// gold skill looks for.
    /// </summary>
    public static SceneObject Create(int index, ThrusterDef exhaust)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var model = new SceneObject(NameOf(index)) { Tag = "ship" };
        var hull = model.AddComponent<ShapeRenderer>();
        hull.Points = ShipShapes.Hulls[index];
        hull.LineWidth = HullLine;
        hull.Color = Palette.Ship;
        hull.Fill = new Color(0.08f, 0.2f, 0.3f, 0.85f);
        hull.SortingOrder = 10;
        EffectTemplates.Thruster(model, exhaust with { Tail = ShipShapes.Tail(index) });
        return model;
    }
}
