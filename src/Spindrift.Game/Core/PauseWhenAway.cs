using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Core;

/// <summary>A scene's controller that can pause itself the way its pause button does.</summary>
public interface IPausesWhenAway
{
    /// <summary>Opens the pause panel as Esc would, unless it is open already or there is nothing left to pause.</summary>
    void PauseWhileAway();
}

/// <summary>
/// Pauses its scene when the player cannot be playing: the window lost the focus (unless the
/// player turned that off in the settings), or the pad went away. It only pauses; the player
/// resumes, so a round never starts again behind someone's back.
/// </summary>
public sealed class PauseWhenAway : Behaviour
{
    public IPausesWhenAway? Target;

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        bool away = input.PadDisconnected || (input.FocusLost && PlaySettings.Of(LiveRuntime).PauseOnFocusLoss);
        if (away) Target?.PauseWhileAway();
    }
}
