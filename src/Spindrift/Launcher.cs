namespace Spindrift;

/// <summary>
/// The program in its steps: the flags make a plan; the plan opens the data folder and the
/// recordings, builds the host with the game's first scene, runs it, and reports. Each step that
/// cannot go on says why and gives the exit code (2 for what the player asked wrongly, 1 for
/// what the machine or the game could not do).
/// </summary>
internal static class Launcher
{
    /// <summary>The whole program: flags in, exit code out (2 for a bad flag, with the usage).</summary>
    public static int RunProgram(string[] args, LaunchSeams? seams = null)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"spindrift: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Run(options, seams);
    }

    public static int Run(Options options, LaunchSeams? seams = null)
    {
        seams ??= LaunchSeams.Real;
        if (LaunchPlan.Make(options, out var stop) is not { } plan) return LaunchReport.Stopped(stop!, options, seams);
        using var folder = RunFolder.Open(plan, out stop);
        if (folder is null) return LaunchReport.Stopped(stop!, options, seams);
        using var recordings = RunRecordings.Open(plan, out stop);
        if (recordings is null) return LaunchReport.Stopped(stop!, options, seams);
        // From here on Ctrl-C and SIGTERM end the run cleanly instead of cutting the recording.
        using var signals = new StopSignals();
        using var log = RunLog.Start(plan.Options);

        using var started = LaunchHost.Open(plan, folder, recordings, log, seams, out stop);
        if (started is null) return LaunchReport.Stopped(stop!, options, seams);
        log.OpenFile(folder, started.Runtime);
        if (!started.Started) return LaunchReport.Stopped(new LaunchStop(2, started.Problem!), options, seams);

        var result = GameRun.Run(plan, started, recordings, signals);
        return LaunchReport.Finished(plan, started, result, signals);
    }
}
