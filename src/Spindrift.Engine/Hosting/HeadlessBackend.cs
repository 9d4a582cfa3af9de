/*
 * Lets a game run with no window, sound or real input, on a clock that advances by the same step
 * each frame. The host loop asks the backend for the frame time, polls the scripted input into its
 * sample, then runs the frame with the null renderer. Code that drives a run changes the script
 * between polls, and what it sets stays held from frame to frame until it is released. The
 * renderer only counts draw calls and estimates text sizes.
 */
using System.Numerics;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Hosting;

/// <summary>No window, no sound: a fixed 1/60 s per frame, as fast as the machine runs. Input comes from a script.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const float FrameSeconds = 1f / 60f;

    public IRenderBackend Renderer { get; } = new NullRenderer();
    public ScriptedInput Script { get; } = new();
    public IInputBackend Input => Script;
    public IAudioBackend Audio { get; } = new SilentAudio();
    /// <summary>
    /// Without FollowsClock, GameHost blocks after the first frame until the AfterFirstFrame task
    /// is done.
    /// </summary>
    public BackendCapabilities Capabilities => BackendCapabilities.None;
    /// <summary>
    /// With no window to close, a run ends through GameHost.Stop, the runtime's quit or the frame
    /// limit.
    /// </summary>
    public bool ShouldClose => false;
    public float NextFrame() => FrameSeconds;
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}

/// <summary>Input set by code: tests and the autopilot hold keys, pointers and pad buttons here, and take the focus away.</summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly Dictionary<int, PointerSample> pointers = new();

    /// <summary>Whether a pad is plugged in; holding a pad button plugs one in.</summary>
    public bool PadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimised { get; set; }

    public void HoldPad(PadButton button)
    {
        pad[(int)button] = true;
        PadConnected = true;
    }

    /// <summary>
    /// The pad stays connected, so later polls report it with this button up.
    /// </summary>
    public void ReleasePad(PadButton button) => pad[(int)button] = false;

    public void Hold(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;
    public void SetPointer(int id, Vector2 position, bool down) => pointers[id] = new PointerSample(id, position, down);
    public void RemovePointer(int id) => pointers.Remove(id);
    /// <summary>
    /// Lets go of keys, buttons, stick and pointers, but leaves PadConnected, Focused and Minimised
    /// as they were.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        LeftStick = Vector2.Zero;
        pointers.Clear();
    }

    /// <summary>
    /// Copies the state as it stands now, so a key held and released between two polls is never
    /// seen.
    /// </summary>
    public void Poll(InputSample sample)
    {
        sample.Clear();
        Array.Copy(keys, sample.KeysDown, keys.Length);
        foreach (var p in pointers.Values) sample.Pointers.Add(p);
        // Buttons and stick set while no pad is connected are kept but not reported; they show up
        // once PadConnected is true.
        if (PadConnected)
        {
            sample.PadConnected = true;
            Array.Copy(pad, sample.PadDown, pad.Length);
            sample.LeftStick = LeftStick;
        }
        sample.Focused = Focused;
        sample.Minimised = Minimised;
    }
}

/// <summary>Draws nothing; measures text with a fixed advance so layout code still runs.</summary>
public sealed class NullRenderer : IRenderBackend
{
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Restarting the count here leaves a frame's total readable after EndFrame, until the next
    /// frame begins.
    /// </summary>
    public void BeginFrame(Color clear) => DrawCalls = 0;
    public void EndFrame() { }
    public void SetBlend(BlendMode mode) { }
    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => DrawCalls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;
    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) => DrawCalls++;
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => DrawCalls++;
    public void FillRect(RectF rect, Color color) => DrawCalls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => DrawCalls++;
    public void StrokeRect(RectF rect, float thickness, Color color) => DrawCalls++;
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => DrawCalls++;
    public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color) => DrawCalls++;
    /// <summary>
    /// Ten characters at size 20 measure 110 by 20; style and line breaks make no difference.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontStyle style) => new(text.Length * size * 0.55f, size);
    public void BeginClip(RectF rect) { }
    public void EndClip() { }
}
