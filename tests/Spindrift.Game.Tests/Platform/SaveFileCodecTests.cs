/*
 * Checks the codec that wraps a text in the .NET binary format as a single string record, and
 * unwraps it again. Encode is compared with known bytes and sizes, and its output is also read by
 * the platform's own NrbfDecoder, so a mistake shared by Encode and TryDecode cannot hide.
 * TryDecode is then given damaged files, made by altering a valid one, and must refuse them with a
 * reason instead of throwing.
 */
using System.Formats.Nrbf;
using System.Text;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

public class SaveFileCodecTests
{
    static readonly byte[] EmptyObjectFile =
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00, 0x02, 0x7B, 0x7D, 0x0B,
    ];

    [Fact]
    public void Two_characters_make_the_26_byte_file()
    {
        Assert.Equal(EmptyObjectFile, SaveFileCodec.Encode("{}"));
        Assert.True(SaveFileCodec.TryDecode(EmptyObjectFile, out string? text, out _));
        Assert.Equal("{}", text);
    }

    [Fact]
    public void A_200_byte_text_has_length_bytes_C8_01_and_makes_225_bytes()
    {
        // The JSON around the x run takes 11 bytes, nine before it and two after, which leaves 189
        // for the name.
        string json = "{\"name\":\"" + new string('x', 200 - 11) + "\"}";
        Assert.Equal(200, Encoding.UTF8.GetByteCount(json));

        byte[] file = SaveFileCodec.Encode(json);

        // 22 bytes come before the length, then 2 for the length, 200 of text and 1 end record,
        // which makes 225.
        Assert.Equal(225, file.Length);
        // The length is stored seven bits at a time, lowest first, with the top bit set when more
        // follows: 200 is 1 * 128 + 72, so 72 + 128 gives C8, then 01.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, file[22..24]);
        Assert.Equal((byte)'{', file[24]);
        Assert.Equal(0x0B, file[^1]);
    }

    [Fact]
    public void The_length_counts_UTF8_bytes_not_characters()
    {
        byte[] file = SaveFileCodec.Encode("Δé€😀");   // 2 + 2 + 3 + 4 bytes, 5 UTF-16 units
        Assert.Equal(11, file[22]);
        // The 23 covers the 22 bytes before the length and the end record. The 1 is the length
        // byte, as 11 fits in seven bits.
        Assert.Equal(23 + 1 + 11, file.Length);
    }

    /// <summary>
    /// The pairs 127 and 128, and 16383 and 16384, lie on either side of the points where the
    /// length grows to two and then three bytes.
    /// </summary>
    public static TheoryData<int> Lengths => new() { 0, 1, 127, 128, 200, 16383, 16384, 70000 };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_binary_format_decoder_reads_back_exactly_the_text_written(int length)
    {
        // length is in UTF-8 bytes; the "é" takes two of them
        string text = length < 2 ? new string('a', length) : "é" + new string('a', length - 2);
        byte[] file = SaveFileCodec.Encode(text);

        var record = NrbfDecoder.Decode(new MemoryStream(file));

        // The decoder may return a type derived from the record class, so an exact type match is
        // not asked for.
        var root = Assert.IsType<PrimitiveTypeRecord<string>>(record, exactMatch: false);
        Assert.Equal(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(root.Value));
        Assert.True(SaveFileCodec.TryDecode(file, out string? back, out _));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// Encodes to 35 bytes: the length is at 22, the text at 23 to 33 and the end record at 34. The
    /// cuts and offsets in the damaged cases rely on this layout.
    /// </summary>
    static byte[] Valid => SaveFileCodec.Encode("{\"level\":3}");
    /// <summary>
    /// Changes a copy, so the array passed in can be used again for the next change.
    /// </summary>
    static byte[] With(byte[] b, int at, byte value) { var c = (byte[])b.Clone(); c[at] = value; return c; }
    /// <summary>
    /// Keeps the first 22 bytes of a good file. The tail supplies the length, the text and the end
    /// record, so a case can give a length that Encode would not produce.
    /// </summary>
    static byte[] Header(params byte[] tail) => [.. EmptyObjectFile[..22], .. tail];

    /// <summary>
    /// The third column must appear in the error, which ties each case to the check meant to catch
    /// it. Setting the length to 0x7F claims 127 bytes where 11 follow, and 0xC3 0x28 opens a
    /// two-byte character without a valid second byte.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "cut short" },
        { "cut inside the header", Valid[..9], "cut short" },
        { "cut after the string record's id", Valid[..22], "cut short inside the length" },
        { "cut inside the text", Valid[..30], "runs past the end" },
        { "end record missing", Valid[..^1], "end record is missing" },
        { "wrong header record type", With(Valid, 0, 0x01), "header record" },
        { "wrong root id", With(Valid, 1, 0x02), "header record" },
        { "wrong major version", With(Valid, 9, 0x02), "header record" },
        { "a class record, not a string", With(Valid, 17, 0x04), "expected a string record" },
        { "wrong object id", With(Valid, 18, 0x02), "string record" },
        { "length past the end", With(Valid, 22, 0x7F), "runs past the end" },
        { "length too big for 31 bits", Header(0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x0B), "out of range" },
        { "length of six bytes", Header(0x80, 0x80, 0x80, 0x80, 0x80, 0x00, 0x0B), "out of range" },
        { "wrong end record", With(Valid, Valid.Length - 1, 0x0C), "expected the end record" },
        { "stray bytes after the end", [.. Valid, 0x00], "stray bytes" },
        { "invalid UTF-8", Header(0x02, 0xC3, 0x28, 0x0B), "not valid UTF-8" },
        { "lone surrogate in UTF-8", Header(0x03, 0xED, 0xA0, 0x80, 0x0B), "not valid UTF-8" },
        { "plain JSON, no envelope", "{\"level\":3}"u8.ToArray(), "not a save file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_not_of_the_exact_shape_is_refused_with_a_reason(string what, byte[] file, string reason)
    {
        Assert.False(SaveFileCodec.TryDecode(file, out string? text, out string? error), what);
        Assert.Null(text);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void No_cut_or_single_byte_change_of_a_file_throws()
    {
        byte[] file = SaveFileCodec.Encode("{\"name\":\"Shield é\",\"level\":4}");
        for (int n = 0; n < file.Length; n++)
            Assert.False(SaveFileCodec.TryDecode(file.AsSpan(0, n), out _, out _));
        // Here the answer itself is not checked, only that nothing is thrown. A changed byte
        // inside the text can still leave a valid file, while any cut loses the end record and
        // must be refused.
        for (int i = 0; i < file.Length; i++)
            foreach (byte b in new byte[] { 0x00, 0x0B, 0x7F, 0x80, 0xFF })
                SaveFileCodec.TryDecode(With(file, i, b), out _, out _);
    }
}
