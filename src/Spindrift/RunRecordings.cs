using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Game;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;

namespace Spindrift;

/// <summary>
/// What a run writes down of itself: the --record file, and the player's own rounds kept in the
/// data folder's runs. However the run ends, both are finished, so even a run that fails leaves a
/// whole recording of what led up to it.
/// </summary>
internal sealed class RunRecordings : IDisposable
{
    readonly InputRecorder? recorder;
    RunKeeper? keeper;

    RunRecordings(InputRecorder? recorder) => this.recorder = recorder;

    /// <summary>Whether the run is recorded to a file.</summary>
    public bool Records => recorder is not null;

    /// <summary>Whether the run keeps its rounds (set once it is <see cref="Attach"/>ed).</summary>
    public bool KeepsRuns => keeper is not null;

    /// <summary>Opens the --record file; null with the refusal (code 2) when it cannot be written, before the run, not after it.</summary>
    public static RunRecordings? Open(LaunchPlan plan, out LaunchStop? stop)
    {
        stop = null;
        var options = plan.Options;
        if (options.Record is null) return new RunRecordings(null);
        var recorder = InputRecorder.Create(options.Record, options.Seed, options.Scene, out var unwritable);
        if (recorder is null)
        {
            stop = new LaunchStop(2, unwritable!);
            return null;
        }
        return new RunRecordings(recorder);
    }

    /// <summary>Notes where the run starts: right after the first build, before the first frame writes anything, so the replay starts where this run did.</summary>
    public void MarkStart(Runtime runtime)
    {
        if (recorder is not null) recorder.Start = StartOf(runtime);
    }

    // The saves are read once for the run: the recording and the kept runs start from the same place.
    StartSnapshot? start;
    StartSnapshot StartOf(Runtime runtime) => start ??= RunStarts.Capture(runtime);

    /// <summary>Puts the recorder and the keeper on the controls, after every other hand, so they write down the sum.</summary>
    public void Attach(Runtime runtime, LaunchPlan plan)
    {
        if (recorder is not null) runtime.AddInputDriver(recorder);
        // A replay plays someone's round; only the player's own rounds are kept.
        if (plan.Replay is null && !plan.Options.NoRuns) keeper = KeepRuns(runtime, plan.Options);
        if (keeper is not null) runtime.AddInputDriver(keeper);
    }

    /// <summary>
    /// A run with no frames (no window opened, or the game did not start): the recording ends at
    /// frame 0, in the state <paramref name="started"/> starts in, which is what its replay comes to.
    /// </summary>
    public void FinishWithoutFrames(Runtime? started) => recorder?.Finish(started is null ? 0 : FinalState.Hash(started));

    /// <summary>Finishes both after the run, whether it ended or threw.</summary>
    public void FinishAfterRun(Runtime runtime, ulong finalState, int frames)
    {
        if (recorder is not null)
        {
            // A run that threw has no hash yet; the state it stopped in is the best there is.
            if (finalState == 0)
            {
                try { finalState = FinalState.Hash(runtime); }
                catch (Exception) { /* a state too broken to hash still gets its end line */ }
            }
            recorder.Finish(finalState);
        }
        keeper?.Finish(runtime, frames);
    }

    /// <summary>
    /// Opens the data folder's runs and keeps this run's rounds there; null when the folder
    /// cannot take them. A run cut short by a crash or a kill is set aside, where --partial
    /// still plays it, so the list holds only runs with their figures.
    /// </summary>
    RunKeeper? KeepRuns(Runtime runtime, Options options)
    {
        if (runtime.Services.Get<DataFolder>() is not { IsWritable: true, Path.Length: > 0 } folder) return null;
        var store = RunStore.Open(folder.Path, runtime.Log);
        if (!store.IsEnabled) return null;
        foreach (var cut in store.Unfinished.ToList())
            store.SetAside(cut, "the run was cut short before its round ended (--replay with --partial plays it)");
        runtime.Services.Set(store);
        return new RunKeeper(store, options.Seed, options.Scene, StartOf(runtime));
    }

    public void Dispose()
    {
        keeper?.Dispose();
        recorder?.Dispose();
    }
}
