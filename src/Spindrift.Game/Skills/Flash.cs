using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>Teleports the ship <see cref="Skill.value"/> world units along its heading, in one jump.</summary>
public class Flash : MinimizeTier
{
    /// <summary>
    /// The jump, at once: a flash where the ship leaves and another where it lands. The field edge
    /// is not checked here; the flight puts a ship that lands outside back on the edge.
    /// </summary>
    public override void Skill()
    {
        var ship = Round.PlayerObject;
        AttachToShip(effect);
        if (ship.IsAlive())
        {
            var t = ship.Transform;
            t.Position += t.Forward * value;
        }
        AttachToShip(effect);
    }

    public override string GetDex() =>
        dex = "Teleport forward in : <color=#00ff00ff>" + Num(value) + Middle + Num(addValue) + "</color>) distances";

    public override string GetRequire() => "<b><color=#00ff00ff> Minimize</color></b>   level 3";
}
