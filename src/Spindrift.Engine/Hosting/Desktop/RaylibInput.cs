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
        sample.KeysDown[(int)Key.Enter] |= IsKeyDown(KeyboardKey.KpEnter);
        sample.KeysDown[(int)Key.Shift] |= IsKeyDown(KeyboardKey.RightShift);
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
        sample.LeftStick = PadMapping.DeadZone(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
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
        if (raylibKey == (int)KeyboardKey.KpEnter) return Key.Enter;
        int at = Array.IndexOf(KeyMap, (KeyboardKey)raylibKey);
        return at >= 0 ? (Key)at : null;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.W] = KeyboardKey.W;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.S] = KeyboardKey.S;
        map[(int)Key.D] = KeyboardKey.D;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.F11] = KeyboardKey.F11;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.E] = KeyboardKey.E;
        map[(int)Key.Shift] = KeyboardKey.LeftShift;
        return map;
    }
}
