using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;

namespace Spindrift.Game.Ship;

/// <summary>
/// A simple pilot for demos and soak runs: it presses the thrust pad while the spinning ship
/// points at its target (an open gate, else the nearest spark) and lets go otherwise. It plays
/// through the same hold button a player uses.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public HoldButton? Pad;
    /// <summary>How closely the heading must point at the target before thrusting, in degrees.</summary>
    public float AimTolerance = 14f;
    /// <summary>Seconds of drift taken off the aim.</summary>
    public float Lead = 0.6f;

    readonly PointerEventData pointer = new();
    // Refilled every frame from the engine's index, so a frame allocates nothing.
    readonly List<ScoreOrb> orbs = new();
    bool pressed;

    protected override void Update()
    {
        var ship = GameManager.player;
        if (Pad is null || !ship.IsAlive() || !ship.ActiveInHierarchy) { Press(false); return; }
        var target = FindTarget(ship.Transform.Position);
        if (target is not Vector3 t) { Press(false); return; }
        var fwd = ship.Transform.Forward;
        // Aim where the ship should be heading, not at the target itself: take the drift off,
        // or the ship only ever circles what it chases.
        var v = ship.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        var to = t - ship.Transform.Position - new Vector3(v * Lead, 0);
        float angle = MathF.Abs(MathF.Atan2(fwd.X * to.Y - fwd.Y * to.X, fwd.X * to.X + fwd.Y * to.Y)) * 180f / MathF.PI;
        Press(angle < AimTolerance);
    }

    Vector3? FindTarget(Vector3 from)
    {
        var gate = LiveRuntime.FindWithTag("gate");
        if (gate is not null) return gate.Transform.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        LiveRuntime.FindObjectsOfType(orbs);
        foreach (var orb in orbs)
        {
            float d = Vector3.DistanceSquared(from, orb.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = orb.Transform.Position; }
        }
        orbs.Clear();
        return best;
    }

    void Press(bool down)
    {
        if (down == pressed || Pad is null) return;
        pressed = down;
        if (down) Pad.OnPointerDown(pointer);
        else Pad.OnPointerUp(pointer);
    }
}
