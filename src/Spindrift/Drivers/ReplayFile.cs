using System.Globalization;
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Game.Platform;
using Spindrift.Engine.Files;

namespace Spindrift.Drivers;

/// <summary>One change of input, at the frame it reached the game.</summary>
internal readonly record struct InputEvent(int Frame, InputEventKind Kind, Key Key = default, int Pointer = 0, Vector2 Position = default, bool Down = false, float Value = 0, PadButton Pad = default);

internal enum InputEventKind { FrameSeconds, KeyDown, KeyUp, Pointer, PointerGone, Wheel, PadDown, PadUp, Stick, PadConnected, Focus, Minimised }

/// <summary>
/// A whole recording: how the run was started, its input events in frame order, and how it ended.
/// <paramref name="Rules"/> are the settings that change the game, as they were; a recording
/// made before they were written down has none, and was played with the defaults.
/// </summary>
/// <paramref name="Start"/> is the saves the run began from (none before version 3: such a
/// recording plays against the folder it is given). <paramref name="RoundFrame"/> is the first
/// frame of the round a kept run is about (1 for a recording of a whole run).
/// </summary>
internal sealed record Recording(int Seed, string Scene, IReadOnlyList<InputEvent> Events, int Frames, ulong? FinalState, PlayRules Rules,
    Game.Records.StartSnapshot? Start = null, int RoundFrame = 1);

/// <summary>
/// The text form of a recording, one line each, numbers in invariant culture:
/// <code>
/// spindrift-replay 3
/// seed 42
/// scene round
/// settings anyKeyHolds 0 gameSpeed 100 pauseOnFocusLoss 1   the settings that change the game (optional)
/// start 1 2875 1024 8A0F...                                 the saves the run began from (see StartBlock)
/// start-data eJzt...                                        ...in base64 lines
/// round 1840                a kept run: its round begins at this frame (optional)
/// 1 dt 0.016666668          frame seconds from this frame on
/// 30 down Space             a key goes down
/// 95 up Space               ...and up
/// 120 ptr 0 960 540 1       pointer 0 at (960, 540) canvas pixels, pressed (0: not pressed)
/// 126 gone 0                pointer 0 lifted away
/// 200 wheel -1              the wheel turned this frame
/// 210 pad 1                 a pad is plugged in (0: pulled out)
/// 212 paddown A             a pad button goes down (A B X Y Start Up Down Left Right RightTrigger)
/// 220 padup A               ...and up
/// 230 stick 0.5 -0.25       the left stick, past its dead zone, from this frame on
/// 300 focus 0               the window lost the focus (1: has it again)
/// 310 minimised 1           the window was minimised (0: shown again)
/// mark 330                  every frame up to 330 is in the file, whole (one at each write)
/// run {"format":1,...}      a kept run's summary (see RunSummary)
/// end 36000 5F3A09C1D2E4B877  frames run, and a hash of the final state
/// </code>
/// Version 1 had no settings, pad, stick, focus, minimised or mark lines; version 2 files may
/// have all of them; version 3 adds the start block and the round line. All three are read. Reading checks every line and the end line before anything
/// is used, so a damaged or cut file is refused with the first fault it has.
/// </summary>
internal static class ReplayFile
{
    public const string Magic = "spindrift-replay";
    public const int Version = 3;
    /// <summary>The versions this build reads.</summary>
    static readonly int[] Readable = [1, 2, 3];
    /// <summary>The longest frame a recording may ask for, in seconds; a desktop frame never comes near.</summary>
    public const float MaxFrameSeconds = 10f;

    public static string Header(int seed, string scene, PlayRules rules, Game.Records.StartSnapshot? start = null) =>
        $"{Magic} {Version}\nseed {seed.ToString(CultureInfo.InvariantCulture)}\nscene {scene}\n{rules}\n"
        + (start is null ? "" : Game.Records.StartBlock.Write(start));

    /// <summary>The line that says where a kept run's round begins; it follows the header.</summary>
    public static string Round(int frame) => $"round {frame.ToString(CultureInfo.InvariantCulture)}\n";

