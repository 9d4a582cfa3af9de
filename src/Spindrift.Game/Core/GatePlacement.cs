using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>
/// Where an opening gate ends up: the round picks a random spot anywhere on the field, which can
/// be the far corner from the ship. This keeps the spot's direction from the ship and brings its
/// distance within <see cref="Nearest"/> to <see cref="Farthest"/>, then keeps it
/// <see cref="EdgeMargin"/> inside the field. It takes no random numbers of its own, so the
/// round's draws stay as they were.
/// </summary>
public sealed class GatePlacement : Behaviour
{
    public float Nearest = 5f, Farthest = 10f, EdgeMargin = 3f;

    protected override void OnEnable()
    {
        if (GameManager.player is not { } ship) return;
        var at = Transform.Position;
        var from = ship.Transform.Position;
        var d = new Vector2(at.X - from.X, at.Y - from.Y);
        float length = d.Length();
        var dir = length < 1e-4f ? Vector2.UnitX : d / length;
        var spot = new Vector2(from.X, from.Y) + dir * Math.Clamp(length, Nearest, Farthest);
        var f = GameManager.gameField;
        float m = EdgeMargin;
        spot = new Vector2(Math.Clamp(spot.X, f.XMin + m, f.XMax - m), Math.Clamp(spot.Y, f.YMin + m, f.YMax - m));
        Transform.Position = new Vector3(spot, at.Z);
    }
}
