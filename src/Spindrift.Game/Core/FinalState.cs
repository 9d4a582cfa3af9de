using System.Numerics;
using System.Reflection;
using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Core;

/// <summary>
/// A hash of the state a run ends in: scene, level, score, target, hit points, mana, money and
/// the exact position of the ship, its velocity, every spark, every open gate and every live
/// mine; in the tutorial, its count, its ship's pose and velocity and the targets left; in the
/// main menu, every ship and skill record (what is bought, equipped and upgraded), the video
/// count, the open panel and the carousel's page. Two runs that end with the same hash played
/// the same game; recordings carry it so a replay can tell whether it came out the same.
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
        void MixS(string? text)
        {
            Mix(text?.Length ?? -1);
            foreach (char c in text ?? "") Mix(c);
        }
        // Every field of a record, so a field added later is covered too; templates by name.
        void MixRecord(object record)
        {
            foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                switch (field.GetValue(record))
                {
                    case int i: Mix(i); break;
                    case bool b: Mix(b ? 1 : 0); break;
                    case float f: MixF(f); break;
                    case string t: MixS(t); break;
                    case SceneObject o: MixS(o.Name); break;
                    default: Mix(-1); break;
                }
        }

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
        // In the menu the round's state stands still, so two different visits to the shops
        // would hash alike without what a player changes there.
        if (runtime.FindObjectOfType<Menus.MainMenuController>() is { } menu)
        {
            if (runtime.Services.Get<Economy.Catalogue>() is { } catalogue)
            {
                foreach (var record in catalogue.Ships) MixRecord(record);
                foreach (var skill in catalogue.Skills) MixRecord(skill.skillMoney);
            }
            Mix(Ads.AdManager.count);
            MixS(menu.m_Open.IsAlive() ? menu.m_Open!.SceneObject.Name : null);
            Mix(Economy.ScrollSnapRect._currentPage);
        }
        return h;
    }
}