    public static string Line(in InputEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        string frame = e.Frame.ToString(c);
        return e.Kind switch
        {
            InputEventKind.FrameSeconds => $"{frame} dt {e.Value.ToString("R", c)}",
            InputEventKind.KeyDown => $"{frame} down {e.Key}",
            InputEventKind.KeyUp => $"{frame} up {e.Key}",
            InputEventKind.Pointer => $"{frame} ptr {e.Pointer.ToString(c)} {e.Position.X.ToString("R", c)} {e.Position.Y.ToString("R", c)} {(e.Down ? 1 : 0)}",
            InputEventKind.PointerGone => $"{frame} gone {e.Pointer.ToString(c)}",
            InputEventKind.PadDown => $"{frame} paddown {e.Pad}",
            InputEventKind.PadUp => $"{frame} padup {e.Pad}",
            InputEventKind.Stick => $"{frame} stick {e.Position.X.ToString("R", c)} {e.Position.Y.ToString("R", c)}",
            InputEventKind.PadConnected => $"{frame} pad {(e.Down ? 1 : 0)}",
            InputEventKind.Focus => $"{frame} focus {(e.Down ? 1 : 0)}",
            InputEventKind.Minimised => $"{frame} minimised {(e.Down ? 1 : 0)}",
            _ => $"{frame} wheel {e.Value.ToString("R", c)}",
        };
    }

    /// <summary>Written with each flush: the frames before <paramref name="frames"/> + 1 are all in the file.</summary>
    public static string Mark(int frames) => $"mark {frames.ToString(CultureInfo.InvariantCulture)}\n";

    public static string End(int frames, ulong finalState) => $"end {frames.ToString(CultureInfo.InvariantCulture)} {finalState:X16}\n";

    /// <summary>
    /// The largest recording read. Busy play (the monkey's) writes some 12 KB of events a minute,
    /// and a window run adds a frame-seconds line of about 23 bytes every frame, some 83 KB a
    /// minute at 60 frames a second: ten hours come to about 57 MB, so this leaves twice that.
    /// </summary>
    public const int MaxBytes = 128 << 20;

