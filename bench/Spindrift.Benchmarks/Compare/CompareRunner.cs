using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// Measures the game against bare programs doing the same work, in the same run, and prints one
/// "name: value" line per figure, each name once, on stdout; everything else goes to stderr. The
/// window figures need a display (run it under xvfb-run).
/// </summary>
internal static class CompareRunner
{
    public const string Usage = "usage: compare [--launch] [--msaa] [--program PATH]\n"
        + "  --launch        the launch figures only\n"
        + "  --msaa          also the drawn frame with the driver's multisampling\n"
        + "  --program PATH  the program whose launch is measured (default: its Release build, made when missing)";

    public static int Run(string[] args)
    {
        // --msaa adds the drawn frame with multisampling on; --launch measures the launches alone.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--launch" or "--msaa") continue;
            if (args[i] == "--program" && i + 1 < args.Length) { i++; continue; }
            Console.Error.WriteLine($"compare: unknown word '{args[i]}'\n{Usage}");
            return 2;
        }
        bool launchOnly = args.Contains("--launch");
        bool window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        int launches = 7, frames = 300;

        // The launch figures need the program as a player runs it; found or built now, not missed at the end.
        string? program = null;
        if (window && (program = ProgramPath(args) ?? (args.Contains("--program") ? null : BuildProgram())) is null)
        {
            Console.Error.WriteLine("compare: the program's Release build was not found and could not be made (dotnet build src/Spindrift -c Release, or give --program PATH)");
            return 2;
        }
        if (!launchOnly) PhysicsAllocDraw(args, window, frames);
        if (!window) return 0;
        Launches(program!, launches);
        return 0;
    }

    /// <summary>Builds the program's Release beside this harness's sources; null when there are none or the build fails.</summary>
    static string? BuildProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Spindrift", "Spindrift.csproj");
            if (!File.Exists(project)) continue;
            Console.Error.WriteLine($"compare: building {project} (Release) for the launch figures");
            var psi = new ProcessStartInfo("dotnet") { ArgumentList = { "build", project, "-c", "Release", "-v", "quiet", "-nologo" }, RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            // The build's own lines are progress: stderr.
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null) Console.Error.WriteLine(line);
            p.WaitForExit();
            var built = Executable(dir.FullName);
            return p.ExitCode == 0 && File.Exists(built) ? built : null;
        }
        return null;
    }

    static string Executable(string root) =>
        Path.Combine(root, "src", "Spindrift", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Spindrift.exe" : "Spindrift");

    static void PhysicsAllocDraw(string[] args, bool window, int frames)
    {
        // Each field steps in a process of its own, in turn, five times; the medians count.
        var engineRuns = new List<double>();
        var bareRuns = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            engineRuns.Add(Quiet(Child("physics", "engine"))["physics-engine-ms"]);
            bareRuns.Add(Quiet(Child("physics", "bare"))["physics-bare-ms"]);
        }
        double engine = PhysicsCompare.Median(engineRuns), bare = PhysicsCompare.Median(bareRuns);
        Measure.Line("physics-1000-mines-engine-ms", engine);
        Measure.Line("physics-1000-mines-bare-ms", bare);
        Measure.Line("physics-1000-mines-ratio", engine / bare);

        foreach (var scene in Spindrift.Game.SpindriftGame.AvailableStartScenes)
            Relay(Child("alloc", scene, "600"));

        // The mix's cost: CPU per second of audio and bytes per mixed buffer (the loudness figures are child audio's own).
        foreach (var (name, value) in Quiet(Child("audio", "60")).Where(p => p.Key.StartsWith("mix.", StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal))
            Measure.Line(name, value);

        if (!window)
        {
            Console.Error.WriteLine("no DISPLAY: the window figures are left out (run under xvfb-run)");
            return;
        }

        var recording = Path.Combine(Path.GetTempPath(), $"spindrift-frame-{Environment.ProcessId}.bin");
        try
        {
            var game = Relay(Child("game-draw", recording, frames.ToString(CultureInfo.InvariantCulture)));
            var bareDraw = Relay(Child("bare-draw", recording, frames.ToString(CultureInfo.InvariantCulture)));
            var bestDraw = Relay(Child("bare-draw-best", recording, frames.ToString(CultureInfo.InvariantCulture)));
            Measure.Line("draw-cpu-ratio", game["game-cpu-ms-per-frame"] / bareDraw["bare-cpu-ms-per-frame"]);
            Measure.Line("draw-cpu-ratio-best", game["game-cpu-ms-per-frame"] / bestDraw["bare-best-cpu-ms-per-frame"]);
            Measure.Line("draw-wall-ratio", game["game-wall-ms-per-frame"] / bareDraw["bare-wall-ms-per-frame"]);
            Measure.Line("peak-memory-ratio", game["game-peak-mb"] / bareDraw["bare-peak-mb"]);
            // The idle menu, recorded and drawn bare the same way.
            var menuGame = Relay(Child("game-draw", recording + ".menu", frames.ToString(CultureInfo.InvariantCulture), "menu"), "menu-");
            var menuBare = Relay(Child("bare-draw", recording + ".menu", frames.ToString(CultureInfo.InvariantCulture)), "menu-");
            File.Delete(recording + ".menu");
            Measure.Line("menu-draw-cpu-ratio", menuGame["menu-game-cpu-ms-per-frame"] / menuBare["menu-bare-cpu-ms-per-frame"]);
            Measure.Line("menu-draw-wall-ratio", menuGame["menu-game-wall-ms-per-frame"] / menuBare["menu-bare-wall-ms-per-frame"]);
            if (args.Contains("--msaa"))
            {
                // The same frame with the driver's multisampling on, for the record.
                var msaa = Relay(Child("game-draw", recording + ".msaa", frames.ToString(CultureInfo.InvariantCulture), "msaa"), "msaa-");
                Measure.Line("draw-msaa-cpu-ratio", msaa["msaa-game-cpu-ms-per-frame"] / bareDraw["bare-cpu-ms-per-frame"]);
                File.Delete(recording + ".msaa");
            }
        }
        finally { File.Delete(recording); }
    }

    static void Launches(string program, int launches)
    {
        // Each scene's launches are paired with bare ones taken between them; the bare figure is
        // printed once, over all of them.
        var bareAll = new List<double>();
        var ratios = new List<(string Name, double Value)>();
        foreach (var scene in new[] { "menu", "round" })
        {
            var ours = new List<double>();
            var theirs = new List<double>();
            for (int i = 0; i < launches; i++)
            {
                ours.Add(Launch("game-launch", scene));
                theirs.Add(Launch("bare-launch"));
            }
            double a = PhysicsCompare.Median(ours), b = PhysicsCompare.Median(theirs);
            bareAll.AddRange(theirs);
            Measure.Line($"launch-{scene}-ms", a);
            ratios.Add(($"launch-{scene}-ratio", a / b));
        }
        Measure.Line("launch-bare-ms", PhysicsCompare.Median(bareAll));
        foreach (var (name, value) in ratios) Measure.Line(name, value);

        // The program's Release build (ahead-of-time compiled, as a player runs it), start to exit
        // after its first frame, against the bare window's start to exit.
        var bareExits = new List<double>();
        ratios.Clear();
        foreach (var scene in new[] { "menu", "round" })
        {
            var ours = new List<double>();
            var theirs = new List<double>();
            var data = Directory.CreateTempSubdirectory("spindrift-launch-");
            try
            {
                for (int i = 0; i < launches; i++)
                {
                    ours.Add(Exit(new ProcessStartInfo(program) { ArgumentList = { "--frames", "1", "--scene", scene, "--data-dir", data.FullName, "--no-runs" } }));
                    theirs.Add(Exit(Child("bare-launch")));
                }
            }
            finally { data.Delete(recursive: true); }
            double a = PhysicsCompare.Median(ours), b = PhysicsCompare.Median(theirs);
            bareExits.AddRange(theirs);
            Measure.Line($"launch-program-{scene}-exit-ms", a);
            ratios.Add(($"launch-program-{scene}-ratio", a / b));
        }
        Measure.Line("launch-bare-exit-ms", PhysicsCompare.Median(bareExits));
        foreach (var (name, value) in ratios) Measure.Line(name, value);
    }

    /// <summary>The program's executable: --program PATH, else the Release build beside this harness's sources.</summary>
    static string? ProgramPath(string[] args)
    {
        int at = Array.IndexOf(args, "--program");
        if (at >= 0 && at + 1 < args.Length) return File.Exists(args[at + 1]) ? Path.GetFullPath(args[at + 1]) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Executable(dir.FullName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }


    /// <summary>Milliseconds from starting a process to its exit; what it prints is thrown away.</summary>
    static double Exit(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} failed with exit code {p.ExitCode}");
        return ms;
    }

    static ProcessStartInfo Child(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet Spindrift.Benchmarks.dll` the host is dotnet and the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        psi.ArgumentList.Add("child");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs a child to its end and returns its figures by name without printing them.</summary>
    static Dictionary<string, double> Quiet(ProcessStartInfo psi) => Relay(psi, print: false);

    /// <summary>Runs a child to its end, prints its figures and returns them by name.</summary>
    static Dictionary<string, double> Relay(ProcessStartInfo psi, string prefix = "", bool print = true)
    {
        using var p = Process.Start(psi)!;
        var figures = new Dictionary<string, double>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (Measure.Figure(line) is not var (name, v))
            {
                // raylib's notes and the children's progress: for a reader, not for a script.
                if (print) Console.Error.WriteLine(line);
                continue;
            }
            figures[prefix + name] = v;
            if (print) Measure.Line(prefix + name, v);
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', psi.ArgumentList)} failed with exit code {p.ExitCode}");
        return figures;
    }

    /// <summary>Milliseconds from starting a child to its saying that its first frame is on screen.</summary>
    static double Launch(params string[] args)
    {
        var psi = Child(args);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        string? line;
        double ms = double.NaN;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line == Children.Presented && double.IsNaN(ms)) ms = watch.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (double.IsNaN(ms)) throw new InvalidOperationException($"{string.Join(' ', args)} never drew a frame");
        return ms;
    }
}
