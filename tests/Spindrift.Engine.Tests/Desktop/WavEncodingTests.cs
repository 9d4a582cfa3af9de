/*
 * Encodes seven float samples with RaylibAudio.EncodeWav and reads the bytes back at fixed
 * offsets, header first and then the samples from byte 44, so a shift in the layout fails here.
 */
using System.Buffers.Binary;
using System.Text;
using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public class WavEncodingTests
{
    [Fact]
    public void Samples_become_a_mono_16_bit_wav_with_out_of_range_values_clamped()
    {
        float[] samples = [0f, 1f, -1f, 2.5f, -3f, float.NaN, 0.5f];
        var wav = RaylibAudio.EncodeWav(samples, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));  // sample rate
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));     // bits
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        // The scale is 32767 both ways, so -1 gives -32767, not -32768. 2.5 and -3 clamp to those
        // same ends, NaN becomes silence, and 0.5 * 32767 = 16383.5 comes out as 16384.
        short[] expected = [0, 32767, -32767, 32767, -32767, 0, 16384];
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }
}
