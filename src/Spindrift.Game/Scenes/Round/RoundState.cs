using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;

namespace Spindrift.Game.Scenes.Round;

/// <summary>
/// What a round adds to the final-state hash: level, score, target, hit points, mana, the exact
/// position of the ship and its velocity, every spark, every open gate and every live mine.
/// </summary>
public static class RoundState
{
    public static void AddTo(Runtime runtime, StateHash hash)
    {
        var round = runtime.FindObjectOfType<GameManager>();
        hash.Int(GameManager.Level);
        hash.Int(GameManager.score);
        hash.Float(GameManager.ScoreTarget);
        hash.Float(round?.currentHP ?? -1);
        hash.Float(round?.ManaBar?.Value ?? -1);
        var ship = GameManager.player;
        if (ship.IsAlive())
        {
            hash.Vector(ship.Transform.Position);
            hash.Vector(ship.GetComponent<Rigidbody2D>()?.Velocity ?? System.Numerics.Vector2.Zero);
        }
        // By name, so the order the runtime keeps its objects in does not matter.
        foreach (var orb in runtime.FindObjectsOfType<ScoreOrb>().OrderBy(o => o.SceneObject.Name, StringComparer.Ordinal))
            hash.Vector(orb.Transform.Position);
        foreach (var gate in round?.listGate ?? [])
            if (gate.IsAlive() && gate.ActiveSelf) hash.Vector(gate.Transform.Position);
        hash.Int(Hazards.Mine.NumberOfActiveMine);
        foreach (var mine in runtime.FindObjectsOfType<Hazards.Mine>()) hash.Vector(mine.Transform.Position);
    }
}
