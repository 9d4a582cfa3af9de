using System.Numerics;
using Raylib_cs;
using Spindrift.Engine.Input;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Reads raylib's input state once a frame: held keys, the mouse as pointer 0 and touch points
/// as pointers 1 and up, all in canvas pixels with the letterbox undone, the first connected
/// gamepad, and the window's focus.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    const int MaxPads = 4;

    public void Poll(InputSample sample)
    {
        sample.Clear();
        for (int i = 0; i < KeyMap.Length; i++) sample.KeysDown[i] = IsKeyDown(KeyMap[i]);
        foreach (var (key, code) in Twins) sample.KeysDown[(int)key] |= IsKeyDown(code);
        // A tap shorter than a frame is up again by the time the keys are read, but raylib queues
        // every press: such a key is held for this one frame, so the tap reaches the game.
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (KeyOf(key) is Key tapped) sample.KeysDown[(int)tapped] = true;

        var box = RaylibRenderer.Current;
        var toRender = RenderPixelsPerScreenPixel();
        sample.Pointers.Add(new PointerSample(0, box.ToVirtual(GetMousePosition() * toRender), IsMouseButtonDown(MouseButton.Left)));

        int touches = GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            // raylib's touch ids start at 0; shift them so they never collide with the mouse.
            sample.Pointers.Add(new PointerSample(1 + Math.Max(0, GetTouchPointId(i)), box.ToVirtual(GetTouchPosition(i) * toRender), true));
        }

        sample.Wheel = GetMouseWheelMove();
        sample.Focused = IsWindowFocused();
        sample.Minimised = IsWindowMinimized();
        PollPad(sample);
    }

    // The first pad connected is the player's; any kind works, as raylib maps it to a common layout.
    static void PollPad(InputSample sample)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++) if (IsGamepadAvailable(i)) pad = i;
        if (pad < 0) return;
        sample.PadConnected = true;
        var down = sample.PadDown;
        down[(int)PadButton.A] = IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        down[(int)PadButton.B] = IsGamepadButtonDown(pad, GamepadButton.RightFaceRight);
        down[(int)PadButton.X] = IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft);
        down[(int)PadButton.Y] = IsGamepadButtonDown(pad, GamepadButton.RightFaceUp);
        down[(int)PadButton.Start] = IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
        down[(int)PadButton.Up] = IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp);
        down[(int)PadButton.Down] = IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown);
        down[(int)PadButton.Left] = IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
        down[(int)PadButton.Right] = IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);
        // Pads report the trigger as a button, an axis from -1 (rest) to 1, or both.
        down[(int)PadButton.RightTrigger] = IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)
            || GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.3f;
        down[(int)PadButton.LeftTrigger] = IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2)
            || GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > 0.3f;
        down[(int)PadButton.LeftShoulder] = IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1);
        down[(int)PadButton.RightShoulder] = IsGamepadButtonDown(pad, GamepadButton.RightTrigger1);
        // raylib's Middle is the pad's home button, which desktops keep for themselves.
        down[(int)PadButton.Select] = IsGamepadButtonDown(pad, GamepadButton.MiddleLeft);
        down[(int)PadButton.LeftStickPress] = IsGamepadButtonDown(pad, GamepadButton.LeftThumb);
        down[(int)PadButton.RightStickPress] = IsGamepadButtonDown(pad, GamepadButton.RightThumb);
        sample.LeftStick = PadStick.DeadZone(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    // Input arrives in screen coordinates, drawing happens in framebuffer pixels; they differ on high-DPI screens.
    static Vector2 RenderPixelsPerScreenPixel()
    {
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(GetRenderWidth() / (float)sw, GetRenderHeight() / (float)sh);
    }

    /// <summary>The game's key for one of raylib's key codes, or null for a key the game does not read.</summary>
    internal static Key? KeyOf(int raylibKey)
    {
        foreach (var (key, code) in Twins) if ((int)code == raylibKey) return key;
        int at = Array.IndexOf(KeyMap, (KeyboardKey)raylibKey);
        return at >= 0 ? (Key)at : null;
    }

    // Every key of the enum has raylib's code here; a key with two (either Shift) has the second in Twins.
    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = (Key)0; k < Key.Count; k++) map[(int)k] = CodeOf(k);
        return map;
    }

    static readonly (Key Key, KeyboardKey Code)[] Twins =
    [
        (Key.Enter, KeyboardKey.KpEnter), (Key.Shift, KeyboardKey.RightShift), (Key.Control, KeyboardKey.RightControl),
        (Key.Alt, KeyboardKey.RightAlt), (Key.Super, KeyboardKey.RightSuper),
    ];

    /// <summary>raylib's code for a key (the left one of a pair).</summary>
    internal static KeyboardKey CodeOf(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F10 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Shift => KeyboardKey.LeftShift,
        Key.Control => KeyboardKey.LeftControl,
        Key.Alt => KeyboardKey.LeftAlt,
        Key.Super => KeyboardKey.LeftSuper,
        Key.Menu => KeyboardKey.KeyboardMenu,
        Key.KeypadDecimal => KeyboardKey.KpDecimal,
        Key.KeypadDivide => KeyboardKey.KpDivide,
        Key.KeypadMultiply => KeyboardKey.KpMultiply,
        Key.KeypadSubtract => KeyboardKey.KpSubtract,
        Key.KeypadAdd => KeyboardKey.KpAdd,
        Key.KeypadEqual => KeyboardKey.KpEqual,
        // The rest share their names with raylib's (letters, arrows, F11, F12, editing keys, punctuation).
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
