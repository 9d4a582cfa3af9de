/*
 * Turns the list of kept runs into JSON bytes and back, without touching any file itself. RunStore
 * saves what Write returns, and passes the bytes it finds when opening to TryRead. On false,
 * RunStore rebuilds the list from the summary lines of the run files. Both directions leave a
 * run's figures to RunJson, as RunSummary does for those summary lines.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Spindrift.Game.Records;

/// <summary>
/// The form of <c>runs/index.json</c>: <c>{"format":1,"runs":[{"file":"run-....replay","bytes":81234,"score":...}]}</c>,
/// each run with the fields of its summary line. Reading is strict: a run named twice, a name
/// that is not a run file's, or a bad field makes the whole index damaged, and it is rebuilt.
/// </summary>
internal static class RunIndex
{
    /// <summary>
    /// Must match exactly on reading, so raising it makes RunStore rebuild every index written
    /// before.
    /// </summary>
    public const int Format = 1;

    public static byte[] Write(IEnumerable<RunEntry> runs)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartArray("runs");
            foreach (var run in runs)
            {
                w.WriteStartObject();
                w.WriteString("file", run.FileName);
                w.WriteNumber("bytes", run.Bytes);
                RunJson.WriteFields(w, run.Figures);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Read only after the writer is disposed, since disposal flushes its last JSON into the
        // buffer.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads an index; false with the reason when it cannot be used, and <paramref name="later"/> when a later build wrote it.</summary>
    public static bool TryRead(byte[] bytes, [NotNullWhen(true)] out List<RunEntry>? runs, [NotNullWhen(false)] out string? problem, out bool later)
    {
        runs = null;
        later = false;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !RunJson.Int(root, "format", out int format, out problem)) { problem = "it is not an index"; return false; }
            if (format != Format)
            {
                // With Format at 1, a 2 is later and a 0 is unknown; both are refused.
                later = format > Format;
                problem = later ? $"it is in format {format}, from a later version of the game" : $"its format {format} is unknown";
                return false;
            }
            if (!root.TryGetProperty("runs", out var list) || list.ValueKind != JsonValueKind.Array) { problem = "it has no list of runs"; return false; }
            var read = new List<RunEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var o in list.EnumerateArray())
            {
                // The kind is tested first because TryGetProperty throws on an element that is not
                // an object. A missing or non-string name becomes null and is refused next.
                string? file = o.ValueKind == JsonValueKind.Object && o.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
                if (file == null || !RunStore.IsRunFileName(file)) { problem = $"\"{file}\" is not the name of a run file"; return false; }
                if (!names.Add(file)) { problem = $"it lists {file} twice"; return false; }
                // TryGetInt64 throws on a non-number, hence the kind test, and gives false for 1.5
                // or a value past long. Zero passes.
                if (!o.TryGetProperty("bytes", out var b) || b.ValueKind != JsonValueKind.Number || !b.TryGetInt64(out long size) || size < 0)
                { problem = $"the size of {file} is missing or bad"; return false; }
                if (!RunJson.TryRead(o, out var figures, out problem)) { problem = $"{file}: {problem}"; return false; }
                read.Add(new RunEntry(file, size, figures));
            }
            // Set only once every entry has passed, so a bad last entry leaves the caller null,
            // not a partial list.
            runs = read;
            problem = null;
            return true;
        }
        catch (Exception e) when (Platform.JsonFailures.IsParseFailure(e))
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }
}
