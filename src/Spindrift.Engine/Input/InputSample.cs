using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// The keys of a desktop keyboard. Backends map their own key codes onto these. Recordings name
/// keys by these names, so a key keeps its name and its place: new keys go at the end, before
/// <see cref="Count"/>. Shift, Control, Alt and Super stand for either side's key.
/// </summary>
public enum Key
{
    Space, W, A, S, D, Up, Down, Left, Right, Escape, Enter, F11, Backspace, Tab, E, Shift,
    B, C, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Insert, Delete, Home, End, PageUp, PageDown, CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    Control, Alt, Super, Menu,
    Apostrophe, Comma, Minus, Period, Slash, Semicolon, Equal, LeftBracket, Backslash, RightBracket, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEqual,
    Count,
}

/// <summary>One pointer this frame: the mouse (id 0) or a touch point (ids 1 and up).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);

/// <summary>
/// The raw input of one frame as a backend reports it: held keys, pointers in virtual canvas
/// pixels, the wheel, the first connected pad, and whether the window has the focus or is
/// minimised. The engine derives presses and releases by comparing frames.
/// </summary>
public sealed class InputSample
{
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    public readonly List<PointerSample> Pointers = new(4);
    public float Wheel;
    /// <summary>The pad's held buttons; all up while no pad is connected.</summary>
    public readonly bool[] PadDown = new bool[(int)PadButton.Count];
    /// <summary>The left stick past its dead zone, -1 to 1 each way, down positive.</summary>
    public Vector2 LeftStick;
    public bool PadConnected;
    /// <summary>Whether the window has the keyboard focus; a run without a window always has it.</summary>
    public bool Focused = true;
    /// <summary>Whether the window is minimised: nothing of it can be seen.</summary>
    public bool Minimised;

    public void Clear()
    {
        Array.Clear(KeysDown);
        Pointers.Clear();
        Wheel = 0;
        Array.Clear(PadDown);
        LeftStick = Vector2.Zero;
        PadConnected = false;
        Focused = true;
        Minimised = false;
    }
}

/// <summary>Fills an <see cref="InputSample"/> once per frame.</summary>
public interface IInputBackend
{
    void Poll(InputSample sample);
}
