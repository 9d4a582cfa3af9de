/*
 * Converts blocks of interleaved float samples to little-endian 16-bit values and streams them
 * behind a 44-byte header. The constructor writes that header with a data length of zero, each
 * Write adds to dataBytes, and Dispose returns to position 0 to store the total, so a seekable
 * stream must start there.
 */
using System.Buffers.Binary;

namespace Spindrift.Engine.Audio;

/// <summary>
/// Writes the mix as a 16-bit PCM stereo WAV file as it is made. The header's sizes are filled
/// in when the capture ends; rounding is plain (no dither), so the same mix makes the same bytes.
/// </summary>
internal sealed class WavCapture : IDisposable
{
    const int HeaderBytes = 44;
    readonly Stream stream;
    readonly bool ownsStream;
    readonly int rate;
    byte[] block = new byte[4096];
    long dataBytes;
    bool closed;

    public WavCapture(Stream stream, int rate, bool ownsStream)
    {
        this.stream = stream;
        this.rate = rate;
        this.ownsStream = ownsStream;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, rate, 0);
        stream.Write(header);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (closed) return;
        // Two bytes per sample: 1024 floats (512 frames) need 2048 bytes. A longer input than the
        // block holds replaces it, and the larger block is kept.
        int bytes = stereo.Length * 2;
        if (block.Length < bytes) block = new byte[bytes];
        for (int i = 0; i < stereo.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(2 * i), ToPcm(stereo[i]));
        stream.Write(block, 0, bytes);
        dataBytes += bytes;
    }

    /// <summary>
    /// Scaling by 32767 keeps both ends within a short: -1 gives -32767, and 0.5 gives 16383.5,
    /// which rounds to the even 16384. NaN and infinities become silence.
    /// </summary>
    internal static short ToPcm(float v) => (short)MathF.Round((float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f) * short.MaxValue);

    internal static void WriteHeader(Span<byte> s, int rate, long dataBytes)
    {
        // The cap leaves room for the 36 added below, so the RIFF size cannot overflow an int.
        int data = (int)Math.Min(dataBytes, int.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 2);          // stereo
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 4);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);         // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        // A stream that cannot seek keeps the zero data length.
        if (stream.CanSeek)
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, rate, dataBytes);
            stream.Position = 0;
            stream.Write(header);
            stream.Seek(0, SeekOrigin.End);
        }
        stream.Flush();
        if (ownsStream) stream.Dispose();
    }
}
