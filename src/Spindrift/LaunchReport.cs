using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game;

namespace Spindrift;

/// <summary>What the program says at the end, and the code it exits with.</summary>
internal static class LaunchReport
{
    /// <summary>A launch that stopped before its run: its lines on the error stream, and its notice too for a window run.</summary>
    public static int Stopped(LaunchStop stop, Options options, LaunchSeams seams)
    {
        foreach (var line in stop.Lines) Console.Error.WriteLine($"spindrift: {line}");
        if (stop.Notice is { } notice && !options.Headless) seams.ShowNotice(notice);
        return stop.Code;
    }

    /// <summary>
    /// A run that played: 0, or 128 plus the signal that stopped it, or 1 for a replay that ended
    /// in another state or a screenshot that could not be written; then the --stats line.
    /// </summary>
    public static int Finished(LaunchPlan plan, LaunchHost started, RunResult result, StopSignals signals)
    {
        var options = plan.Options;
        int code = signals.Signal != 0 ? signals.ExitCode : 0;
        if (plan.Replay is { } replay && Verdict(replay.Recording, options, plan.FramesGiven, result.Stats.Frames, result.FinalState, signals.Signal) is var (line, failed))
        {
            Console.Error.WriteLine($"spindrift: {line}");
            if (failed && code == 0) code = 1;
        }
        if (options.Screenshot is not null)
        {
            var path = Path.GetFullPath(options.Screenshot);
            if (!started.Backend.SaveScreenshot(path))
            {
                Console.Error.WriteLine($"spindrift: could not write the screenshot to {path}");
                if (code == 0) code = 1;
            }
        }
        if (options.Stats) Console.WriteLine(SpindriftGame.StatsJson(started.Runtime, result.Stats));
        return code;
    }

    /// <summary>What a replay came to, and whether that is a failure; null when there is nothing to say.</summary>
    internal static (string Line, bool Failed)? Verdict(Recording played, Options options, bool framesGiven, int frames, ulong finalState, int signal)
    {
        if (signal != 0) return ($"the replay was stopped at frame {frames} of {played.Frames}; its final state was not compared", false);
        if (played.FinalState is not ulong expected)
            return ($"the recording was cut short; it was played to frame {frames}, its last whole frame, and its final state was not compared", false);
        if (framesGiven && frames != played.Frames)
            return ($"--frames {frames} played the recording's first {Math.Min(frames, played.Frames)} of {played.Frames} frames; its final state was not compared", false);
        string seed = options.Seed == played.Seed ? "" : $" with --seed {options.Seed}, not the recording's seed {played.Seed}";
        if (frames == played.Frames && expected == finalState)
            return ($"the replay ended in the recorded state{(seed.Length > 0 ? $", though it ran{seed}" : "")}", false);
        string at = frames == played.Frames ? "" : $" after {frames} of its {played.Frames} frames";
        string why = seed.Length > 0 ? $"; it ran{seed}, and the seed changes the round" : "; was it made with other saves or another build?";
        return ($"the replay ended in another state than the recording{at} ({finalState:X16}, recorded {expected:X16}){why}", true);
    }
}
