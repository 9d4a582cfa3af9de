using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Platform;

/// <summary>
/// Integers and floats by key, kept in one small JSON file in the data folder:
/// <c>{"ints":{"money":120},"floats":{"Music":0.8}}</c>. Every set is written through at
/// once, atomically. A key holds one kind of value: setting it as the other kind replaces it,
/// and reading it as the other kind gives the default.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";
    /// <summary>The settings take a few hundred bytes; a bigger file is not ours and is not read past this.</summary>
    public const int MaxFileBytes = 1 << 20;

    readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly IFileSystem fs;
    readonly DebugLog log;
    readonly string? path;
    readonly IReadOnlyDictionary<string, UsableRange> ranges;
    bool writable;
    bool writeFailureReported;

    /// <summary>
    /// Opens the store in <paramref name="path"/>, or keeps it in memory only when the path is
    /// null. A store that is not <paramref name="writable"/> reads its file but never writes it.
    /// </summary>
    /// <param name="ranges">The values each key can hold; a key with any other is damaged and starts at its default. Without it nothing is checked.</param>
    public KeyValueStore(string? path, DebugLog log, IFileSystem? fs = null, Func<DateTime>? utcNow = null, bool writable = true,
        IReadOnlyDictionary<string, UsableRange>? ranges = null)
    {
        this.path = path;
        this.ranges = ranges ?? new Dictionary<string, UsableRange>();
        this.writable = writable && path != null;
        this.log = log;
        this.fs = fs ?? RealFileSystem.Instance;
        if (path != null) Load(path, utcNow ?? (() => DateTime.UtcNow));
    }

    /// <summary>
    /// The game's store in a data folder, checked against <see cref="SettingRanges.Game"/>. When
    /// the folder cannot be written, what is there is still read, and changes stay in memory.
    /// </summary>
    public static KeyValueStore Open(DataFolder folder, DebugLog log, IFileSystem? fs = null) =>
        new(folder.Path.Length == 0 ? null : folder.FilePath(FileName), log, fs, writable: folder.IsWritable, ranges: SettingRanges.Game);

    /// <summary>False when changes live only in memory for this run.</summary>
    public bool IsPersistent => writable;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    /// <summary>Sets and writes through; false when the write failed (reported, and the value lives on in memory).</summary>
    public bool SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        return Flush();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
        Flush();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Flush();
    }

    void Load(string file, Func<DateTime> utcNow)
    {
        if (!fs.FileExists(file)) return;
        byte[] bytes;
        try
        {
            bytes = fs.ReadRegularFile(file, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return;   // gone since it was seen, or a link to nothing: no file, as on a first run
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // The file may well be sound; writing over it would lose every setting in it.
            writable = false;
            log.Warning($"Settings file {file} cannot be read ({e.Message}); started with default settings, and the file is left as it is and not written in this run.");
            return;
        }
        var badKeys = new List<string>();
        if (TryParse(bytes, badKeys, out string? problem))
        {
            if (badKeys.Count > 0) KeepTheRest(file, badKeys, utcNow);
            return;
        }

        ints.Clear();
        floats.Clear();
        if (!writable)
        {
            log.Warning($"Settings file {file} {problem}; started with default settings and left the file as it is.");
            return;
        }
        try
        {
            string aside = AtomicFile.SetAside(fs, file, utcNow());
            log.Warning($"Settings file {file} {problem}; kept it as {aside} and started with default settings.");
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Writing now would destroy the only copy of whatever the file holds.
            writable = false;
            log.Error($"Settings file {file} {problem}, and it cannot be moved aside ({e.Message}); settings are kept in memory for this run.");
        }
    }

    // A bad value spoils its own key only: the file also holds the wallet and the video count,
    // which a slip in one setting must not wipe. The key takes its default, and the file as it
    // was is set aside before the sound keys are written back.
    void KeepTheRest(string file, List<string> badKeys, Func<DateTime> utcNow)
    {
        string which = string.Join("; ", badKeys);
        if (!writable)
        {
            log.Warning($"Settings file {file} has {which}; those keys start at their defaults, the others are kept, and the file is left as it is.");
            return;
        }
        try
        {
            string aside = AtomicFile.SetAside(fs, file, utcNow());
            log.Warning($"Settings file {file} has {which}; those keys start at their defaults, the others are kept, and the file as it was is kept as {aside}.");
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            writable = false;
            log.Error($"Settings file {file} has {which}, and it cannot be moved aside ({e.Message}); those keys start at their defaults and settings are kept in memory for this run.");
            return;
        }
        Flush();
    }

    bool TryParse(byte[] bytes, List<string> badKeys, [NotNullWhen(false)] out string? problem)
    {
        if (bytes.Length > MaxFileBytes) return Damaged($"is larger than {MaxFileBytes} bytes", out problem);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Damaged("is not a JSON object", out problem);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                bool isInts = section.Name == "ints";
                if (!isInts && section.Name != "floats") continue;
                if (section.Value.ValueKind != JsonValueKind.Object) return Damaged($"has \"{section.Name}\" that is not an object", out problem);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!seen.Add(entry.Name)) return Damaged($"has the key \"{entry.Name}\" more than once", out problem);
                    if (isInts)
                    {
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int i))
                            badKeys.Add($"a value for \"{entry.Name}\" that is not a 32-bit integer");
                        else if (Usable(entry, i, badKeys)) ints[entry.Name] = i;
                    }
                    else
                    {
                        if (!TryGetFloat(entry.Value, out float f))
                            badKeys.Add($"a value for \"{entry.Name}\" that is not a number");
                        else if (Usable(entry, f, badKeys)) floats[entry.Name] = f;
                    }
                }
            }
            problem = null;
            return true;
        }
        catch (Exception e) when (JsonFailures.IsParseFailure(e))
        {
            return Damaged($"is not valid JSON ({e.Message})", out problem);
        }
    }

    // A value of the right kind can still be one the game cannot use; such a key is damaged too.
    bool Usable(JsonProperty entry, double value, List<string> badKeys)
    {
        if (!ranges.TryGetValue(entry.Name, out var range) || range.Holds(value)) return true;
        badKeys.Add($"{entry.Value.GetRawText()} for \"{entry.Name}\", outside its usable range of {range}");
        return false;
    }

    static bool TryGetFloat(JsonElement e, out float f)
    {
        f = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out f) && float.IsFinite(f);
        if (e.ValueKind != JsonValueKind.String) return false;
        f = e.GetString() switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0 };
        return !float.IsFinite(f);
    }

    static bool Damaged(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    bool Flush()
    {
        if (!writable || path == null) return true;
        try
        {
            AtomicFile.Write(fs, path, Serialize());
            if (writeFailureReported) log.Info($"Settings file {path} is written again.");
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            if (!writeFailureReported) log.Error($"Cannot write settings file {path} ({e.Message}); settings are kept in memory until it can be written.");
            writeFailureReported = true;
            return false;
        }
    }

    byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats)
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
