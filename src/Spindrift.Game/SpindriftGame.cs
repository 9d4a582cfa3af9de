using System.Text;
using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes;

namespace Spindrift.Game;

/// <summary>How the program wants the game started.</summary>
public sealed record GameOptions(string? DataDir = null, string StartScene = "menu", bool Autopilot = false);

/// <summary>The game's entry: registers its scenes and services on a runtime and opens the first scene.</summary>
public static class SpindriftGame
{
    public const int MenuScene = 0, RoundScene = 1, TutorialScene = 2;

    /// <summary>Registers everything and loads the start scene; false with a reason when that scene is not available.</summary>
    public static bool Start(Runtime runtime, GameOptions options, out string? problem)
    {
        problem = null;
        runtime.MakeCurrent();
        runtime.Time.TargetFrameRate = 60;
        PlatformServices.Install(runtime, options.DataDir);
        SceneRegistry.RegisterAll(runtime);

        int index = options.StartScene switch { "round" => RoundScene, "tutorial" => TutorialScene, _ => MenuScene };
        if (!runtime.Scenes.IsRegistered(index))
        {
            problem = $"the {options.StartScene} scene is not part of this build yet";
            return false;
        }
        runtime.Scenes.LoadNow(index);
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
            w.WriteNumber("frameMsMean", Math.Round(frames.FrameMsMean, 4));
            w.WriteNumber("frameMsMax", Math.Round(frames.FrameMsMax, 4));
            w.WriteNumber("allocBytesPerFrame", Math.Round(frames.AllocBytesPerFrame, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

/// <summary>The game's own figures for --stats; each subsystem adds its keys here.</summary>
internal static class GameStats
{
    public static IEnumerable<(string Key, double Value)> Collect(Runtime runtime)
    {
        yield return ("level", 0);
        yield return ("score", 0);
        yield return ("hp", 0);
        yield return ("maxHp", 0);
        yield return ("mines", 0);
        yield return ("money", ShopMoneyControler.Money);
        yield return ("tutorialCount", 0);
    }
}
