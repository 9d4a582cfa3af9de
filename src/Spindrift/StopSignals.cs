using System.Runtime.InteropServices;
using Spindrift.Engine.Hosting;

namespace Spindrift;

/// <summary>
/// Ctrl-C (SIGINT), SIGTERM and SIGHUP (the terminal closed) end a run the way closing the window
/// does: the frame in progress finishes, the recording gets its end line, the stats are printed.
/// The process then exits with 128 plus the signal's number, as a shell expects of a run stopped
/// by a signal. A second signal gets the system's own action, so a run that is stuck (a frozen
/// display, say) can still be ended with a second Ctrl-C.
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
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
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

    internal void Handle(PosixSignalContext context)
    {
        // The first: the default would end the process mid-frame and cut the recording.
        // A later one: the clean stop was asked for and has not come, so the default it is.
        if (signal != 0) return;
        context.Cancel = true;
        signal = context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, PosixSignal.SIGHUP => 1, _ => 1 };
        host?.Stop();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
