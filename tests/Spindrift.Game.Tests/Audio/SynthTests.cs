/*
 * Measures the generated clips through their raw samples: level, finite values, loop seams,
 * steadiness and the share of bass. The first test awaits Synth.Prewarm before reading anything;
 * the other tests read Samples without that call, so they cannot count on it having run.
 */
using Spindrift.Game.Audio;

namespace Spindrift.Game.Tests.Audio;

public class SynthTests
{
    [Fact]
    public async Task Every_clip_is_made_once_warm_audible_and_well_below_full_scale()
    {
        await Synth.Prewarm().WaitAsync(TimeSpan.FromSeconds(30));
        foreach (var clip in Synth.All)
        {
            Assert.True(clip.IsReady, clip.Name);
            var s = clip.Samples;
            Assert.Equal(clip.SampleCount, s.Length);
            float peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 0.6f);
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
        }
        Assert.True(Synth.Music.Length >= 4);
        Assert.All(Synth.Music, m => Assert.True(m.Length >= 16f, m.Name));
    }

    [Fact]
    public void The_loops_meet_themselves_without_a_click()
    {
        foreach (var loop in Synth.Music)
        {
            var s = loop.Samples;
            // When the loop wraps, the last sample is followed by the first, so a jump between
            // these two is the click.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f, loop.Name);
        }
    }

    // Quarter seconds of each loop: the chords overlap as they change, so no stretch falls far under the loop's own level.
    [Fact]
    public void The_music_never_dips_between_chords()
    {
        foreach (var loop in Synth.Music)
        {
            var s = loop.Samples;
            int window = loop.SampleRate / 4;
            var levels = Enumerable.Range(0, s.Length / window)
                .Select(w => MathF.Sqrt(s.Skip(w * window).Take(window).Average(v => v * v))).ToArray();
            // The upper median is the yardstick, so a few loud or quiet windows hardly move it. A
            // 16 s loop gives 64 windows and index 32. A tail shorter than a window is left out.
            float typical = levels.OrderBy(v => v).ElementAt(levels.Length / 2);
            Assert.True(levels.Min() > typical * 0.4f, $"{loop.Name}: {levels.Min():0.000} against {typical:0.000}");
        }
    }

    // Small speakers start near 150 Hz: most of the bass's energy must sit in its harmonics, not its fundamental.
    [Fact]
    public void The_music_has_more_energy_above_150_Hz_than_below()
    {
        foreach (var loop in Synth.Music)
        {
            var s = loop.Samples;
            // A one-pole low-pass at 150 Hz: each output keeps the share a of the last one. At
            // 44,100 Hz, for example, a is about 0.979.
            float a = MathF.Exp(-MathF.Tau * 150f / loop.SampleRate), low = 0;
            double lowEnergy = 0, all = 0;
            foreach (float v in s)
            {
                low = (1 - a) * v + a * low;
                lowEnergy += low * low;
                all += v * v;
            }
            Assert.True(lowEnergy < 0.5 * all, $"{loop.Name}: {lowEnergy / all:P0} below 150 Hz");
        }
    }
}
