using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Spindrift.Game.Platform;

/// <summary>
/// The body of a save file: one string in the binary remoting format, laid out by hand. The
/// writer emits exactly one shape and the reader accepts exactly that shape, so anything else
/// (a cut, a foreign file, a stray byte) is refused with a reason instead of half-read.
/// </summary>
public static class SaveFileCodec
{
    // Header record: type 0, root id 1, header id -1, version 1.0; then a string record, type 6, id 1.
    static ReadOnlySpan<byte> Prefix =>
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    ];
    const byte MessageEnd = 0x0B;
    const int HeaderLength = 17;

    /// <summary>Nothing the game writes comes near this; a bigger file is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole file for <paramref name="value"/>: 23 bytes plus the length prefix plus the UTF-8 text.</summary>
    public static byte[] Encode(string value)
    {
        byte[] text = StrictUtf8.GetBytes(value);
        var file = new byte[Prefix.Length + LengthPrefixSize(text.Length) + text.Length + 1];
        Prefix.CopyTo(file);
        int at = Prefix.Length;
        uint n = (uint)text.Length;
        while (n >= 0x80)
        {
            file[at++] = (byte)(n | 0x80);
            n >>= 7;
        }
        file[at++] = (byte)n;
        text.CopyTo(file, at);
        file[^1] = MessageEnd;
        return file;
    }

    static int LengthPrefixSize(int n)
    {
        int size = 1;
        for (uint v = (uint)n; v >= 0x80; v >>= 7) size++;
        return size;
    }

    /// <summary>Reads the string out of a file, or says why the bytes are not a save file. Never throws.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, [NotNullWhen(true)] out string? value, [NotNullWhen(false)] out string? error)
    {
        value = null;
        if (file.Length > MaxFileBytes) return Fail($"file is {file.Length} bytes, too large for a save file", out error);
        if (file.Length < Prefix.Length)
        {
            if (!file.SequenceEqual(Prefix[..file.Length])) return Fail(PrefixMismatch(file), out error);
            return Fail($"file is cut short at {file.Length} bytes, inside the header", out error);
        }
        if (!file[..Prefix.Length].SequenceEqual(Prefix)) return Fail(PrefixMismatch(file), out error);

        int at = Prefix.Length;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (at >= file.Length) return Fail("file is cut short inside the length of the text", out error);
            if (shift == 28 && file[at] > 0x07) return Fail("length of the text is out of range", out error);
            byte b = file[at++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }

        if (length > (uint)(file.Length - at)) return Fail($"length of the text ({length} bytes) runs past the end of the file", out error);
        int end = at + (int)length;
        if (end == file.Length) return Fail("file is cut short: the end record is missing", out error);
        if (file[end] != MessageEnd) return Fail($"expected the end record (0x0B) at offset {end}, found 0x{file[end]:X2}", out error);
        if (end + 1 != file.Length) return Fail($"{file.Length - end - 1} stray bytes after the end record", out error);

        try { value = StrictUtf8.GetString(file.Slice(at, (int)length)); }
        catch (DecoderFallbackException) { return Fail("text is not valid UTF-8", out error); }
        error = null;
        return true;
    }

    static string PrefixMismatch(ReadOnlySpan<byte> file)
    {
        int i = 0;
        while (i < file.Length && i < Prefix.Length && file[i] == Prefix[i]) i++;
        string what = i < HeaderLength ? "header record" : "string record";
        if (i == HeaderLength) what = "record type (expected a string record)";
        return $"not a save file: unexpected byte 0x{file[i]:X2} at offset {i} in the {what}";
    }

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
