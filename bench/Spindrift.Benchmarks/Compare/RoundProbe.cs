using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// Sets up the busiest round frame the waves make: the last level's spawner (the largest cap, burst
/// mines among its kinds), played forward without drawing and topped up to the cap. The ship is
/// kept whole meanwhile, so a stray hit cannot end the round before the frame is measured.
/// </summary>
internal static class RoundProbe
{
    /// <summary>Call before the round scene is built.</summary>
    public static void ChooseBusiestLevel() => GameManager.level = Spindrift.Game.Scenes.Round.WaveTables.Levels.Length - 1;

    public static void WarmUp(Runtime runtime, IRenderBackend none)
    {
        for (int i = 0; i < 900; i++)
        {
            KeepShip(runtime);
            runtime.Frame(HeadlessBackend.FrameSeconds, null, none);
        }
        TopUp(runtime);
    }

    /// <summary>Fills the level's spawner up to its cap, as its waves would in a long round.</summary>
    public static void TopUp(Runtime runtime)
    {
        var spawners = new List<Spawner>();
        runtime.FindObjectsOfType(spawners);
        foreach (var s in spawners)
        {
            if (!s.IsActiveAndEnabled || s.Waves.Count == 0) continue;
            for (int tries = 0; tries < 200 && Mine.NumberOfActiveMine < s.NumberOfActiveMines; tries++)
                s.Respawn(s.Waves[tries % s.Waves.Count].Mines);
        }
    }

    public static void KeepShip(Runtime runtime)
    {
        var manager = runtime.FindObjectOfType<GameManager>();
        if (manager is not null) manager.currentHP = manager.maxHp;
    }

    public static int LiveMines() => Mine.NumberOfActiveMine;
}
