using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>
/// A gate left far behind comes after the ship: while the ship is more than <see cref="Beyond"/>
/// world units from an open gate, the gate drifts towards it at <see cref="Speed"/>, to where
/// the gate's pull draws the ship in. A new player who fled the mines the wrong way is not left
/// to search the whole field; a ship near the gate sees it stand still. It lives on the gate,
/// which is only active while open.
/// </summary>
public sealed class GateDrift : Behaviour
{
    /// <summary>World units from the ship beyond which the gate drifts.</summary>
    public float Beyond = 10f;
    /// <summary>World units a second.</summary>
    public float Speed = 3f;

    protected override void FixedUpdate()
    {
        if (GameManager.player is not { ActiveInHierarchy: true } ship) return;
        var at = Transform.Position;
        var to = new Vector2(ship.Transform.Position.X - at.X, ship.Transform.Position.Y - at.Y);
        float d = to.Length();
        if (d <= Beyond) return;
        float step = MathF.Min(Speed * Time.FixedDeltaTime, d - Beyond);
        Transform.Position = at + new Vector3(to / d * step, 0);
    }
}
