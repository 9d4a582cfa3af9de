using System.Globalization;
using Spindrift.Game;
using Spindrift.Game.Scenes;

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
    /// <summary>The autopilot plays as a new player would: late, and misjudging its holds.</summary>
    public bool Novice { get; init; }
    public string? Screenshot { get; init; }
    public string? AudioOut { get; init; }
    public bool Stats { get; init; }
    public bool Multisampling { get; init; }
    public bool Help { get; init; }
    public int? Monkey { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Partial { get; init; }
    /// <summary>Keep no run in the data folder's runs/ this time.</summary>
    public bool NoRuns { get; init; }
    public bool Verbose { get; init; }
    public bool Version { get; init; }
}

internal static class CommandLine
{
    // Only the scenes a run may start in are offered.
    static readonly string SceneChoices = string.Join(", ", SceneTable.StartNames);

    /// <summary>The flags, under the name this program was started by.</summary>
    public static string Usage => UsageFor(ProgramName(StartedAs(), AppContext.BaseDirectory));

    /// <summary>
    /// How to start this program again, as its help shows it: "dotnet run --project src/Spindrift --"
    /// for a build in the source tree, "dotnet Spindrift.dll" when started through dotnet, else the
    /// name it was started by (./Spindrift, or Spindrift from the PATH).
    /// </summary>
    internal static string ProgramName(string startedAs, string baseDirectory)
    {
        var name = Path.GetFileNameWithoutExtension(startedAs);
        // bin/<configuration>/<framework>/ under the project's folder.
        var project = Path.GetFullPath(Path.Combine(baseDirectory, "..", "..", "..", "Spindrift.csproj"));
        if (File.Exists(project)) return "dotnet run --project src/Spindrift --";
        if (name == "dotnet") return "dotnet Spindrift.dll";
        return startedAs.Length > 0 ? startedAs : "Spindrift";
    }

    // The first word of the command line as it was typed; /proc has it, .NET only keeps the full path.
    static string StartedAs()
    {
        try
        {
            if (File.Exists("/proc/self/cmdline"))
            {
                var bytes = File.ReadAllBytes("/proc/self/cmdline");
                int end = Array.IndexOf(bytes, (byte)0);
                if (end > 0) return System.Text.Encoding.UTF8.GetString(bytes, 0, end);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Environment.ProcessPath ?? "Spindrift";
    }

    internal static string UsageFor(string program) => $"""
        Usage: {program} [options]

          --headless           run without a window or sound, a fixed 1/60 s per frame
          --frames N           stop after N frames
          --seed S             seed the random numbers (an integer)
          --scene NAME         start in one of: {SceneChoices} (default menu)
          --data-dir DIR       keep saves and settings in DIR
          --autopilot [novice] let a pilot play: from the menu the whole game (rounds, shops,
                               play again), in a round the round (and retry when it is lost);
                               novice plays as a new player would, late and misjudging its holds
          --monkey SEED        random presses, moves and keys, from their own seed
          --record FILE        write every input event, with its frame, to FILE
          --replay FILE        play FILE's input back, with its seed and scene unless given
          --partial            with --replay: play a cut recording up to its last whole frame
          --no-runs            keep no recording of this run's rounds in the data folder's runs/
          --screenshot FILE    write the last frame to FILE as a PNG (window runs only)
          --audio-out FILE     write the game's sound mix to FILE as a 16-bit WAV, in step with game time
          --stats              print one line of JSON with run figures at exit
          --msaa               ask the graphics driver for 4x multisampling (costly without a graphics card)
          --verbose            show information lines on the console too (they always go to spindrift.log)
          --version            show the version and the commit it was built from
          --help               show this text
        """;

    /// <summary>The version and the commit this build was made from ("unknown" when it was built without git).</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            var version = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            var commit = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value ?? "unknown";
            return $"spindrift {version} (commit {commit})";
        }
    }

    /// <summary>Parses the flags; null with an error message for an unknown flag or a bad value.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // A value that looks like a flag is the next flag, so this one has no value.
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autopilot":
                    // One optional word: the strength of the pilot.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        string strength = args[++i];
                        if (strength != "novice") return Fail(out error, $"--autopilot takes nothing or 'novice', not '{strength}'");
                        o = o with { Novice = true };
                    }
                    o = o with { Autopilot = true };
                    break;
                case "--stats": o = o with { Stats = true }; break;
                case "--msaa": o = o with { Multisampling = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--partial": o = o with { Partial = true }; break;
                case "--no-runs": o = o with { NoRuns = true }; break;
                case "--frames":
                    if (Whole(Next(), 1, int.MaxValue, "--frames", out int n, out error) is false) return null;
                    o = o with { Frames = n };
                    break;
                case "--seed":
                    if (Whole(Next(), int.MinValue, int.MaxValue, "--seed", out int s, out error) is false) return null;
                    o = o with { Seed = s, SeedGiven = true };
                    break;
                case "--scene":
                    if (SceneTable.Startable(Next()) is not { } scene) return Fail(out error, $"--scene needs one of: {SceneChoices}");
                    o = o with { Scene = scene.Name, SceneGiven = true };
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
                case "--audio-out":
                    var wav = Next();
                    if (string.IsNullOrWhiteSpace(wav)) return Fail(out error, "--audio-out needs a file name");
                    o = o with { AudioOut = wav };
                    break;
                case "--monkey":
                    if (Whole(Next(), int.MinValue, int.MaxValue, "--monkey", out int m, out error) is false) return null;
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
        if (o.Partial && o.Replay is null) return Fail(out error, "--partial goes with --replay FILE");
        // The pilot flies by its own plan and the monkey presses at random; on the same controls
        // each undoes the other, so the pair has no meaning worth keeping.
        if (o.Autopilot && o.Monkey is not null) return Fail(out error, "--monkey and --autopilot both take the controls; use one of them");
        // Nothing is drawn without a window: refused now rather than after the whole run.
        if (o.Headless && o.Screenshot is not null) return Fail(out error, "--screenshot needs a window; a headless run draws nothing");
        if (o.Replay is not null && o.Record is not null && Path.GetFullPath(o.Replay) == Path.GetFullPath(o.Record))
            return Fail(out error, "--record would overwrite the file that --replay reads");
        return o;
    }

    /// <summary>Reads a whole number in [min, max]; false with a message that gives the range.</summary>
    static bool Whole(string? text, long min, long max, string flag, out int value, out string? error)
    {
        value = 0;
        error = null;
        string range = $"from {min} to {max}";
        if (text is null) { error = $"{flag} needs a whole number {range}"; return false; }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v))
        {
            // A number too long even for a long is still a number out of range, not a word.
            bool digits = text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
            error = digits ? $"{flag} {text} is out of range: it takes a whole number {range}" : $"{flag} needs a whole number {range}, not '{text}'";
            return false;
        }
        if (v < min || v > max) { error = $"{flag} {text} is out of range: it takes a whole number {range}"; return false; }
        value = (int)v;
        return true;
    }

    static Options? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
