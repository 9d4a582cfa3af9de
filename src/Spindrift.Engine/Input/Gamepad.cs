using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// The pad buttons the game may read, whatever the pad calls them (A is the bottom face button).
/// Recordings name buttons by these names, so new ones go at the end, before <see cref="Count"/>.
/// </summary>
public enum PadButton { A, B, X, Y, Start, Up, Down, Left, Right, RightTrigger, LeftTrigger, LeftShoulder, RightShoulder, Select, LeftStickPress, RightStickPress, Count }

/// <summary>Which hands were on the controls last, so hints can show the keys or the pad's buttons.</summary>
public enum InputDevice { KeysAndMouse, Pad }

/// <summary>The way the left stick is pushed, once it is pushed far enough to count.</summary>
public enum StickDirection { Right, Left, Down, Up }

/// <summary>
/// How a stick reads as a direction: a dead zone, a threshold with some give so a stick resting
/// near it does not flicker, and the repeat of a held direction. Which key a direction stands for
/// is the game's (see <see cref="PadBindings"/>).
/// </summary>
public static class PadStick
{
    /// <summary>The stick, past this far on its stronger axis, stands for that direction...</summary>
    public const float Threshold = 0.5f;
    /// <summary>...and keeps standing for it until it comes back inside this.</summary>
    public const float Release = 0.35f;
    /// <summary>A held direction repeats after this long, and then this often, as a held arrow on a keyboard does.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>
    /// The direction the stick stands for, given the one it stood for a frame ago: that one is kept
    /// while the stick stays past <see cref="Release"/> its way; a new one takes <see cref="Threshold"/>.
    /// </summary>
    public static StickDirection? Direction(Vector2 stick, StickDirection? held)
    {
        float along = held switch
        {
            StickDirection.Right => stick.X, StickDirection.Left => -stick.X,
            StickDirection.Down => stick.Y, StickDirection.Up => -stick.Y, _ => 0,
        };
        if (along > Release) return held;
        return Direction(stick);
    }

    /// <summary>The direction the stick stands for, if it is pushed far enough.</summary>
    public static StickDirection? Direction(Vector2 stick)
    {
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            return stick.X >= Threshold ? StickDirection.Right : stick.X <= -Threshold ? StickDirection.Left : null;
        // Down on the stick is positive, as on the screen.
        return stick.Y >= Threshold ? StickDirection.Down : stick.Y <= -Threshold ? StickDirection.Up : null;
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
