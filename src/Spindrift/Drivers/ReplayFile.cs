using System.Globalization;
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Game.Platform;

namespace Spindrift.Drivers;

/// <summary>One change of input, at the frame it reached the game.</summary>
internal readonly record struct InputEvent(int Frame, InputEventKind Kind, Key Key = default, int Pointer = 0, Vector2 Position = default, bool Down = false, float Value = 0, PadButton Pad = default);

internal enum InputEventKind { FrameSeconds, KeyDown, KeyUp, Pointer, PointerGone, Wheel, PadDown, PadUp, Stick, PadConnected, Focus, Minimised }

/// <summary>
/// A whole recording: how the run was started, its input events in frame order, and how it ended.
/// <paramref name="Rules"/> are the settings that change the game, as they were; a recording
/// made before they were written down has none, and was played with the defaults.
/// </summary>
internal sealed record Recording(int Seed, string Scene, IReadOnlyList<InputEvent> Events, int Frames, ulong? FinalState, PlayRules Rules);

/// <summary>
/// The text form of a recording, one line each, numbers in invariant culture:
/// <code>
/// spindrift-replay 1
/// seed 42
/// scene round
/// settings anyKeyHolds 0 gameSpeed 100 pauseOnFocusLoss 1   the settings that change the game (optional)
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
/// end 36000 5F3A09C1D2E4B877  frames run, and a hash of the final state
/// </code>
/// Reading checks every line and the end line before anything is used, so a damaged or cut
/// file is refused with the first fault it has.
/// </summary>
internal static class ReplayFile
{
    public const string Magic = "spindrift-replay";
    public const int Version = 1;
    /// <summary>The longest frame a recording may ask for, in seconds; a desktop frame never comes near.</summary>
    public const float MaxFrameSeconds = 10f;

    public static string Header(int seed, string scene, PlayRules rules) =>
        $"{Magic} {Version}\nseed {seed.ToString(CultureInfo.InvariantCulture)}\nscene {scene}\n{rules}\n";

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

    public static string End(int frames, ulong finalState) => $"end {frames.ToString(CultureInfo.InvariantCulture)} {finalState:X16}\n";

    /// <summary>Reads a recording; null with the reason (its line number included) if the file is damaged or cut short.</summary>
    public static Recording? Read(string path, out string? error)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
        return Parse(lines, out error);
    }

    public static Recording? Parse(IReadOnlyList<string> lines, out string? error)
    {
        error = null;
        int at = 0;
        string? fault = null;
        void Fail(string why) => fault = at < lines.Count ? $"line {at + 1}: {why}" : $"the file ends early: {why}";
        var recording = Parse(lines, ref at, Fail);
        error = fault;
        return recording;
    }

    static Recording? Parse(IReadOnlyList<string> lines, ref int at, Action<string> Fail)
    {

        if (lines.Count == 0 || lines[0].Trim() != $"{Magic} {Version}")
        {
            at = 0;
            Fail(lines.Count == 0 ? "it is empty, not a recording" : $"it does not start with \"{Magic} {Version}\", so it is not a recording this version can play");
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
            if (PlayRules.Parse(lines[at], out var why) is not PlayRules read) { Fail(why!); return null; }
            rules = read;
            at++;
        }

        var events = new List<InputEvent>();
        int last = 0;
        for (; at < lines.Count; at++)
        {
            var line = lines[at].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "end")
            {
                if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames)
                    || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                { Fail("expected \"end FRAMES STATE\""); return null; }
                if (frames < last) { Fail($"the recording ends at frame {frames}, before its last event at frame {last}"); return null; }
                for (int rest = at + 1; rest < lines.Count; rest++)
                    if (lines[rest].Trim().Length > 0) { at = rest; Fail("nothing may follow the end line"); return null; }
                return new Recording(seed, scene, events, frames, hash, rules);
            }
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
            { Fail($"\"{parts[0]}\" is not a frame number"); return null; }
            if (frame < last) { Fail($"frame {frame} comes after frame {last}; events must be in frame order"); return null; }
            if (ParseEvent(frame, parts, out var why) is not InputEvent e) { Fail(why); return null; }
            events.Add(e);
            last = frame;
        }
        Fail("there is no end line, so the recording was cut short");
        return null;
    }

    static InputEvent? ParseEvent(int frame, string[] p, out string why)
    {
        why = "";
        string kind = p.Length > 1 ? p[1] : "";
        switch (kind)
        {
            case "dt" when p.Length == 3 && Number(p[2], out float dt):
                if (!(dt > 0 && dt <= MaxFrameSeconds)) { why = $"a frame of {p[2]} s is not between 0 and {MaxFrameSeconds} s"; return null; }
                return new InputEvent(frame, InputEventKind.FrameSeconds, Value: dt);
            case "down" or "up" when p.Length == 3:
                if (!Enum.TryParse<Key>(p[2], ignoreCase: false, out var key) || key == Key.Count || !Enum.IsDefined(key) || char.IsDigit(p[2][0]))
                { why = $"\"{p[2]}\" is not a key"; return null; }
                return new InputEvent(frame, kind == "down" ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);
            case "ptr" when p.Length == 6 && PointerId(p[2], out int id) && Number(p[3], out float x) && Number(p[4], out float y) && p[5] is "0" or "1":
                return new InputEvent(frame, InputEventKind.Pointer, Pointer: id, Position: new Vector2(x, y), Down: p[5] == "1");
            case "gone" when p.Length == 3 && PointerId(p[2], out int gone):
                return new InputEvent(frame, InputEventKind.PointerGone, Pointer: gone);
            case "wheel" when p.Length == 3 && Number(p[2], out float w):
                return new InputEvent(frame, InputEventKind.Wheel, Value: w);
            case "paddown" or "padup" when p.Length == 3:
                if (!Enum.TryParse<PadButton>(p[2], ignoreCase: false, out var button) || button == PadButton.Count || !Enum.IsDefined(button) || char.IsDigit(p[2][0]))
                { why = $"\"{p[2]}\" is not a pad button"; return null; }
                return new InputEvent(frame, kind == "paddown" ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: button);
            case "stick" when p.Length == 4 && Number(p[2], out float sx) && Number(p[3], out float sy) && MathF.Abs(sx) <= 1 && MathF.Abs(sy) <= 1:
                return new InputEvent(frame, InputEventKind.Stick, Position: new Vector2(sx, sy));
            case "pad" or "focus" or "minimised" when p.Length == 3 && p[2] is "0" or "1":
                var flag = kind switch { "pad" => InputEventKind.PadConnected, "focus" => InputEventKind.Focus, _ => InputEventKind.Minimised };
                return new InputEvent(frame, flag, Down: p[2] == "1");
        }
        why = kind is "dt" or "down" or "up" or "ptr" or "gone" or "wheel" or "paddown" or "padup" or "stick" or "pad" or "focus" or "minimised"
            ? $"a \"{kind}\" event with missing or bad values"
            : $"\"{kind}\" is not an input event";
        return null;
    }

    // Canvas pixels stay within a generous band around the 1920 × 1080 canvas.
    static bool Number(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && MathF.Abs(v) <= 1e6f;

    static bool PointerId(string s, out int id) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id < VirtualHands.MaxPointers * 4;

    static bool TryWord(string line, string word, out string rest)
    {
        rest = "";
        var t = line.Trim();
        if (!t.StartsWith(word + " ", StringComparison.Ordinal)) return false;
        rest = t[(word.Length + 1)..].Trim();
        return true;
    }
}
