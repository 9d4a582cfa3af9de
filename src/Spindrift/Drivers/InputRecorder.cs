using Spindrift.Engine;
using Spindrift.Engine.Files;
using Spindrift.Engine.Input;
using Spindrift.Game.Platform;

namespace Spindrift.Drivers;

/// <summary>
/// Writes every change of input to a recording as it reaches the game: added after every other
/// driver, it sees the frame's sample exactly as the game will read it, autopilot and monkey
/// presses included. See <see cref="ReplayFile"/> for the format. Lines are held until their
/// frame is over and reach the file whole, at least every <see cref="FlushFrames"/> frames, each
/// write closed by a mark of the frames it completes, so a run that is killed or crashes leaves
/// every frame up to the last half second. A recording that cannot be written on (a full disk)
/// or that was deleted during the run is given up with one warning; the run goes on, and
/// nothing here ever throws.
/// </summary>
internal sealed class InputRecorder : IInputDriver, IDisposable
{
    readonly TextWriter writer;
    readonly string? path;
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly List<PointerSample> pointers = new(4);
    readonly bool[] pad = new bool[(int)PadButton.Count];
    System.Numerics.Vector2 stick;
    bool padConnected, focused = true, minimised;
    readonly System.Text.StringBuilder pending = new(4096);
    float lastDelta = float.NaN;
    int frames, flushedAt;
    bool finished, dropped;

    /// <summary>Frames between two writes to the file.</summary>
    public const int FlushFrames = 30;

    readonly int seed;
    readonly string scene;
    bool headed;

    public InputRecorder(TextWriter writer, int seed, string scene, string? path = null)
    {
        this.writer = writer;
        this.path = path;
        (this.seed, this.scene) = (seed, scene);
    }

    /// <summary>Where the warning goes when the recording is given up; without one it goes to stderr.</summary>
    public DebugLog? Log { get; set; }

    /// <summary>The saves the run starts from, written into the header; set before the first frame.</summary>
    public Game.Records.StartSnapshot? Start { get; set; }

    /// <summary>Whether the recording was given up during the run.</summary>
    public bool Dropped => dropped;

    /// <summary>Writes the header now, if it has not been: a kept run's file starts by copying it.</summary>
    internal void Head(Runtime runtime) => Head(PlaySettings.Of(runtime).Rules);

    /// <summary>Puts out every line of the frames before <paramref name="frame"/> now, closed by their mark.</summary>
    internal void FlushBefore(int frame)
    {
        if (!finished && frame > flushedAt) Flush(frame);
    }

    // Written at the first frame, once the run's settings have been read from its store.
    void Head(PlayRules rules)
    {
        if (headed) return;
        headed = true;
        Put(ReplayFile.Header(seed, scene, rules, Start));
    }

    /// <summary>Opens <paramref name="path"/> for a new recording; null with the reason if it cannot be written.</summary>
    public static InputRecorder? Create(string path, int seed, string scene, out string? error)
    {
        error = null;
        try
        {
            // Unbuffered below a writer large enough for a flush's text: each flush is one write.
            var file = RegularFile.CreateStream(path);
            var w = new StreamWriter(file, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16) { NewLine = "\n" };
            return new InputRecorder(w, seed, scene, Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot write the recording {path}: {e.Message}";
            return null;
        }
    }

    public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
    {
        Log ??= runtime.Log;
        Head(PlaySettings.Of(runtime).Rules);
        // The frames before this one are over: their lines are whole.
        if (frame - flushedAt >= FlushFrames) Flush(frame);
        frames = frame;
        if (delta != lastDelta)
        {
            Write(new InputEvent(frame, InputEventKind.FrameSeconds, Value: delta));
            lastDelta = delta;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            bool down = sample.KeysDown[i];
            if (down == keys[i]) continue;
            keys[i] = down;
            Write(new InputEvent(frame, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: (Key)i));
        }
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            if (Find(sample.Pointers, pointers[i].Id) >= 0) continue;
            Write(new InputEvent(frame, InputEventKind.PointerGone, Pointer: pointers[i].Id));
            pointers.RemoveAt(i);
        }
        foreach (var p in sample.Pointers)
        {
            int at = Find(pointers, p.Id);
            if (at >= 0 && pointers[at] == p) continue;
            Write(new InputEvent(frame, InputEventKind.Pointer, Pointer: p.Id, Position: p.Position, Down: p.Down));
            if (at >= 0) pointers[at] = p;
            else pointers.Add(p);
        }
        if (sample.Wheel != 0) Write(new InputEvent(frame, InputEventKind.Wheel, Value: sample.Wheel));
        RecordPadAndWindow(frame, sample);
    }

    // Written only when they change, and a run without a pad or a window writes none of them.
    void RecordPadAndWindow(int frame, InputSample sample)
    {
        if (sample.PadConnected != padConnected) Write(new InputEvent(frame, InputEventKind.PadConnected, Down: padConnected = sample.PadConnected));
        for (int i = 0; i < pad.Length; i++)
        {
            bool down = sample.PadDown[i];
            if (down == pad[i]) continue;
            pad[i] = down;
            Write(new InputEvent(frame, down ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: (PadButton)i));
        }
        if (sample.LeftStick != stick) Write(new InputEvent(frame, InputEventKind.Stick, Position: stick = sample.LeftStick));
        if (sample.Focused != focused) Write(new InputEvent(frame, InputEventKind.Focus, Down: focused = sample.Focused));
        if (sample.Minimised != minimised) Write(new InputEvent(frame, InputEventKind.Minimised, Down: minimised = sample.Minimised));
    }

    /// <summary>Closes the recording with the frames run and the hash of the state they ended in.</summary>
    public void Finish(ulong finalState)
    {
        if (finished) return;
        finished = true;
        Head(PlayRules.Defaults);
        pending.Append(ReplayFile.End(frames, finalState));
        Flush(frames);
    }

    /// <summary>Whether the end line has been written.</summary>
    public bool Finished => finished;

    public void Dispose() => Close();

    void Write(in InputEvent e)
    {
        if (!dropped) pending.Append(ReplayFile.Line(e)).Append('\n');
    }

    // Frames before frame are over: their lines go out, closed by a mark that vouches for them.
    void Flush(int frame)
    {
        flushedAt = frame;
        if (dropped) return;
        if (!finished) pending.Append(ReplayFile.Mark(frame - 1));
        Put(pending.ToString());
        pending.Clear();
    }

    void Put(string text)
    {
        if (dropped) return;
        if (path is not null && !File.Exists(path))
        {
            Drop($"the recording {path} was deleted during the run; nothing more is recorded");
            return;
        }
        try
        {
            writer.Write(text);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Drop($"cannot write the recording {path}: {e.Message}; it is given up, and the run goes on");
        }
    }

    void Drop(string why)
    {
        dropped = true;
        pending.Clear();
        Close();
        if (Log is { } log) log.Warning(why);
        else Console.Error.WriteLine($"spindrift: warning: {why}");
    }

    void Close()
    {
        // Closing flushes what the writer holds, and that can fail again on a full disk.
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static int Find(List<PointerSample> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Id == id) return i;
        return -1;
    }
}
