namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Decides when the window's state is written: once it has stayed the same for
/// <see cref="Settle"/> seconds after a change, so a drag or a resize writes once at its end
/// rather than every frame, and a game that is killed later still has it.
/// </summary>
public sealed class WindowStateSaver(WindowState? saved, double settleSeconds = WindowStateSaver.Settle)
{
    public const double Settle = 0.5;

    WindowState? saved = saved, pending;
    double changedAt;

    /// <summary>Called every frame with the window's state; returns the state to write now, or null.</summary>
    public WindowState? Observe(WindowState current, double now)
    {
        if (current == saved) { pending = null; return null; }
        if (current != pending) { pending = current; changedAt = now; return null; }
        if (now - changedAt < settleSeconds) return null;
        saved = current;
        pending = null;
        return current;
    }

    /// <summary>A change not yet written (at the window's close), or null.</summary>
    public WindowState? Unsaved(WindowState current) => current == saved ? null : saved = current;
}
