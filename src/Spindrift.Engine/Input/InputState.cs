using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// This frame's input as the game reads it: held keys, keys pressed or released this frame, and
/// the pointers (mouse id 0, touch points 1 and up) with their presses and releases.
/// </summary>
public sealed class InputState
{
    readonly bool[] down = new bool[(int)Key.Count], wasDown = new bool[(int)Key.Count];
    readonly List<PointerSample> pointers = new(4), previous = new(4);

    public bool GetKey(Key key) => down[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key] && !wasDown[(int)key];
    public bool GetKeyUp(Key key) => !down[(int)key] && wasDown[(int)key];

    /// <summary>The pointers reported this frame.</summary>
    public IReadOnlyList<PointerSample> Pointers => pointers;
    /// <summary>The pointers of the frame before.</summary>
    public IReadOnlyList<PointerSample> PreviousPointers => previous;
    public float Wheel { get; private set; }

    /// <summary>The mouse position in canvas pixels (pointer 0), or the last one known.</summary>
    public Vector2 MousePosition { get; private set; }

    internal void Update(InputSample? sample)
    {
        Array.Copy(down, wasDown, down.Length);
        previous.Clear();
        previous.AddRange(pointers);
        pointers.Clear();
        Wheel = 0;
        if (sample is null)
        {
            Array.Clear(down);
            return;
        }
        Array.Copy(sample.KeysDown, down, down.Length);
        pointers.AddRange(sample.Pointers);
        Wheel = sample.Wheel;
        foreach (var p in pointers) if (p.Id == 0) MousePosition = p.Position;
    }

    public bool TryGetPrevious(int id, out PointerSample sample)
    {
        foreach (var p in previous) if (p.Id == id) { sample = p; return true; }
        sample = default;
        return false;
    }
}
