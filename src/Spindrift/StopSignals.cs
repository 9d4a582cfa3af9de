using System.Runtime.InteropServices;
using Spindrift.Engine.Hosting;

namespace Spindrift;

/// <summary>
/// Ctrl-C (SIGINT) and SIGTERM end a run the way closing the window does: the frame in progress
/// finishes, the recording gets its end line, the stats are printed. The process then exits
/// with 128 plus the signal's number, as a shell expects of a run stopped by a signal.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    GameHost? host;
    volatile int signal;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    /// <summary>The signal that stopped the run, or 0.</summary>
    public int Signal => signal;

    /// <summary>The exit code of a run a signal stopped.</summary>
    public int ExitCode => 128 + signal;

    /// <summary>The run to stop; a signal that came before it started stops it at once.</summary>
    public void Attach(GameHost run)
    {
        host = run;
        if (signal != 0) run.Stop();
    }

    void Handle(PosixSignalContext context)
    {
        // The default would end the process mid-frame and cut the recording.
        context.Cancel = true;
        signal = context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, _ => 1 };
        host?.Stop();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
