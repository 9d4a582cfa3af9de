using System.Numerics;

namespace Spindrift.Engine.Input;

/// <summary>
/// This frame's input as the game reads it: held keys, keys pressed or released this frame, and
/// the pointers (mouse id 0, touch points 1 and up) with their presses and releases. A pad's
/// buttons also count as the keys the game binds them to (see <see cref="Bindings"/>), so
/// whatever listens for a key takes the pad too; <see cref="GetPad"/> tells them apart. It also says
/// whether the window has the focus, and which device was used last.
/// </summary>
public sealed class InputState
{
    readonly bool[] down = new bool[(int)Key.Count], wasDown = new bool[(int)Key.Count];
    readonly bool[] keyboard = new bool[(int)Key.Count], keyboardWas = new bool[(int)Key.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count], padWas = new bool[(int)PadButton.Count];
    readonly bool[] padKey = new bool[(int)Key.Count], repeat = new bool[(int)Key.Count];
    readonly float[] heldFor = new float[(int)Key.Count];
    readonly List<PointerSample> pointers = new(4), previous = new(4);
    bool padWasConnected, wasFocused = true;

    /// <summary>Which key each pad button and way of the stick stands for; empty until the game fills it.</summary>
    public PadBindings Bindings { get; } = new();

    /// <summary>Whether the key is held, on the keyboard or by a pad button that stands for it.</summary>
    public bool GetKey(Key key) => down[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key] && !wasDown[(int)key];
    public bool GetKeyUp(Key key) => !down[(int)key] && wasDown[(int)key];
    /// <summary>Whether the key itself is held on the keyboard (not a pad button standing for it).</summary>
    public bool GetKeyboardKey(Key key) => keyboard[(int)key];
    /// <summary>
    /// True on the frames a direction held on the pad repeats, after the first press (which
    /// <see cref="GetKeyDown"/> reports): once <see cref="PadStick.RepeatDelay"/> has passed,
    /// then every <see cref="PadStick.RepeatInterval"/>.
    /// </summary>
    public bool GetKeyRepeat(Key key) => repeat[(int)key];

    public bool GetPad(PadButton button) => pad[(int)button];
    public bool GetPadDown(PadButton button) => pad[(int)button] && !padWas[(int)button];
    public bool GetPadUp(PadButton button) => !pad[(int)button] && padWas[(int)button];
    public Vector2 LeftStick { get; private set; }
    StickDirection? stickWay;
    public bool PadConnected { get; private set; }
    /// <summary>True on the frame the pad went away (pulled out, or its battery ran down).</summary>
    public bool PadDisconnected => padWasConnected && !PadConnected;

    /// <summary>Whether the window has the focus; a run without a window always has.</summary>
    public bool Focused { get; private set; } = true;
    public bool FocusLost => wasFocused && !Focused;
    public bool FocusGained => !wasFocused && Focused;
    public bool Minimised { get; private set; }

    /// <summary>The keyboard and mouse until a pad is used, then the pad until they are used again.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The pointers reported this frame.</summary>
    public IReadOnlyList<PointerSample> Pointers => pointers;
    /// <summary>The pointers of the frame before.</summary>
    public IReadOnlyList<PointerSample> PreviousPointers => previous;
    public float Wheel { get; private set; }

    /// <summary>The mouse position in canvas pixels (pointer 0), or the last one known.</summary>
    public Vector2 MousePosition { get; private set; }

    internal void Update(InputSample? sample, float seconds = 0)
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Copy(pad, padWas, pad.Length);
        Array.Copy(keyboard, keyboardWas, keyboard.Length);
        padWasConnected = PadConnected;
        wasFocused = Focused;
        previous.Clear();
        previous.AddRange(pointers);
        pointers.Clear();
        Wheel = 0;
        if (sample is null)
        {
            Array.Clear(down);
            Array.Clear(keyboard);
            Array.Clear(pad);
            Array.Clear(repeat);
            Array.Clear(heldFor);
            LeftStick = Vector2.Zero;
            stickWay = null;
            PadConnected = false;
            Focused = true;
            Minimised = false;
            return;
        }
        Array.Copy(sample.KeysDown, keyboard, keyboard.Length);
        Array.Copy(sample.PadDown, pad, pad.Length);
        var stickWas = LeftStick;
        LeftStick = sample.LeftStick;
        PadConnected = sample.PadConnected;
        Focused = sample.Focused;
        Minimised = sample.Minimised;
        pointers.AddRange(sample.Pointers);
        Wheel = sample.Wheel;
        var mouseWas = MousePosition;
        foreach (var p in pointers) if (p.Id == 0) MousePosition = p.Position;

        Array.Clear(padKey);
        for (int b = 0; b < pad.Length; b++)
            if (pad[b] && Bindings.KeyOf((PadButton)b) is Key bound) padKey[(int)bound] = true;
        stickWay = PadStick.Direction(LeftStick, stickWay);
        if (stickWay is StickDirection way && Bindings.KeyOf(way) is Key arrow) padKey[(int)arrow] = true;
        for (int k = 0; k < down.Length; k++)
        {
            down[k] = keyboard[k] || padKey[k];
            Repeat(k, seconds);
        }
        TrackDevice(stickWas, mouseWas);
    }

    // Only the pad repeats: a keyboard's own repeat is the desktop's business, and tests hold keys for long.
    void Repeat(int k, float seconds)
    {
        repeat[k] = false;
        if (!padKey[k] || keyboard[k] || !wasDown[k]) { heldFor[k] = 0; return; }
        float before = heldFor[k];
        heldFor[k] += seconds;
        if (heldFor[k] < PadStick.RepeatDelay) return;
        int stepsBefore = before < PadStick.RepeatDelay ? -1 : (int)((before - PadStick.RepeatDelay) / PadStick.RepeatInterval);
        int steps = (int)((heldFor[k] - PadStick.RepeatDelay) / PadStick.RepeatInterval);
        repeat[k] = steps != stepsBefore;
    }

    void TrackDevice(Vector2 stickWas, Vector2 mouseWas)
    {
        for (int b = 0; b < pad.Length; b++)
            if (pad[b] && !padWas[b]) { LastDevice = InputDevice.Pad; return; }
        if (stickWas == Vector2.Zero && LeftStick != Vector2.Zero) { LastDevice = InputDevice.Pad; return; }
        for (int k = 0; k < keyboard.Length; k++)
            if (keyboard[k] && !keyboardWas[k]) { LastDevice = InputDevice.KeysAndMouse; return; }
        foreach (var p in pointers)
        {
            bool pressed = p.Down && !(TryGetPrevious(p.Id, out var before) && before.Down);
            if (pressed || (p.Id == 0 && p.Position != mouseWas && previous.Count > 0)) { LastDevice = InputDevice.KeysAndMouse; return; }
        }
    }

    public bool TryGetPrevious(int id, out PointerSample sample)
    {
        foreach (var p in previous) if (p.Id == id) { sample = p; return true; }
        sample = default;
        return false;
    }
}