    /// <summary>
    /// Reads a recording; null with the reason (its line number included) if the file is damaged
    /// or cut short. Only a regular file is opened, and no more of it than <see cref="MaxBytes"/>,
    /// so a pipe or a device cannot hang or swamp the run. With <paramref name="partial"/>, a file
    /// cut short (no end line, or a last line cut off) gives its frames up to the last whole one,
    /// with no final state to compare.
    /// </summary>
    public static Recording? Read(string path, out string? error, bool partial = false)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) { error = $"{path} is a folder, not a recording"; return null; }
            bytes = RealFileSystem.Instance.ReadRegularFile(path, MaxBytes);
        }
        catch (FileNotFoundException) { error = $"cannot read {path}: there is no such file"; return null; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
        if (bytes.Length > MaxBytes) { error = $"it is larger than {MaxBytes >> 20} MiB, more than ten hours of play, so it is not a recording"; return null; }
        var text = new System.Text.UTF8Encoding(false).GetString(bytes);
        var lines = new List<string>(text.Split('\n'));
        // A last line without its newline was cut off mid-write.
        bool cutLine = lines[^1].Length > 0;
        if (!cutLine) lines.RemoveAt(lines.Count - 1);
        int whole = 0;
        if (partial) whole = WholePart(lines, cutLine);
        var recording = Parse(lines, out error, partial, whole);
        if (recording is null && cutLine && !partial && error?.StartsWith($"line {lines.Count}: ", StringComparison.Ordinal) == true)
            error = $"line {lines.Count}: the line is cut off, so the recording was cut short (--partial plays it up to its last whole frame)";
        return recording;
    }

    /// <summary>
    /// Cuts a recording without its end line back to what was written whole, and returns the
    /// frames that are. A cut can fall anywhere in a write, even in the middle of a frame number
    /// or right after a newline, so only a whole mark line vouches for the frames before it;
    /// a file without marks (version 1) keeps its whole lines, less the last frame among them.
    /// </summary>
    static int WholePart(List<string> lines, bool cutLine)
    {
        if (cutLine && lines.Count > 3) lines.RemoveAt(lines.Count - 1);
        else cutLine = false;
        if (lines.Exists(l => l.TrimStart().StartsWith("end ", StringComparison.Ordinal))) return 0;
        for (int i = lines.Count - 1; i > 3; i--)
        {
            var p = lines[i].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 2 && p[0] == "mark" && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int marked))
            {
                lines.RemoveRange(i + 1, lines.Count - i - 1);
                return marked;
            }
        }
        if (!cutLine || lines.Count <= 3) return 0;
        // The last whole line's frame may have had more lines in the part that was lost.
        int last = FrameOf(lines[^1]);
        if (last <= 0) return 0;
        while (lines.Count > 3 && FrameOf(lines[^1]) == last) lines.RemoveAt(lines.Count - 1);
        return last - 1;
    }

    static int FrameOf(string line)
    {
        var t = line.TrimStart();
        int space = t.IndexOf(' ');
        return space > 0 && int.TryParse(t.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out int f) ? f : -1;
    }

    /// <summary>
    /// Reads a recording from its lines. With <paramref name="partial"/>, a recording without its
    /// end line is taken up to its last event, or to <paramref name="wholeFrames"/> if that is later.
    /// </summary>
    public static Recording? Parse(IReadOnlyList<string> lines, out string? error, bool partial = false, int wholeFrames = 0)
    {
        error = null;
        int at = 0;
        string? fault = null;
        // A reason that names its own line (the start block's) is taken as it is.
        void Fail(string why) => fault = why.StartsWith(Placed, StringComparison.Ordinal) ? why[Placed.Length..]
            : at < lines.Count ? $"line {at + 1}: {why}" : $"the file ends early: {why}";
        var recording = Parse(lines, ref at, Fail, partial, wholeFrames);
        error = fault;
        return recording;
    }

    static Recording? Parse(IReadOnlyList<string> lines, ref int at, Action<string> Fail, bool partial, int wholeFrames)
    {
        var first = lines.Count == 0 ? [] : lines[0].Trim().Split(' ');
        if (first.Length != 2 || first[0] != Magic || !int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            at = 0;
            Fail(lines.Count == 0 ? "it is empty, not a recording" : $"it does not start with \"{Magic} {Version}\", so it is not a recording");
            return null;
        }
        if (Array.IndexOf(Readable, version) < 0)
        {
            at = 0;
            Fail(version > Version
                ? $"it is a recording of version {version}, made by a newer build; this build reads versions {ReadableList}"
                : $"\"{Magic} {version}\" is not a version this build reads ({ReadableList})");
            return null;
        }
        at = 1;
        if (at >= lines.Count || !TryWord(lines[at], "seed", out var seedText) || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
        { Fail("expected \"seed N\""); return null; }
        at = 2;
        if (at >= lines.Count || !TryWord(lines[at], "scene", out var scene) || scene.Length == 0 || scene.Contains(' '))
        { Fail("expected \"scene NAME\""); return null; }

        // Older recordings have no settings line; they were made with the defaults.
        at = 3;
        var rules = PlayRules.Defaults;
        if (at < lines.Count && lines[at].TrimStart().StartsWith("settings", StringComparison.Ordinal))
        {
            if (PlayRules.Parse(lines[at], out var why) is not PlayRules read) { Fail(Escaped(why!)); return null; }
            rules = read;
            at++;
        }
        Game.Records.StartSnapshot? start = null;
        int roundFrame = 1;
        if (version >= 3 && at < lines.Count && Game.Records.StartBlock.Starts(lines[at]))
        {
            int blockAt = at;
            start = Game.Records.StartBlock.Read(lines, ref blockAt, out var why);
            if (start is null)
            {
                Fail(Placed + Escaped(why!));
                return null;
            }
            at = blockAt;
        }
        if (version >= 3 && at < lines.Count && TryWord(lines[at], "round", out var roundText))
        {
            if (!int.TryParse(roundText, NumberStyles.None, CultureInfo.InvariantCulture, out roundFrame) || roundFrame < 1)
            { Fail("expected \"round FRAME\""); return null; }
            at++;
        }

        var events = new List<InputEvent>();
        int last = 0, marked = 0;
        for (; at < lines.Count; at++)
        {
            var line = lines[at].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "end")
            {
                if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                { Fail("expected \"end FRAMES STATE\""); return null; }
                // Exactly as written: a hash cut short or run on is damage, not another state.
                if (parts[2].Length != 16 || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                { Fail($"the final state \"{Shown(parts[2])}\" is not 16 hex digits"); return null; }
                if (frames < Math.Max(last, marked)) { Fail($"the recording ends at frame {frames}, before its last event or mark at frame {Math.Max(last, marked)}"); return null; }
                for (int rest = at + 1; rest < lines.Count; rest++)
                    if (lines[rest].Trim().Length > 0) { at = rest; Fail("nothing may follow the end line"); return null; }
                if (roundFrame > frames + 1) { Fail($"the round begins at frame {roundFrame}, after the recording's end at frame {frames}"); return null; }
                return new Recording(seed, scene, events, frames, hash, rules, start, roundFrame);
            }
            // A kept run's summary, just before its end line: the run store reads it, a replay passes it by.
            if (version >= 3 && Game.Records.RunSummary.Is(line)) continue;
            if (parts[0] == "mark")
            {
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int mark))
                { Fail("expected \"mark FRAMES\""); return null; }
                if (mark < Math.Max(last, marked)) { Fail($"mark {mark} comes after frame {Math.Max(last, marked)}; marks must be in frame order"); return null; }
                marked = mark;
                continue;
            }
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
            { Fail($"\"{Shown(parts[0])}\" is not a frame number"); return null; }
            if (frame < last) { Fail($"frame {frame} comes after frame {last}; events must be in frame order"); return null; }
            if (frame <= marked) { Fail($"frame {frame} comes after mark {marked}, which said every frame up to it was written"); return null; }
            if (ParseEvent(frame, parts, out var why) is not InputEvent e) { Fail(why); return null; }
            events.Add(e);
            last = frame;
        }
        // Frames up to the last event were written whole; after it the file says nothing.
        if (partial) return new Recording(seed, scene, events, Math.Max(Math.Max(last, marked), wholeFrames), null, rules, start, roundFrame);
        Fail("there is no end line, so the recording was cut short (--partial plays it up to its last whole frame)");
        return null;
    }

    static InputEvent? ParseEvent(int frame, string[] p, out string why)
    {
        why = "";
        string kind = p.Length > 1 ? p[1] : "";
        switch (kind)
        {
            case "dt" when p.Length == 3 && Number(p[2], out float dt):
                if (!(dt > 0 && dt <= MaxFrameSeconds)) { why = $"a frame of {Shown(p[2])} s is not between 0 and {MaxFrameSeconds} s"; return null; }
                return new InputEvent(frame, InputEventKind.FrameSeconds, Value: dt);
            case "down" or "up" when p.Length == 3:
                if (!KeyNames.TryGetValue(p[2], out var key)) { why = $"\"{Shown(p[2])}\" is not a key"; return null; }
                return new InputEvent(frame, kind == "down" ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);
            case "ptr" when p.Length == 6 && PointerId(p[2], out int id) && Number(p[3], out float x) && Number(p[4], out float y) && p[5] is "0" or "1":
                return new InputEvent(frame, InputEventKind.Pointer, Pointer: id, Position: new Vector2(x, y), Down: p[5] == "1");
            case "gone" when p.Length == 3 && PointerId(p[2], out int gone):
                return new InputEvent(frame, InputEventKind.PointerGone, Pointer: gone);
            case "wheel" when p.Length == 3 && Number(p[2], out float w):
                return new InputEvent(frame, InputEventKind.Wheel, Value: w);
            case "paddown" or "padup" when p.Length == 3:
                if (!PadNames.TryGetValue(p[2], out var button)) { why = $"\"{Shown(p[2])}\" is not a pad button"; return null; }
                return new InputEvent(frame, kind == "paddown" ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: button);
            case "stick" when p.Length == 4 && Number(p[2], out float sx) && Number(p[3], out float sy) && MathF.Abs(sx) <= 1 && MathF.Abs(sy) <= 1:
                return new InputEvent(frame, InputEventKind.Stick, Position: new Vector2(sx, sy));
            case "pad" or "focus" or "minimised" when p.Length == 3 && p[2] is "0" or "1":
                var flag = kind switch { "pad" => InputEventKind.PadConnected, "focus" => InputEventKind.Focus, _ => InputEventKind.Minimised };
                return new InputEvent(frame, flag, Down: p[2] == "1");
        }
        why = kind is "dt" or "down" or "up" or "ptr" or "gone" or "wheel" or "paddown" or "padup" or "stick" or "pad" or "focus" or "minimised"
            ? $"a \"{kind}\" event with missing or bad values"
            : $"\"{Shown(kind)}\" is not an input event";
        return null;
    }

    const string Placed = "\u0001";

    static string ReadableList => string.Join(", ", Readable[..^1]) + " and " + Readable[^1];

    // Exact names only: Enum.TryParse would also take "W,A" (read as another key), numbers and case changes.
    static readonly Dictionary<string, Key> KeyNames = Names<Key>(Key.Count);
    static readonly Dictionary<string, PadButton> PadNames = Names<PadButton>(PadButton.Count);

    static Dictionary<string, T> Names<T>(T count) where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => !v.Equals(count)).ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    // Canvas pixels stay within a generous band around the 1920 × 1080 canvas.
    static bool Number(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && MathF.Abs(v) <= 1e6f;

    static bool PointerId(string s, out int id) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id < VirtualHands.MaxPointers * 4;

    /// <summary>
    /// A word from a damaged file as a log line may show it: control bytes escaped (\\0, \\xNN),
    /// a backslash doubled, and a long word cut, so a message stays one readable line.
    /// </summary>
    internal static string Shown(string word) => Escaped(word.Length > 40 ? word[..40] : word) + (word.Length > 40 ? "…" : "");

    /// <summary>A message that may quote a file's bytes, escaped as <see cref="Shown"/> does but not cut.</summary>
    internal static string Escaped(string text)
    {
        var b = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\0') b.Append("\\0");
            else if (c == '\\') b.Append("\\\\");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') b.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            else b.Append(c);
        }
        return b.ToString();
    }

    static bool TryWord(string line, string word, out string rest)
    {
        rest = "";
        var t = line.Trim();
        if (!t.StartsWith(word + " ", StringComparison.Ordinal)) return false;
        rest = t[(word.Length + 1)..].Trim();
        return true;
    }
}
