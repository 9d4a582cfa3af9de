using System.Text;
using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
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
        UI.Bindings.Apply(runtime.Input.Bindings);
        runtime.Services.Set(options);
        runtime.Services.Set(new FreshStart(ClassState.Reset));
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
            foreach (var (key, value) in Collect(runtime)) w.WriteNumber(key, value);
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

    /// <summary>The stats line's single numbers, in their order.</summary>
    internal static IEnumerable<(string Key, double Value)> Collect(Runtime runtime)
    {
        // The round controller of the running round, if one is loaded; found without creating one.
        var round = runtime.FindObjectOfType<Core.GameManager>();
        yield return ("level", Core.GameManager.Level);
        yield return ("score", Core.GameManager.score);
        yield return ("hp", round?.currentHP ?? 0);
        yield return ("maxHp", round?.maxHp ?? 0);
        yield return ("mines", Hazards.Mine.NumberOfActiveMine);
        yield return ("rounds", GameStats.Tally(runtime).Rounds);
        yield return ("money", ShopMoneyControler.Money);
        // The tutorial's progress while a tutorial runs.
        yield return ("tutorialCount", runtime.FindObjectOfType<Menus.HowToPlayControler>() is null ? 0 : Menus.HowToPlayControler.count);
    }
}

