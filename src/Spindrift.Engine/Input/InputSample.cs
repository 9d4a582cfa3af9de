using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>Keys the game may read. Backends map their own key codes onto these.</summary>
public enum Key { Space, W, A, S, D, Up, Down, Left, Right, Escape, Enter, F11, Backspace, Tab, E, Count }

/// <summary>One pointer this frame: the mouse (id 0) or a touch point (ids 1 and up).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);

/// <summary>
/// The raw input of one frame as a backend reports it: held keys, pointers in virtual canvas
/// pixels, and the wheel. The engine derives presses and releases by comparing frames.
/// </summary>
public sealed class InputSample
{
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    public readonly List<PointerSample> Pointers = new(4);
    public float Wheel;

    public void Clear()
    {
        Array.Clear(KeysDown);
        Pointers.Clear();
        Wheel = 0;
    }
}

/// <summary>Fills an <see cref="InputSample"/> once per frame.</summary>
public interface IInputBackend
{
    void Poll(InputSample sample);
}
