using System.Text.Json;
using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>Counts kept over one run of the program, for --stats.</summary>
internal sealed class RunTally
{
    public int Rounds;
    /// <summary>Presses of the skill button that fired the skill.</summary>
    public int SkillsFired;
    /// <summary>The same presses by the name of the skill fired.</summary>
    public readonly SortedDictionary<string, int> SkillsFiredBy = new(StringComparer.Ordinal);
    /// <summary>The highest level a round of this run reached.</summary>
    public int LevelMax;
    /// <summary>For each level cleared, the game seconds from that level's start to its gate; the first clear only.</summary>
    public readonly SortedDictionary<int, double> LevelClears = new();
    /// <summary>For each level reached above 0, the run's game seconds when it was first reached.</summary>
    public readonly SortedDictionary<int, double> LevelReachedAt = new();
    /// <summary>How rounds ended: the ship's hit points ran out, the time ran out, or the player left a ship in play.</summary>
    public int LostHp, LostTime, Quit;
    /// <summary>Purchases in the shops: skill levels, ships and ship upgrades.</summary>
    public int Purchases;
    /// <summary>Game seconds of rounds with the clock running, and of those with the ship immune to damage.</summary>
    public double RoundSeconds, ShieldSeconds;

    // The level whose scene is loaded now and when it started.
    internal int levelOn = -1;
    internal double levelStartedAt;
}

/// <summary>The game's own figures for --stats; each subsystem adds its keys here.</summary>
internal static class GameStats
{
    /// <summary>Called at every load of the round scene: one that starts at level 0 starts a new round (first play, retry, play again from the menu).</summary>
    public static void CountRound(Runtime runtime)
    {
        var tally = Tally(runtime);
        int level = GameManager.Level;
        double now = runtime.Time.Time;
        // A load one level up is the previous level's gate.
        if (level == tally.levelOn + 1 && level > 0)
        {
            tally.LevelClears.TryAdd(tally.levelOn, Math.Round(now - tally.levelStartedAt, 2));
            tally.LevelReachedAt.TryAdd(level, Math.Round(now, 2));
        }
        (tally.levelOn, tally.levelStartedAt) = (level, now);
        tally.LevelMax = Math.Max(tally.LevelMax, level);
        if (level != 0) return;
        tally.Rounds++;
    }

    /// <summary>A press of the skill button fired the skill in use.</summary>
    public static void SkillFired(Runtime runtime)
    {
        var tally = Tally(runtime);
        tally.SkillsFired++;
        var name = SkillInUse(runtime);
        tally.SkillsFiredBy[name] = tally.SkillsFiredBy.GetValueOrDefault(name) + 1;
    }

    /// <summary>How a round ended, for the losses figure.</summary>
    public enum Ending { Hp, Time, Quit }

    public static void RoundEnded(Runtime runtime, Ending how)
    {
        var tally = Tally(runtime);
        switch (how)
        {
            case Ending.Hp: tally.LostHp++; break;
            case Ending.Time: tally.LostTime++; break;
            default: tally.Quit++; break;
        }
    }

    /// <summary>A frame of a round's clock; <paramref name="immune"/> while a shield holds.</summary>
    public static void RoundFrame(Runtime runtime, float seconds, bool immune)
    {
        var tally = Tally(runtime);
        tally.RoundSeconds += seconds;
        if (immune) tally.ShieldSeconds += seconds;
    }

    /// <summary>The run's figures that are not single numbers, and the counts read from the catalogue.</summary>
    public static void WriteRunFigures(Utf8JsonWriter w, Runtime runtime)
    {
        var tally = Tally(runtime);
        w.WriteStartObject("skillsFiredBy");
        foreach (var (name, count) in tally.SkillsFiredBy) w.WriteNumber(name, count);
        w.WriteEndObject();
        w.WriteNumber("levelMax", tally.LevelMax);
        w.WriteStartObject("levelClears");
        foreach (var (level, seconds) in tally.LevelClears) w.WriteNumber(level.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds);
        w.WriteEndObject();
        w.WriteStartObject("levelReachedAt");
        foreach (var (level, seconds) in tally.LevelReachedAt) w.WriteNumber(level.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds);
        w.WriteEndObject();
        w.WriteStartObject("losses");
        w.WriteNumber("hp", tally.LostHp);
        w.WriteNumber("time", tally.LostTime);
        w.WriteNumber("quit", tally.Quit);
        w.WriteEndObject();
        w.WriteNumber("purchases", tally.Purchases);
        var catalogue = ShopMoneyControler.mShopMoneyController;
        w.WriteNumber("shipsOwned", catalogue?._ListSpaceShip.Count(s => s is { _isBought: true }) ?? 0);
        w.WriteNumber("skillsOwned", catalogue?._ListSkill.Count(s => s?.skillMoney is { level: >= 1 }) ?? 0);
        w.WriteNumber("roundSeconds", Math.Round(tally.RoundSeconds, 2));
        w.WriteNumber("shieldSeconds", Math.Round(tally.ShieldSeconds, 2));
    }

    /// <summary>The run's counts, made on first use.</summary>
    public static RunTally Tally(Runtime runtime)
    {
        var tally = runtime.Services.Get<RunTally>();
        if (tally is null) runtime.Services.Set(tally = new RunTally());
        return tally;
    }

    /// <summary>The name of the skill in use: the running round's, else the one the catalogue has in use; empty when none.</summary>
    public static string SkillInUse(Runtime runtime)
    {
        var round = runtime.FindObjectOfType<GameManager>();
        if (round?.skill?.skillMoney is { } money) return money.name;
        foreach (var listed in ShopMoneyControler.mShopMoneyController?._ListSkill ?? [])
            if (listed.skillMoney is { isUse: true } m) return m.name;
        return "";
    }
}
