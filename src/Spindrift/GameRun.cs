using Spindrift.Drivers;
using Spindrift.Engine.Hosting;
using Spindrift.Game;
using Spindrift.Game.Records;

namespace Spindrift;

/// <summary>How a run ended: its frames' figures and the hash of the state it ended in.</summary>
internal sealed record RunResult(FrameStats Stats, ulong FinalState);

/// <summary>Runs the started game on its host until the frames asked for are played, the window closes or a signal comes.</summary>
internal static class GameRun
{
    public static RunResult Run(LaunchPlan plan, LaunchHost started, RunRecordings recordings, StopSignals signals)
    {
        var (options, runtime) = (plan.Options, started.Runtime);
        if (options.Monkey is int monkeySeed) runtime.AddInputDriver(new Monkey(monkeySeed, SpindriftGame.MonkeyMayPress));
        recordings.Attach(runtime, plan);

        var host = new GameHost(started.Backend, runtime);
        // RECORDS' WATCH plays a kept run on this window, between two of the game's frames.
        // Without a window there is nothing to watch on: WATCH does nothing there.
        if (recordings.KeepsRuns && started.Backend.Capabilities.HasFlag(BackendCapabilities.HasWindow))
        {
            var watcher = new RunWatcher(started.Backend, runtime) { Stopping = () => signals.Signal != 0 };
            runtime.Services.Set<IRunPlayer>(watcher);
            host.AfterFrame = _ => watcher.AfterFrame();
        }
        signals.Attach(host);
        ulong finalState = 0;
        try
        {
            host.Run(options.Frames);
            finalState = FinalState.Hash(runtime);
        }
        finally
        {
            // Even a run that fails leaves a whole recording of what led up to it.
            recordings.FinishAfterRun(runtime, finalState, host.Stats.Frames);
        }
        return new RunResult(host.Stats, finalState);
    }
}
