using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Tests.Audio;

public class LoudnessMeterTests
{
    const int Rate = 48000;

    static float[] Sine(float frequency, float amplitude, float seconds, float phase = 0f, bool stereo = true)
    {
        var s = new float[(int)(Rate * seconds) * 2];
        for (int i = 0; i < s.Length / 2; i++)
        {
            float v = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate + phase));
            s[2 * i] = v;
            s[2 * i + 1] = stereo ? v : 0f;
        }
        return s;
    }

    // The standard's own reference: a 1 kHz sine at 0 dBFS in one channel reads -3.01 LUFS.
    [Theory]
    [InlineData(1f, false, -3.01)]
    [InlineData(0.1f, true, -20.0)]
    [InlineData(0.01f, true, -40.0)]
    public void A_sine_at_1_kHz_reads_as_the_standard_says(float amplitude, bool stereo, double lufs)
    {
        var steps = LoudnessMeter.WeightedSteps(Sine(1000, amplitude, 5, stereo: stereo), Rate);
        Assert.Equal(lufs, LoudnessMeter.Integrated(steps), 1);
        Assert.Equal(0, LoudnessMeter.Range(steps), 1);
    }

    [Fact]
    public void Gating_leaves_out_the_silence_and_the_range_sees_a_change_of_level()
    {
        var loud = Sine(1000, 0.1f, 10);
        var quiet = Sine(1000, 0.01f, 10);
        var silence = new float[Rate * 20];
        var steps = LoudnessMeter.WeightedSteps([.. loud, .. silence, .. quiet], Rate);
        // The -40 part sits more than 10 LU under the mean, so the relative gate drops it too.
        // (The blocks across the edges of the silence read a little lower.)
        Assert.InRange(LoudnessMeter.Integrated(steps), -20.15, -19.95);
        Assert.InRange(LoudnessMeter.Range(steps), 19, 21);
    }

    // A sine at a quarter of the rate, sampled 45 degrees off its crest: every sample is 3 dB under the peak between them.
    [Fact]
    public void True_peak_finds_the_crest_between_samples()
    {
        var s = Sine(Rate / 4f, 0.5f, 1, phase: MathF.PI / 4);
        Assert.Equal(-9.03, 20 * Math.Log10(s.Max(MathF.Abs)), 1);
        // A little over, never under: for a ceiling, the safe side.
        Assert.InRange(LoudnessMeter.TruePeak(s), -6.05, -5.8);
    }

    [Fact]
    public void The_longest_silence_is_found()
    {
        var s = new List<float>(Sine(440, 0.1f, 1));
        s.AddRange(new float[Rate * 3]);     // 1.5 s
        s.AddRange(Sine(440, 0.1f, 1));
        s.AddRange(new float[Rate * 1]);     // 0.5 s
        Assert.Equal(1.5, LoudnessMeter.LongestSilence(s.ToArray(), Rate), 1);
    }
}
