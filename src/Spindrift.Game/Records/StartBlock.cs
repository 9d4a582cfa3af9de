using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Records;

/// <summary>
/// The text form of a <see cref="StartSnapshot"/>, made to sit among a recording's header lines:
/// <code>
/// start 1 RAW CHARS HASH       format, bundle bytes, base64 characters, 16 hex digits of the bundle's hash
/// start-data eJzt...           the deflated bundle in base64, 76 characters a line, the last one shorter
/// </code>
/// The bundle is binary: a format byte, the play settings, the store's integers and floats by
/// key, then each save file's name and bytes. Reading checks the sizes before anything is
/// decoded, inflates no more than the bundle's stated size, and compares the hash, so damage of
/// any kind is refused with a reason.
/// </summary>
public static class StartBlock
{
    public const string Word = "start", DataWord = "start-data";
    public const int Format = 1;
    /// <summary>A real start is a few kilobytes; this leaves room for a catalogue of full save files.</summary>
    public const int MaxBundleBytes = 4 << 20;
    public const int LineChars = 76;
    const int MaxEntries = 4096, MaxKeyBytes = 256;
    // Deflate grows incompressible bytes by a few bytes per 16 KiB block at most.
    static readonly int MaxChars = 4 * ((MaxBundleBytes + MaxBundleBytes / 1024 + 64 + 2) / 3);

