using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>Keys the game may read. Backends map their own key codes onto these.</summary>
public enum Key { Space, W, A, S, D, Up, Down, Left, Right, Escape, Enter, F11, Backspace, Tab, E, Shift, Count }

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
