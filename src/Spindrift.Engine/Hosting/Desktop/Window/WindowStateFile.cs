using System.Text;
using System.Text.Json;
using Spindrift.Engine.Files;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// The window's own small file (window.json in the data folder). It is written and read as the
/// saves are: whole or not at all (<see cref="AtomicFile"/>), so a kill mid-write leaves the old
/// one, and warily (<see cref="RegularFile"/>): a regular file only, and no more than
/// <see cref="MaxBytes"/>. A file that is damaged, from something else, or holds sizes no window
/// could have is set aside with one warning, and the window opens as on a first launch.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";
    const string Format = "spindrift-window";
    const int Version = 1;
    /// <summary>Beyond these a value is not a window any desktop has.</summary>
    const int MaxCoordinate = 100_000, MaxSize = 16_384, MaxMonitor = 64;
    /// <summary>The file is some 150 bytes; anything much larger is not one.</summary>
    public const int MaxBytes = 4096;

    /// <summary>The remembered state, or null when there is none or it cannot be trusted (with a warning for the latter).</summary>
    public static WindowState? Load(string path, DebugLog? log)
    {
        string why;
        try
        {
            switch (FileKind.Of(path))
            {
                case FileKind.Kind.Missing: return null;
                case FileKind.Kind.Other: why = "it is not a regular file"; break;
                default:
                    var bytes = RealFileSystem.Instance.ReadRegularFile(path, MaxBytes);
                    if (bytes.Length > MaxBytes) { why = $"it is larger than {MaxBytes} bytes"; break; }
                    if (Parse(bytes, out why) is { } state) return state;
                    break;
            }
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log?.Warning($"could not read the window's place from {path} ({e.Message}); it opens at its first-launch size");
            return null;
        }
        SetAside(path, why, log);
        return null;
    }

    // Kept for a look, out of the way of the next write.
    static void SetAside(string path, string why, DebugLog? log)
    {
        string kept;
        try { kept = $", and the file is kept as {Path.GetFileName(AtomicFile.SetAside(RealFileSystem.Instance, path, DateTime.UtcNow))}"; }
        catch (Exception e) when (FileErrors.IsFileError(e)) { kept = ""; }
        log?.Warning($"the window's place in {path} is not usable ({why}); it opens at its first-launch size{kept}");
    }

    /// <summary>Reads the file's text; null with the reason when it is not a window state this game wrote.</summary>
    public static WindowState? Parse(ReadOnlySpan<byte> json, out string why)
    {
        why = "";
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "it is not a JSON object"; return null; }
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
            { why = "it is not a window file of this game"; return null; }
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version != Version)
            { why = $"it is not version {Version}"; return null; }

            if (!Int(root, "monitor", 0, MaxMonitor, out int monitor, ref why)
                || !Int(root, "x", -MaxCoordinate, MaxCoordinate, out int x, ref why)
                || !Int(root, "y", -MaxCoordinate, MaxCoordinate, out int y, ref why)
                || !Int(root, "width", WindowPlacement.MinWidth, MaxSize, out int w, ref why)
                || !Int(root, "height", WindowPlacement.MinHeight, MaxSize, out int h, ref why))
                return null;
            if (!root.TryGetProperty("fullScreen", out var fs) || fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            { why = "\"fullScreen\" is not true or false"; return null; }
            return new WindowState(monitor, new ScreenRect(x, y, w, h), fs.GetBoolean());
        }
        // A string that is not UTF-8 throws from GetString, as a wrong kind of value would.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            why = $"it is not valid JSON: {e.Message}";
            return null;
        }
    }

    static bool Int(JsonElement root, string name, int min, int max, out int value, ref string why)
    {
        value = 0;
        if (root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value) && value >= min && value <= max) return true;
        why = $"\"{name}\" is missing or not a whole number from {min} to {max}";
        return false;
    }

    public static byte[] ToJson(WindowState state)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("monitor", state.Monitor);
            w.WriteNumber("x", state.Bounds.X);
            w.WriteNumber("y", state.Bounds.Y);
            w.WriteNumber("width", state.Bounds.Width);
            w.WriteNumber("height", state.Bounds.Height);
            w.WriteBoolean("fullScreen", state.FullScreen);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes the state whole or not at all; false (with a warning) when the folder cannot take it.</summary>
    public static bool Save(string path, WindowState state, DebugLog? log)
    {
        var fs = RealFileSystem.Instance;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) fs.CreateDirectory(folder);
            AtomicFile.Write(fs, path, ToJson(state));
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log?.Warning($"could not remember the window's place in {path} ({e.Message})");
            return false;
        }
    }
}
