using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// Something that works the controls the way a player's hands do: an automatic pilot, a replay
/// of a recording, a random tester. Drivers run at the very start of every frame, in the order
/// they were added to the runtime, after the backend has filled the frame's sample and before
/// anything reads it, so what they press reaches the game through the same event system and
/// widgets as real keys and pointers.
/// </summary>
public interface IInputDriver
{
    /// <summary>
    /// Called before frame <paramref name="frame"/> (the first frame is 1) runs. The driver may
    /// change <paramref name="sample"/> and the frame's real seconds <paramref name="delta"/>.
    /// </summary>
    void Drive(Runtime runtime, int frame, InputSample sample, ref float delta);
}

/// <summary>
/// Keys, pad buttons and pointers held by code, added to every frame's sample on top of what the backend
/// read, like a second pair of hands on the same controls. What code holds stays held until it
/// lets go; a pointer it sets replaces a real pointer with the same id.
/// </summary>
public sealed class VirtualHands : IInputDriver
{
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly PointerSample?[] pointers = new PointerSample?[MaxPointers];

    /// <summary>Pointer ids code may use: 0 (the mouse) to this less one.</summary>
    public const int MaxPointers = 16;

    public void Hold(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;
    public bool IsHeld(Key key) => keys[(int)key];

    /// <summary>Holds a pad button, as if a pad were plugged in and pressed.</summary>
    public void Hold(PadButton button) => pad[(int)button] = true;
    public void Release(PadButton button) => pad[(int)button] = false;

    /// <summary>Puts pointer <paramref name="id"/> at <paramref name="position"/> (canvas pixels), pressed or not.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(id), id, $"pointer ids run from 0 to {MaxPointers - 1}");
        pointers[id] = new PointerSample(id, position, down);
    }

    /// <summary>Takes pointer <paramref name="id"/> away: a held one is released where it was.</summary>
    public void RemovePointer(int id)
    {
        if ((uint)id < MaxPointers) pointers[id] = null;
    }

    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        Array.Clear(pointers);
    }

    public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
    {
        for (int i = 0; i < keys.Length; i++) sample.KeysDown[i] |= keys[i];
        for (int i = 0; i < pad.Length; i++)
        {
            if (!pad[i]) continue;
            sample.PadDown[i] = true;
            sample.PadConnected = true;
        }
        for (int id = 0; id < pointers.Length; id++)
        {
            if (pointers[id] is not PointerSample p) continue;
            int at = -1;
            for (int i = 0; i < sample.Pointers.Count; i++) if (sample.Pointers[i].Id == p.Id) at = i;
            if (at >= 0) sample.Pointers[at] = p;
            else sample.Pointers.Add(p);
        }
    }
}
