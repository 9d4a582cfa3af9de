using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Core;

/// <summary>
/// Where an opening gate ends up. The round picks a random spot anywhere on the field, which can
/// be the far corner from the ship; this brings it within <see cref="Nearest"/> to
/// <see cref="Farthest"/> of the ship and <see cref="EdgeMargin"/> inside the field. Then it
/// tries the spot's direction turned about the ship, a step at a time both ways, and keeps the
/// cheapest: a spot under the HUD's panels or buttons only if every one is, so a gate never opens
/// where the player cannot see it. For a new player the costs can also count a spot behind the
/// way the ship is going, mines on the way or at the gate, and a spot the field's edge brings too
/// near; with them at 0 the random direction stands unless the HUD covers it. Ties keep the
/// random direction, so gates still open all round the ship. It takes no random numbers of its
/// own, so the round's draws stay as they were.
/// </summary>
public sealed class GatePlacement : Behaviour
{
    public float Nearest = 5f, Farthest = 10f, EdgeMargin = 3f;
    /// <summary>The gate's radius, in world units: all of it must stay clear of the HUD.</summary>
    public float Radius = 1f;
    /// <summary>World units a mine is kept from the way to the gate; the cost of each unit nearer (0: mines do not count).</summary>
    public float MineClearance = 4f, MineCost;
    /// <summary>The cost of a gate straight behind the ship's flight (none straight ahead), in full from <see cref="MovingSpeed"/> world units a second.</summary>
    public float BehindCost, MovingSpeed = 3f;
    /// <summary>The cost of each world unit that the field's edge brings a gate nearer than <see cref="Nearest"/>.</summary>
    public float TooNearCost;
    /// <summary>The turn of each step away from the random direction, and how many steps each way.</summary>
    const float StepDegrees = 30f;
    const int Steps = 6;
    /// <summary>A little for each step turned, so that of spots alike the random one wins.</summary>
    const float TurnCost = 0.01f;
    const float UnderHudCost = 1000f;

    readonly List<SceneObject> mines = new(64);

    protected override void OnEnable()
    {
        if (GameManager.player is not { } ship) return;
        var at = Transform.Position;
        var from = ship.Transform.Position;
        var d = new Vector2(at.X - from.X, at.Y - from.Y);
        float length = d.Length();
        var dir = length < 1e-4f ? Vector2.UnitX : d / length;
        var origin = new Vector2(from.X, from.Y);
        var velocity = ship.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        float distance = Math.Clamp(length, Nearest, Farthest);
        LiveRuntime.FindObjectsWithTag("mine", mines);
        var hud = HudArea.Of(LiveRuntime);
        var camera = Camera.MainOf(LiveRuntime);

        var best = Spot(origin, dir, distance);
        float bestCost = float.MaxValue;
        for (int step = 0; step <= Steps; step++)
            for (int side = 1; side >= (step == 0 ? 1 : -1); side -= 2)
            {
                float turn = side * step * StepDegrees * MathF.PI / 180f;
                var turned = Vector2.Transform(dir, Matrix3x2.CreateRotation(turn));
                var spot = Spot(origin, turned, distance);
                float cost = step * TurnCost + Cost(origin, velocity, spot);
                if (hud is not null && camera is not null && hud.Covered(camera, spot, Radius)) cost += UnderHudCost;
                if (cost < bestCost) (best, bestCost) = (spot, cost);
            }
        mines.Clear();
        Transform.Position = new Vector3(best, at.Z);
    }

    Vector2 Spot(Vector2 ship, Vector2 dir, float distance)
    {
        var spot = ship + dir * distance;
        var f = GameManager.gameField;
        float m = EdgeMargin;
        return new Vector2(Math.Clamp(spot.X, f.XMin + m, f.XMax - m), Math.Clamp(spot.Y, f.YMin + m, f.YMax - m));
    }

    /// <summary>How hard a gate at <paramref name="spot"/> is to reach from the ship, the HUD aside.</summary>
    float Cost(Vector2 ship, Vector2 velocity, Vector2 spot)
    {
        var way = spot - ship;
        float length = way.Length();
        if (length < 1e-4f) return 0;
        var dir = way / length;
        float cost = TooNearCost * MathF.Max(0, Nearest - length);
        float speed = velocity.Length();
        if (speed > 1e-4f)
            cost += BehindCost * MathF.Min(1, speed / MovingSpeed) * (1 - Vector2.Dot(dir, velocity / speed)) / 2;
        // The way starts a unit out: a mine beside the ship is as near every way.
        var start = ship + dir * MathF.Min(1, length);
        foreach (var mine in mines)
        {
            if (!mine.ActiveInHierarchy) continue;
            var p = new Vector2(mine.Transform.Position.X, mine.Transform.Position.Y);
            cost += MineCost * MathF.Max(0, MineClearance - DistanceToSegment(p, start, spot));
        }
        return cost;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
