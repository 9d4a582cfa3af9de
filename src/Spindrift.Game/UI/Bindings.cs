using Spindrift.Engine.Input;

namespace Spindrift.Game.UI;

/// <summary>
/// How a pad works this game: its buttons stand for the keys the widgets and the round already
/// listen for, so every key binding and the menus' navigation take the pad with no code of their
/// own. The hints that name pad buttons (the HUD's, the tutorial's) name these.
/// </summary>
public static class Bindings
{
    /// <summary>Hold like Space: thrust in a round, and the hold pages of the tutorial.</summary>
    public static readonly PadButton[] Thrust =
        [PadButton.A, PadButton.RightTrigger, PadButton.LeftTrigger, PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.LeftStickPress, PadButton.RightStickPress];
    /// <summary>Act as Esc: back in a menu, pause in a round.</summary>
    public static readonly PadButton[] Back = [PadButton.B, PadButton.Start, PadButton.Select];
    /// <summary>Fire the skill, like E.</summary>
    public static readonly PadButton[] Skill = [PadButton.X, PadButton.Y];
    /// <summary>Presses the selected control in a menu, as Enter does, where nothing holds Space.</summary>
    public const PadButton Confirm = PadButton.A;

    /// <summary>Fills the engine's table with this game's bindings: the D-pad and the left stick move the selection like the arrows.</summary>
    public static void Apply(PadBindings pad)
    {
        pad.Clear();
        pad.Bind(Key.Space, Thrust).Bind(Key.Escape, Back).Bind(Key.E, Skill)
            .Bind(Key.Up, PadButton.Up).Bind(Key.Down, PadButton.Down).Bind(Key.Left, PadButton.Left).Bind(Key.Right, PadButton.Right)
            .Bind(StickDirection.Up, Key.Up).Bind(StickDirection.Down, Key.Down).Bind(StickDirection.Left, Key.Left).Bind(StickDirection.Right, Key.Right);
        pad.Confirm = Confirm;
    }
}
