using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// The pad buttons the game may read, whatever the pad calls them (A is the bottom face button).
/// Recordings name buttons by these names, so new ones go at the end, before <see cref="Count"/>.
/// </summary>
public enum PadButton { A, B, X, Y, Start, Up, Down, Left, Right, RightTrigger, LeftTrigger, LeftShoulder, RightShoulder, Select, LeftStickPress, RightStickPress, Count }

/// <summary>Which hands were on the controls last, so hints can show the keys or the pad's buttons.</summary>
public enum InputDevice { KeysAndMouse, Pad }

/// <summary>
/// How a pad works the game: its buttons act as the keys the widgets and the round already
/// listen for, so every key binding and the menus' navigation take the pad with no code of
/// their own. A, the triggers, the shoulders and the stick presses hold like Space, B, Start
/// and Select act as Esc (back in a menu, pause in a round), X and Y fire the skill like E, and
/// the D-pad and the left stick move the selection like the arrows.
/// </summary>
public static class PadMapping
{
    /// <summary>The key each pad button stands for.</summary>
    public static Key KeyOf(PadButton button) => button switch
    {
        PadButton.A or PadButton.RightTrigger or PadButton.LeftTrigger or PadButton.LeftShoulder
            or PadButton.RightShoulder or PadButton.LeftStickPress or PadButton.RightStickPress => Key.Space,
        PadButton.B or PadButton.Start or PadButton.Select => Key.Escape,
        PadButton.X or PadButton.Y => Key.E,
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        _ => Key.Right,
    };

    /// <summary>The stick, past this far on its stronger axis, stands for that arrow...</summary>
    public const float StickArrow = 0.5f;
    /// <summary>...and keeps standing for it until it comes back inside this, so a stick resting near the threshold does not flicker.</summary>
    public const float StickRelease = 0.35f;
    /// <summary>A held direction repeats after this long, and then this often, as a held arrow on a keyboard does.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>
    /// The arrow the stick stands for, given the one it stood for a frame ago: that one is kept
    /// while the stick stays past <see cref="StickRelease"/> its way; a new one takes <see cref="StickArrow"/>.
    /// </summary>
    public static Key? StickKey(Vector2 stick, Key? held)
    {
        float along = held switch { Key.Right => stick.X, Key.Left => -stick.X, Key.Down => stick.Y, Key.Up => -stick.Y, _ => 0 };
        if (along > StickRelease) return held;
        return StickKey(stick);
    }

    /// <summary>The arrow the stick stands for, if it is pushed far enough.</summary>
    public static Key? StickKey(Vector2 stick)
    {
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            return stick.X >= StickArrow ? Key.Right : stick.X <= -StickArrow ? Key.Left : null;
        // Down on the stick is positive, as on the screen.
        return stick.Y >= StickArrow ? Key.Down : stick.Y <= -StickArrow ? Key.Up : null;
    }

    /// <summary>A radial dead zone, rescaled so the stick still reaches 1, and steps of 0.01 so a resting stick records nothing.</summary>
    public static Vector2 DeadZone(Vector2 raw, float zone = 0.2f)
    {
        float length = raw.Length();
        if (!(length > zone)) return Vector2.Zero;
        float scaled = MathF.Min(1, (length - zone) / (1 - zone));
        var v = raw / length * scaled;
        return new Vector2(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
    }
}
