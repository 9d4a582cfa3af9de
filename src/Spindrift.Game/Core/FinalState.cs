using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Core;

/// <summary>
/// A hash of the state a run ends in: scene, level, score, target, hit points, mana, money and
/// the exact position of the ship, its velocity, every spark, every open gate and every live
/// mine; in the tutorial, its count, its ship's pose and velocity and the targets left. Two runs that end with the same hash played the same game; recordings carry it so a
/// replay can tell whether it came out the same.
/// </summary>
internal static class FinalState
{
    public static ulong Hash(Runtime runtime)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            for (int i = 0; i < 4; i++) { h ^= (byte)(v >> (8 * i)); h *= 1099511628211UL; }
        }
        void MixF(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        void MixV(Vector3 v) { MixF(v.X); MixF(v.Y); MixF(v.Z); }

        Mix(runtime.Scenes.ActiveScene?.BuildIndex ?? -1);
        Mix(Economy.ShopMoneyControler.Money);
        var round = runtime.FindObjectOfType<GameManager>();
        Mix(GameManager.Level);
        Mix(GameManager.score);
        MixF(GameManager.ScoreTarget);
        MixF(round?.currentHP ?? -1);
        MixF(round?.ManaBar?.Value ?? -1);
        var ship = GameManager.player;
        if (ship.IsAlive())
        {
            MixV(ship.Transform.Position);
            var v = ship.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            MixF(v.X); MixF(v.Y);
        }
        // By name, so the order the runtime keeps its objects in does not matter.
        foreach (var orb in runtime.FindObjectsOfType<ScoreOrb>().OrderBy(o => o.SceneObject.Name, StringComparer.Ordinal))
            MixV(orb.Transform.Position);
        foreach (var gate in round?.listGate ?? [])
            if (gate.IsAlive() && gate.ActiveSelf) MixV(gate.Transform.Position);
        Mix(Hazards.Mine.NumberOfActiveMine);
        foreach (var mine in runtime.FindObjectsOfType<Hazards.Mine>()) MixV(mine.Transform.Position);
        // The tutorial keeps none of the round's state, so without these every tutorial run
        // would hash alike and a replay that went another way would pass as the same.
        Mix(Menus.HowToPlayControler.count);
        foreach (var pupil in runtime.FindObjectsOfType<Menus.HowToPlay>())
        {
            MixV(pupil.Transform.Position);
            var q = pupil.Transform.Rotation;
            MixF(q.X); MixF(q.Y); MixF(q.Z); MixF(q.W);
            var v = pupil.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            MixF(v.X); MixF(v.Y);
        }
        foreach (var target in runtime.FindObjectsOfType<Menus.CloneHowToPlay>()) MixV(target.Transform.Position);
        return h;
    }
}
