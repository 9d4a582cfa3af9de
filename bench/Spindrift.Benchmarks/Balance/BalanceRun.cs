using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game;
using Spindrift.Game.Economy;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// One pilot's run, headless, on a fresh data folder, as `--headless --autopilot [novice] --seed S
/// --scene SCENE --frames N --stats` runs it; prints the --stats line. With a skill it is put in
/// use at a level as if bought up to it in the shop (level, price and mana as purchases leave them).
/// </summary>
internal static class BalanceRun
{
    /// <summary>Arguments: scene, "good" or "novice", seed, frames, then optionally a skill index and level.</summary>
    public static int Run(string[] args)
    {
        string scene = args[0];
        bool novice = args[1] == "novice";
        int seed = int.Parse(args[2]), frames = int.Parse(args[3]);
        var data = Directory.CreateTempSubdirectory("spindrift-balance-");
        try
        {
            using var backend = new HeadlessBackend();
            var runtime = new Runtime(seed, backend.Audio, new DebugLog());
            if (args.Length >= 6) Equip(ShopRecords.Of(runtime), int.Parse(args[4]), int.Parse(args[5]));
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, scene, Autopilot: true, Novice: novice), out var problem))
                throw new InvalidOperationException(problem);
            var host = new GameHost(backend, runtime);
            host.Run(frames);
            Console.WriteLine(SpindriftGame.StatsJson(runtime, host.Stats));
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    static void Equip(Catalogue catalogue, int index, int level)
    {
        foreach (var s in catalogue.Skills) s.skillMoney.isUse = false;
        var record = catalogue.Skills[index].skillMoney;
        int bought = level - record.level;
        record.price += record.addPrice * bought;
        record.mana += record.addMana * bought;
        record.level = level;
        record.isUse = true;
    }

    /// <summary>
    /// For every skill, the level at which it opens the skills that need it (the highest any of
    /// them asks for), or 1 when none needs it: probed through the unlock rules themselves.
    /// </summary>
    public static int[] UnlockLevels()
    {
        var skills = ShopRecords.FirstLaunch().Skills;
        var levels = new int[skills.Count];
        for (int s = 0; s < skills.Count; s++) levels[s] = 1;
        foreach (var t in skills)
        {
            foreach (var r in skills) r.skillMoney.level = 100;
            t.skillMoney.level = 0;
            for (int s = 0; s < skills.Count; s++)
            {
                if (skills[s] == t) continue;
                int need = 0;
                while (need <= 20)
                {
                    skills[s].skillMoney.level = need;
                    if (t.CheckUnlock()) break;
                    need++;
                }
                skills[s].skillMoney.level = 100;
                if (need > 0 && need <= 20) levels[s] = Math.Max(levels[s], need);
            }
        }
        return levels;
    }
}
