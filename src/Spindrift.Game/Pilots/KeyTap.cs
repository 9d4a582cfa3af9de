using Spindrift.Engine.Input;

namespace Spindrift.Game.Pilots;

/// <summary>
/// One key tapped the way a player taps it, through the pilots' <see cref="VirtualHands"/>: held
/// for a few frames, then let go for as many before the next tap, so a clicking widget sees a
/// clean press and release every time.
/// </summary>
public sealed class KeyTap
{
    int held, wait;
    Key key;

    /// <summary>True while a tap is down or its pause after the release runs.</summary>
    public bool Busy => held > 0 || wait > 0;

    /// <summary>
    /// Runs one frame: finishes a tap under way, or, when <paramref name="want"/> and idle, puts
    /// <paramref name="tap"/> down for <paramref name="frames"/> frames.
    /// </summary>
    public void Step(VirtualHands hands, Key tap, bool want, int frames)
    {
        if (held > 0)
        {
            if (--held == 0) { hands.Release(key); wait = frames; }
            return;
        }
        if (wait > 0) { wait--; return; }
        if (!want) return;
        key = tap;
        hands.Hold(key);
        held = Math.Max(1, frames);
    }

    /// <summary>Lets go of a tap under way and forgets it.</summary>
    public void Cancel(VirtualHands hands)
    {
        if (held > 0) hands.Release(key);
        held = wait = 0;
    }
}
