using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Core;

/// <summary>
/// An open gate draws the ship in when it comes near: a force towards the gate's centre that
/// grows from nothing at <see cref="Reach"/> to <see cref="Strength"/> at the centre. It only
/// moves the ship, never turns it, so the spin stays the player's to time. It lives on the gate,
/// which is only active while open.
/// </summary>
public sealed class GatePull : Behaviour
{
    /// <summary>World units from the gate's centre where the pull starts.</summary>
    public float Reach = 6f;
    /// <summary>The pull at the centre, in world units per second squared for a ship of mass 1.</summary>
    public float Strength = 4f;

    protected override void FixedUpdate()
    {
        if (GameManager.player is not { ActiveInHierarchy: true } ship || ship.GetComponent<Rigidbody2D>() is not { } body) return;
        var gate = Transform.Position;
        var to = new Vector2(gate.X, gate.Y) - body.Position;
        float d = to.Length();
        if (d >= Reach || d < 1e-4f) return;
        body.AddForce(to / d * (Strength * body.Mass * (1 - d / Reach)), ForceMode2D.Force);
    }
}