    /// <summary>The block's lines, each ending in '\n'.</summary>
    public static string Write(StartSnapshot start)
    {
        byte[] bundle = Bundle(start);
        var deflated = new MemoryStream();
        using (var z = new DeflateStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bundle);
        string b64 = Convert.ToBase64String(deflated.GetBuffer(), 0, (int)deflated.Length);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Word} {Format} {bundle.Length} {b64.Length} {HashOf(bundle)}\n");
        for (int i = 0; i < b64.Length; i += LineChars)
            text.Append(DataWord).Append(' ').Append(b64.AsSpan(i, Math.Min(LineChars, b64.Length - i))).Append('\n');
        return text.ToString();
    }

    /// <summary>True when <paramref name="line"/> opens a start block.</summary>
    public static bool Starts(string line) => line.TrimStart().StartsWith(Word + " ", StringComparison.Ordinal);

    /// <summary>Reads a whole block from its text; null with the reason when it is damaged.</summary>
    public static StartSnapshot? Read(string text, out string? error)
    {
        var lines = text.Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        int at = 0;
        var start = Read(lines, ref at, out error);
        if (start != null && at != lines.Count) { error = $"line {at + 1}: nothing may follow the start block"; return null; }
        return start;
    }

    /// <summary>
    /// Reads the block that begins at line <paramref name="at"/> and moves <paramref name="at"/>
    /// past it. Null with the reason (its line counted from 1) when the block is damaged.
    /// </summary>
    public static StartSnapshot? Read(IReadOnlyList<string> lines, ref int at, out string? error)
    {
        int first = at;
        string Where(int line) => $"line {line + 1}";
        var head = at < lines.Count ? lines[at].Trim().Split(' ') : [];
        if (head.Length < 2 || head[0] != Word) { error = $"{Where(first)}: expected \"{Word} {Format} BYTES CHARS HASH\""; return null; }
        if (!int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format)) { error = $"{Where(first)}: the start's format \"{head[1]}\" is not a number"; return null; }
        if (format != Format) { error = $"{Where(first)}: the start is in format {format}, made by another version of the game; this one reads format {Format}"; return null; }
        if (head.Length != 5 || !int.TryParse(head[2], NumberStyles.None, CultureInfo.InvariantCulture, out int raw) || !int.TryParse(head[3], NumberStyles.None, CultureInfo.InvariantCulture, out int chars)
            || head[4].Length != 16 || !ulong.TryParse(head[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        { error = $"{Where(first)}: expected \"{Word} {Format} BYTES CHARS HASH\" with a hash of 16 hex digits"; return null; }
        if (raw > MaxBundleBytes || chars > MaxChars) { error = $"{Where(first)}: the start claims {raw} bytes in {chars} characters, more than a start can hold ({MaxBundleBytes} bytes)"; return null; }
        if (chars == 0 || chars % 4 != 0) { error = $"{Where(first)}: {chars} is not a length of base64"; return null; }

        var b64 = new StringBuilder(chars);
        at++;
        int needed = (chars + LineChars - 1) / LineChars;
        for (int n = 0; n < needed; n++, at++)
        {
            if (at >= lines.Count) { error = $"the start block ends early: {needed - n} of its {needed} data lines are missing"; return null; }
            var line = lines[at].Trim();
            int expect = n < needed - 1 ? LineChars : chars - LineChars * (needed - 1);
            if (!line.StartsWith(DataWord + " ", StringComparison.Ordinal) || line.Length - DataWord.Length - 1 != expect)
            { error = $"{Where(at)}: expected \"{DataWord}\" and {expect} characters of base64"; return null; }
            b64.Append(line, DataWord.Length + 1, expect);
        }

        var deflated = new byte[chars / 4 * 3];
        if (!Convert.TryFromBase64String(b64.ToString(), deflated, out int deflatedLength)) { error = $"{Where(first)}: the start's data is not valid base64"; return null; }
        byte[] bundle;
        try { bundle = Inflate(deflated.AsSpan(0, deflatedLength).ToArray(), raw); }
        catch (InvalidDataException e) { error = $"{Where(first)}: the start's data does not inflate ({e.Message})"; return null; }
        if (bundle.Length != raw) { error = $"{Where(first)}: the start holds {(bundle.Length > raw ? "more" : $"{bundle.Length}")} bytes, not the {raw} it states"; return null; }
        if (HashOf(bundle) != head[4].ToUpperInvariant()) { error = $"{Where(first)}: the start does not match its hash {head[4]}, so it is damaged"; return null; }
        if (!TryUnbundle(bundle, out var start, out string? problem)) { error = $"{Where(first)}: the start's contents are damaged: {problem}"; return null; }
        error = null;
        return start;
    }

    internal static string HashOf(ReadOnlySpan<byte> bundle) => Convert.ToHexString(SHA256.HashData(bundle), 0, 8);

    static byte[] Inflate(byte[] deflated, int limit)
    {
        using var z = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
        // One byte past the stated size is enough to tell a bundle that runs on; a bomb goes no further.
        var buffer = new byte[limit + 1];
        int filled = 0, n;
        while (filled < buffer.Length && (n = z.Read(buffer, filled, buffer.Length - filled)) > 0) filled += n;
        return buffer[..filled];
    }

    internal static byte[] Bundle(StartSnapshot start)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, new UTF8Encoding(false, true), leaveOpen: true))
        {
            w.Write((byte)Format);
            w.Write(start.Rules.AnyKeyHolds);
            w.Write(start.Rules.GameSpeed);
            w.Write(start.Rules.PauseOnFocusLoss);
            w.Write(start.Ints.Count);
            foreach (var (k, v) in start.Ints) { w.Write(k); w.Write(v); }
            w.Write(start.Floats.Count);
            foreach (var (k, v) in start.Floats) { w.Write(k); w.Write(v); }
            w.Write(start.Files.Count);
            foreach (var f in start.Files) { w.Write(f.Name); w.Write(f.Bytes.Length); w.Write(f.Bytes); }
        }
        return bytes.ToArray();
    }

    static bool TryUnbundle(byte[] bundle, [NotNullWhen(true)] out StartSnapshot? start, [NotNullWhen(false)] out string? problem)
    {
        start = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bundle), new UTF8Encoding(false, true));
            if (r.ReadByte() != Format) { problem = "its format byte is wrong"; return false; }
            bool anyKey = ReadBool(r);
            int speed = r.ReadInt32();
            bool focus = ReadBool(r);
            if (Array.IndexOf(PlaySettings.Speeds, speed) < 0) { problem = $"a game speed of {speed} is none of {string.Join(", ", PlaySettings.Speeds)}"; return false; }
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int n = Count(r); n > 0; n--) if (!ints.TryAdd(Key(r), r.ReadInt32())) { problem = "a key is there twice"; return false; }
            var floats = new Dictionary<string, float>(StringComparer.Ordinal);
            for (int n = Count(r); n > 0; n--) if (!floats.TryAdd(Key(r), r.ReadSingle())) { problem = "a key is there twice"; return false; }
            var files = new List<SnapshotFile>();
            for (int n = Count(r); n > 0; n--)
            {
                string name = r.ReadString();
                if (!SaveFiles.IsSaveFileName(name) || files.Any(f => f.Name == name)) { problem = $"\"{name}\" is not a save file's name, or comes twice"; return false; }
                int length = r.ReadInt32();
                if (length < 0 || length > SaveFileCodec.MaxFileBytes || length > bundle.Length - r.BaseStream.Position) { problem = $"{name} claims {length} bytes"; return false; }
                files.Add(new SnapshotFile(name, r.ReadBytes(length)));
            }
            if (r.BaseStream.Position != bundle.Length) { problem = "bytes follow its last file"; return false; }
            start = new StartSnapshot(files, ints, floats, new PlayRules(anyKey, speed, focus));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException or InvalidDataException)
        {
            problem = $"it ends early or holds bad text ({e.Message})";
            return false;
        }
    }

    static bool ReadBool(BinaryReader r) => r.ReadByte() switch { 0 => false, 1 => true, var b => throw new InvalidDataException($"{b} is not 0 or 1") };

    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        return n is >= 0 and <= MaxEntries ? n : throw new InvalidDataException($"a count of {n}");
    }

    static string Key(BinaryReader r)
    {
        string key = r.ReadString();
        return key.Length is > 0 and <= MaxKeyBytes ? key : throw new InvalidDataException("a key that is empty or too long");
    }
}
