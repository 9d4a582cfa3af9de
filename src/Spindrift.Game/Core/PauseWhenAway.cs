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
/// resumes, so a round never starts again behind someone's back. A scene that starts, or play
/// that resumes, while the window is already away pauses too: no focus is lost then to see.
/// </summary>
public sealed class PauseWhenAway : Behaviour
{
    public IPausesWhenAway? Target;

    bool PausesOnFocusLoss => PlaySettings.Of(LiveRuntime).PauseOnFocusLoss;

    protected override void Start() => PauseIfAway();

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        bool away = input.PadDisconnected || (input.FocusLost && PausesOnFocusLoss);
        if (away) Target?.PauseWhileAway();
    }

    /// <summary>Pauses now if the window is unfocused and the setting is on; for play that starts or resumes.</summary>
    public void PauseIfAway()
    {
        if (!LiveRuntime.Input.Focused && PausesOnFocusLoss) Target?.PauseWhileAway();
    }
}
