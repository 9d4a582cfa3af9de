/*
 * Checks the finished samples of the sound clips as plain numbers, without playing them.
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
            // The peak is the largest absolute sample: the lower bound catches a silent clip, the
            // upper one keeps headroom below full scale at 1.
            Assert.InRange(peak, 0.05f, 0.6f);
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
        }
        Assert.Equal(2, Synth.Music.Length);
        Assert.All(Synth.Music, m => Assert.True(m.Length >= 8f, m.Name));
    }

    [Fact]
    public void The_loops_meet_themselves_without_a_click()
    {
        foreach (var loop in Synth.Music)
        {
            var s = loop.Samples;
            // On a wrap the first sample follows the last, so a jump between them would be heard
            // as a click.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f, loop.Name);
        }
    }
}
