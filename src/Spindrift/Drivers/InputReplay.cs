using Spindrift.Engine;
using Spindrift.Engine.Input;

namespace Spindrift.Drivers;

/// <summary>
/// Plays a recording back: every frame's sample becomes what was recorded for that frame, in
/// place of the backend's own input, and the frame lasts the seconds it lasted then, so the
/// same seed gives the same round to the same final state.
/// </summary>
internal sealed class InputReplay(Recording recording) : IInputDriver
{
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly List<PointerSample> pointers = new(4);
    readonly bool[] pad = new bool[(int)PadButton.Count];
    System.Numerics.Vector2 stick;
    bool padConnected, focused = true, minimised;
    int next;
    float delta = float.NaN;

    public Recording Recording { get; } = recording;

    public void Drive(Runtime runtime, int frame, InputSample sample, ref float frameSeconds)
    {
        float wheel = 0;
        var events = Recording.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case InputEventKind.FrameSeconds: delta = e.Value; break;
                case InputEventKind.KeyDown: keys[(int)e.Key] = true; break;
                case InputEventKind.KeyUp: keys[(int)e.Key] = false; break;
                case InputEventKind.Wheel: wheel += e.Value; break;
                case InputEventKind.PadDown: pad[(int)e.Pad] = true; break;
                case InputEventKind.PadUp: pad[(int)e.Pad] = false; break;
                case InputEventKind.Stick: stick = e.Position; break;
                case InputEventKind.PadConnected: padConnected = e.Down; break;
                case InputEventKind.Focus: focused = e.Down; break;
                case InputEventKind.Minimised: minimised = e.Down; break;
                case InputEventKind.PointerGone: pointers.RemoveAll(p => p.Id == e.Pointer); break;
                case InputEventKind.Pointer:
                    var sampleOf = new PointerSample(e.Pointer, e.Position, e.Down);
                    int at = pointers.FindIndex(p => p.Id == e.Pointer);
                    if (at >= 0) pointers[at] = sampleOf;
                    else
                    {
                        // In id order, as the backends and code-held hands report them.
                        int before = pointers.FindIndex(p => p.Id > e.Pointer);
                        pointers.Insert(before < 0 ? pointers.Count : before, sampleOf);
                    }
                    break;
            }
        }
        sample.Clear();
        Array.Copy(keys, sample.KeysDown, keys.Length);
        sample.Pointers.AddRange(pointers);
        sample.Wheel = wheel;
        Array.Copy(pad, sample.PadDown, pad.Length);
        sample.LeftStick = stick;
        sample.PadConnected = padConnected;
        sample.Focused = focused;
        sample.Minimised = minimised;
        if (!float.IsNaN(delta)) frameSeconds = delta;
    }
}
