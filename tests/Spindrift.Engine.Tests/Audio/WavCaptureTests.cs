/*
 * Writes a handful of samples through a WavCapture into memory and checks the header fields and
 * each 16-bit value that comes out.
 */
using System.Buffers.Binary;
using System.Text;
using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Tests.Audio;

public class WavCaptureTests
{
    [Fact]
    public void Samples_become_a_stereo_16_bit_wav_with_out_of_range_values_clamped()
    {
        float[] samples = [0f, 1f, -1f, 2.5f, -3f, float.NaN, 0.5f, 0f];
        using var file = new MemoryStream();
        // The capture is disposed before the bytes are read, so its sizes are final, and
        // ownsStream: false leaves the stream to the test.
        using (var capture = new WavCapture(file, 44100, ownsStream: false)) capture.Write(samples);
        var wav = file.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // channels
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));  // sample rate
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));     // bits
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        // Full scale is 32767 both ways, so -1 gives -32767. 0.5 gives 16383.5, rounded to 16384;
        // 2.5 and -3 are clamped, and NaN becomes silence.
        short[] expected = [0, 32767, -32767, 32767, -32767, 0, 16384, 0];
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }
}
