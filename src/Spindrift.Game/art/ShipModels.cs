using Spindrift.Engine;

namespace Spindrift.Game.Art;

/// <summary>
/// The ship model templates. Save files name a ship's model by the template's name, so the
/// names must never change once players have saves.
/// </summary>
public static class ShipModels
{
    public const int Count = 8;

    public static string NameOf(int index) => $"ship_model_{index}";

    /// <summary>A fresh template for ship <paramref name="index"/>; it carries the "ship" tag, which the gold skill looks for.</summary>
    public static SceneObject Create(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return new SceneObject(NameOf(index)) { Tag = "ship" };
    }
}
