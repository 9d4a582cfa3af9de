using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// Measures the game against bare programs doing the same work, in the same run, and prints one
/// "name: value" line per figure. The window figures need a display (run it under xvfb-run).
/// </summary>
internal static class CompareRunner
{
    public static int Run(string[] args)
    {
        // --msaa adds the drawn frame with multisampling on; --launch measures the launches alone.
        bool launchOnly = args.Contains("--launch");
        bool window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        int launches = 7, frames = 300;

        if (!launchOnly) PhysicsAllocDraw(args, window, frames);
        if (!window) return 0;
        Launches(args, launches);
        return 0;
    }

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

    static void Launches(string[] args, int launches)
    {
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
            Measure.Line($"launch-{scene}-ms", a);
            Measure.Line($"launch-bare-ms", b);
            Measure.Line($"launch-{scene}-ratio", a / b);
        }

        // The program as built (ahead-of-time compiled, as dotnet run and a publish make it), start
        // to exit after its first frame, against the bare window's start to exit.
        var program = ProgramPath(args);
        if (program is null)
        {
            Console.Error.WriteLine("the program's build was not found (build src/Spindrift -c Release, or give --program PATH): its launch is left out");
            return;
        }
        foreach (var scene in new[] { "menu", "round" })
        {
            var ours = new List<double>();
            var theirs = new List<double>();
            var data = Directory.CreateTempSubdirectory("spindrift-launch-");
            try
            {
                for (int i = 0; i < launches; i++)
                {
                    ours.Add(Exit(new ProcessStartInfo(program) { ArgumentList = { "--frames", "1", "--scene", scene, "--data-dir", data.FullName } }));
                    theirs.Add(Exit(Child("bare-launch")));
                }
            }
            finally { data.Delete(recursive: true); }
            double a = PhysicsCompare.Median(ours), b = PhysicsCompare.Median(theirs);
            Measure.Line($"launch-program-{scene}-exit-ms", a);
            Measure.Line($"launch-bare-exit-ms", b);
            Measure.Line($"launch-program-{scene}-ratio", a / b);
        }
    }

    /// <summary>The program's executable: --program PATH, else the Release build beside this harness's sources.</summary>
    static string? ProgramPath(string[] args)
    {
        int at = Array.IndexOf(args, "--program");
        if (at >= 0 && at + 1 < args.Length) return File.Exists(args[at + 1]) ? Path.GetFullPath(args[at + 1]) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Spindrift", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Spindrift.exe" : "Spindrift");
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
            line = prefix + line;
            if (print) Console.WriteLine(line);
            int colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                figures[line[..colon]] = v;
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
