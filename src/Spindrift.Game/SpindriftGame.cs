using System.Text;
using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes;

namespace Spindrift.Game;

/// <summary>How the program wants the game started; a replay brings the <paramref name="Rules"/> it was recorded with.</summary>
/// <param name="Novice">With <paramref name="Autopilot"/>: the pilot plays as a new player would.</param>
public sealed record GameOptions(string? DataDir = null, string StartScene = "menu", bool Autopilot = false, PlayRules? Rules = null, bool Novice = false);

/// <summary>The game's entry: registers its scenes and services on a runtime and opens the first scene.</summary>
public static class SpindriftGame
{
    /// <summary>The start scenes this build has, by build index.</summary>
    public static IReadOnlyList<string> AvailableStartScenes => SceneTable.StartNames;

    /// <summary>Registers everything and loads the start scene; false with a reason when that scene is not available.</summary>
    public static bool Start(Runtime runtime, GameOptions options, out string? problem)
    {
        problem = null;
        runtime.MakeCurrent();
        runtime.Time.TargetFrameRate = 60;
        runtime.Services.Set(options);
        PlatformServices.Install(runtime, options.DataDir);
        if (options.Rules is PlayRules rules) PlaySettings.Of(runtime).Pin(rules);
        var ads = new Ads.OfflineAds(runtime);
        ads.Initialize(AdSettings.GameId);
        runtime.Services.Set<IAdvertisingService>(ads);
        SceneTable.RegisterAll(runtime);
        if (options.Autopilot) Pilots.PilotInstaller.Install(runtime, options.Novice);

        if (SceneTable.Startable(options.StartScene) is not { } start)
        {
            problem = $"a run cannot start in the {options.StartScene} scene; it starts in one of: {string.Join(", ", SceneTable.StartNames)}";
            return false;
        }
        int index = start.Index;
        // The menu's controller loads the catalogue on its first frame; a round started
        // directly needs it loaded before the round controller wakes.
        if (index != SceneIndex.Menu) CatalogueController.OpenNow(runtime, Scenes.Catalogue.ShopRecords.Of(runtime));
        runtime.Scenes.LoadNow(index);
        return true;
    }

    /// <summary>
    /// Whether a random tester may press <paramref name="button"/>: every button but the one that
    /// ends the program, so a long test run lasts all its frames, and the one that resets progress.
    /// </summary>
    public static bool MonkeyMayPress(Engine.UI.Button button)
    {
        foreach (var listener in button.OnClick.Listeners)
            if (listener.Target is Menus.ApplicationManager or Menus.ResetProgressButton) return false;
        return true;
    }

    /// <summary>One line of JSON with the run's figures, for --stats.</summary>
    public static string StatsJson(Runtime runtime, FrameStats frames)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames.Frames);
            w.WriteNumber("gameSeconds", Math.Round(runtime.Time.Time, 3));
            w.WriteString("scene", runtime.Scenes.ActiveScene?.Name ?? "");
            foreach (var (key, value) in GameStats.Collect(runtime)) w.WriteNumber(key, value);
            w.WriteString("skill", GameStats.SkillInUse(runtime));
            w.WriteNumber("skillsFired", GameStats.Tally(runtime).SkillsFired);
            GameStats.WriteRunFigures(w, runtime);
            // Exceptions caught and logged keep the run going; a script sees them here.
            w.WriteNumber("errors", runtime.Log.ErrorCount);
            w.WriteNumber("frameMsMean", Math.Round(frames.FrameMsMean, 4));
            w.WriteNumber("frameMsMax", Math.Round(frames.FrameMsMax, 4));
            w.WriteNumber("frameMsP99", Math.Round(frames.FrameMsP99, 4));
            w.WriteNumber("frameMsMaxWarm", Math.Round(frames.FrameMsMaxWarm, 4));
            w.WriteNumber("allocBytesPerFrame", Math.Round(frames.AllocBytesPerFrame, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>Settings of the advertising service.</summary>
public static class AdSettings
{
    public const string Variable = "SPINDRIFT_AD_GAME_ID";
    /// <summary>This build's own identifier, used when the variable is unset or malformed.</summary>
    public const string DefaultGameId = "5240917";

    /// <summary>The game's identifier with the advertising service, seven decimal digits: SPINDRIFT_AD_GAME_ID when it is such, else this build's own.</summary>
    public static string GameId => IsGameId(Configured) ? Configured! : DefaultGameId;

    /// <summary>The variable's value when it is set and not a game identifier, for a warning; otherwise null.</summary>
    public static string? Malformed => Configured is { Length: > 0 } v && !IsGameId(v) ? v : null;

    static string? Configured => Environment.GetEnvironmentVariable(Variable);

    static bool IsGameId(string? v) => v is { Length: 7 } && v.All(char.IsAsciiDigit);
}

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
        int level = Core.GameManager.Level;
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
        var round = runtime.FindObjectOfType<Core.GameManager>();
        if (round?.skill?.skillMoney is { } money) return money.name;
        foreach (var listed in ShopMoneyControler.mShopMoneyController?._ListSkill ?? [])
            if (listed.skillMoney is { isUse: true } m) return m.name;
        return "";
    }

    public static IEnumerable<(string Key, double Value)> Collect(Runtime runtime)
    {
        // The round controller of the running round, if one is loaded; found without creating one.
        var round = runtime.FindObjectOfType<Core.GameManager>();
        yield return ("level", Core.GameManager.Level);
        yield return ("score", Core.GameManager.score);
        yield return ("hp", round?.currentHP ?? 0);
        yield return ("maxHp", round?.maxHp ?? 0);
        yield return ("mines", Hazards.Mine.NumberOfActiveMine);
        yield return ("rounds", Tally(runtime).Rounds);
        yield return ("money", ShopMoneyControler.Money);
        // The tutorial's progress while a tutorial runs.
        yield return ("tutorialCount", runtime.FindObjectOfType<Menus.HowToPlayControler>() is null ? 0 : Menus.HowToPlayControler.count);
    }
}
