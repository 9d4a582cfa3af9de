using System.Globalization;
using Spindrift.Game;

namespace Spindrift;

/// <summary>The program's flags.</summary>
internal sealed record Options
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    public string Scene { get; init; } = "menu";
    public bool SceneGiven { get; init; }
    public string? DataDir { get; init; }
    public bool Autopilot { get; init; }
    public string? Screenshot { get; init; }
    public bool Stats { get; init; }
    public bool Multisampling { get; init; }
    public bool Help { get; init; }
    public int? Monkey { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
}

internal static class CommandLine
{
    // Only the scenes this build has are offered.
    static readonly string SceneChoices = string.Join(", ", SpindriftGame.AvailableStartScenes);

    public static readonly string Usage = $"""
        Usage: dotnet run --project src/Spindrift -- [options]

          --headless           run without a window or sound, a fixed 1/60 s per frame
          --frames N           stop after N frames
          --seed S             seed the random numbers (an integer)
          --scene NAME         start in one of: {SceneChoices} (default menu)
          --data-dir DIR       keep saves and settings in DIR
          --autopilot          let a simple pilot fly the ship (and retry when it is lost)
          --monkey SEED        random presses, moves and keys, from their own seed
          --record FILE        write every input event, with its frame, to FILE
          --replay FILE        play FILE's input back, with its seed and scene unless given
          --screenshot FILE    write the last frame to FILE as a PNG (window runs only)
          --stats              print one line of JSON with run figures at exit
          --msaa               ask the graphics driver for 4x multisampling (costly without a graphics card)
          --help               show this text
        """;

    /// <summary>Parses the flags; null with an error message for an unknown flag or a bad value.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--stats": o = o with { Stats = true }; break;
                case "--msaa": o = o with { Multisampling = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    o = o with { Frames = n };
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = s, SeedGiven = true };
                    break;
                case "--scene":
                    var scene = Next();
                    if (scene is not null && SpindriftGame.IsComing(scene))
                        return Fail(out error, $"the {scene} scene is not part of this build yet; --scene takes one of: {SceneChoices}");
                    if (scene is null || !SpindriftGame.AvailableStartScenes.Contains(scene)) return Fail(out error, $"--scene needs one of: {SceneChoices}");
                    o = o with { Scene = scene, SceneGiven = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) return Fail(out error, "--screenshot needs a file name");
                    o = o with { Screenshot = file };
                    break;
                case "--monkey":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int m))
                        return Fail(out error, "--monkey needs a whole number to seed it");
                    o = o with { Monkey = m };
                    break;
                case "--record":
                    var record = Next();
                    if (string.IsNullOrWhiteSpace(record)) return Fail(out error, "--record needs a file name");
                    o = o with { Record = record };
                    break;
                case "--replay":
                    var replay = Next();
                    if (string.IsNullOrWhiteSpace(replay)) return Fail(out error, "--replay needs a file name");
                    o = o with { Replay = replay };
                    break;
                default:
                    return Fail(out error, $"unknown option '{flag}'");
            }
        }
        // A replay is the whole of a run's input; other hands on the controls would change it.
        if (o.Replay is not null && (o.Autopilot || o.Monkey is not null))
            return Fail(out error, "--replay plays a recording's own input; it cannot be combined with --autopilot or --monkey");
        if (o.Replay is not null && o.Record is not null && Path.GetFullPath(o.Replay) == Path.GetFullPath(o.Record))
            return Fail(out error, "--record would overwrite the file that --replay reads");
        return o;
    }

    static Options? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
