using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Core;

/// <summary>
/// Where an opening gate ends up: the round picks a random spot anywhere on the field, which can
/// be the far corner from the ship. This keeps the spot's direction from the ship and brings its
/// distance within <see cref="Nearest"/> to <see cref="Farthest"/>, then keeps it
/// <see cref="EdgeMargin"/> inside the field. It takes no random numbers of its own, so the
/// round's draws stay as they were. A spot under the HUD's panels or buttons is turned about the
/// ship, a step at a time both ways, to the first one the HUD leaves clear, so a gate never opens
/// where the player cannot see it.
/// </summary>
public sealed class GatePlacement : Behaviour
{
    public float Nearest = 5f, Farthest = 10f, EdgeMargin = 3f;
    /// <summary>The gate's radius, in world units: all of it must stay clear of the HUD.</summary>
    public float Radius = 1f;
    /// <summary>The turn of each step away from a spot under the HUD, and how many steps each way.</summary>
    const float StepDegrees = 30f;
    const int Steps = 6;

    protected override void OnEnable()
    {
        if (GameManager.player is not { } ship) return;
        var at = Transform.Position;
        var from = ship.Transform.Position;
        var d = new Vector2(at.X - from.X, at.Y - from.Y);
        float length = d.Length();
        var dir = length < 1e-4f ? Vector2.UnitX : d / length;
        var origin = new Vector2(from.X, from.Y);
        float distance = Math.Clamp(length, Nearest, Farthest);
        var spot = Spot(origin, dir, distance);
        if (HudArea.Of(LiveRuntime) is { } hud && Camera.MainOf(LiveRuntime) is { } camera && hud.Covered(camera, spot, Radius))
            spot = AwayFromHud(hud, camera, origin, dir, distance) ?? spot;
        Transform.Position = new Vector3(spot, at.Z);
    }

    Vector2 Spot(Vector2 ship, Vector2 dir, float distance)
    {
        var spot = ship + dir * distance;
        var f = GameManager.gameField;
        float m = EdgeMargin;
        return new Vector2(Math.Clamp(spot.X, f.XMin + m, f.XMax - m), Math.Clamp(spot.Y, f.YMin + m, f.YMax - m));
    }

    // The nearest turn that the HUD leaves wholly clear; else the nearest it does not cover; else none.
    Vector2? AwayFromHud(HudArea hud, Camera camera, Vector2 ship, Vector2 dir, float distance)
    {
        Vector2? uncovered = null;
        for (int step = 1; step <= Steps; step++)
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
            {
                float turn = side * step * StepDegrees * MathF.PI / 180f;
                var turned = Vector2.Transform(dir, Matrix3x2.CreateRotation(turn));
                var spot = Spot(ship, turned, distance);
                if (hud.Clear(camera, spot, Radius)) return spot;
                if (uncovered is null && !hud.Covered(camera, spot, Radius)) uncovered = spot;
            }
        return uncovered;
    }
}
