/*
 * Checks the rules of AudioMix by rendering it in code and reading the samples it puts out. Most
 * tests go through Bench, which owns a mix, gathers each rendered block through the mix's Tap, and
 * moves time on only when Seconds renders. Clips mostly hold one steady level, so an output sample
 * shows directly which voices sound and at what gain. A test therefore starts or stops voices,
 * renders for a while, and then reads the last sample, the largest step or the mix's counters. The
 * capture test and the one with no output build a bare AudioMix instead.
 */
using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Tests.Audio;

public class MixTests
{
    const int Rate = 48000;

    // A steady level makes every gain readable straight off the output.
    static AudioClip Steady(string name, float level = 0.1f, float seconds = 1f, VoicePriority priority = VoicePriority.Normal, AudioClip[]? variants = null) =>
        new(name, Enumerable.Repeat(level, (int)(Rate * seconds)).ToArray(), Rate) { Priority = priority, Variants = variants ?? [] };

    /// <summary>
    /// One mix with what it has put out since it was made. Nothing sounds, fades or ends until
    /// Seconds is called, so starts with no Seconds between them fall at the same moment of the
    /// mix.
    /// </summary>
    sealed class Bench
    {
        public readonly AudioMix Mix;
        public readonly List<float> Left = new(), Both = new();

        public Bench(MixRules? rules = null)
        {
            // Level 1 for each group leaves the clip's level and the voice's gain as the only
            // factors, until a test sets Levels itself.
            Mix = new AudioMix(Rate, rules: rules) { Levels = _ => 1f };
            Mix.Tap = block =>
            {
                // Blocks are interleaved left, right, so the even indices are the left channel.
                for (int i = 0; i < block.Length; i += 2) Left.Add(block[i]);
                Both.AddRange(block.ToArray());
            };
        }

        // In blocks of a frame at 60 frames a second, as the game renders.
        public float Seconds(float s)
        {
            // The last block is shortened to fit: 0.05 s is 2400 samples a channel, three blocks
            // of 800, while 0.01 s is one block of 480.
            for (int left = (int)(s * Rate); left > 0; left -= 800) Mix.Render(Math.Min(800, left));
            return Left[^1];
        }
        /// <summary>The largest change from one sample to the next after <paramref name="from"/> (a start without fade-in steps).</summary>
        public float MaxStep(int from = 0) => Left.Skip(from).Zip(Left.Skip(from + 1), (a, b) => MathF.Abs(b - a)).DefaultIfEmpty().Max();
        /// <summary>
        /// The index the next left sample will get. Given to MaxStep, it leaves out everything
        /// rendered before it, including the step from the last old sample to the first new one.
        /// </summary>
        public int Now => Left.Count;
    }

    // Event sequences: (seconds to wait before, clip, priority) → voices sounding and their summed gain.
    public static TheoryData<string, (float Wait, string Clip, VoicePriority Priority)[], int, int, int> Sequences => new()
    {
        { "one clip twice in a frame: the copy is refused", [(0, "a", VoicePriority.Normal), (0, "a", VoicePriority.Normal)], 1, 1, 0 },
        { "the same clip 60 ms apart plays twice", [(0, "a", VoicePriority.Normal), (0.06f, "a", VoicePriority.Normal)], 2, 0, 0 },
        { "different clips in one frame both play", [(0, "a", VoicePriority.Normal), (0, "b", VoicePriority.Normal)], 2, 0, 0 },
        { "a kept clip is never refused by the rate", [(0, "a", VoicePriority.Keep), (0, "a", VoicePriority.Keep)], 2, 0, 0 },
        { "over the limit, a higher start steals the oldest", [(0, "a", VoicePriority.Normal), (0, "b", VoicePriority.Normal), (0, "c", VoicePriority.Normal), (0, "d", VoicePriority.High)], 3, 0, 1 },
        { "over the limit, a lower start is refused", [(0, "a", VoicePriority.High), (0, "b", VoicePriority.High), (0, "c", VoicePriority.High), (0, "d", VoicePriority.Normal)], 3, 1, 0 },
        { "kept voices are never stolen; a kept start goes over the limit", [(0, "a", VoicePriority.Keep), (0, "b", VoicePriority.Keep), (0, "c", VoicePriority.Keep), (0, "d", VoicePriority.High), (0, "e", VoicePriority.Keep)], 4, 1, 0 },
    };

    /// <summary>
    /// The three numbers of a row are voices sounding, starts refused and voices stolen, under a
    /// limit of three. In the last row a, b and c fill the limit with kept voices, d finds none it
    /// may steal and is refused, and e is kept and starts anyway: 4, 1, 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Voice_rules_decide_who_sounds(string _, (float Wait, string Clip, VoicePriority Priority)[] events, int voices, int refused, int stolen)
    {
        var bench = new Bench(new MixRules { MaxVoices = 3 });
        var clips = new Dictionary<string, AudioClip>();
        foreach (var (wait, name, priority) in events)
        {
            // Events with no wait have no render between them, which is what puts them in one
            // frame.
            if (wait > 0) bench.Seconds(wait);
            // A repeated name must play the same AudioClip again, or the rows about one clip
            // started twice would test two clips.
            var clip = clips.TryGetValue(name, out var c) ? c : clips[name] = Steady(name);
            bench.Mix.Play(clip, new VoiceOptions(Gain: 1f, Priority: priority));
        }
        bench.Seconds(0.05f); // stolen voices fade out in 20 ms
        Assert.Equal((voices, refused, stolen), (bench.Mix.VoiceCount, bench.Mix.Refused, bench.Mix.Stolen));
        // Each voice adds 0.1, so three voices read 0.3. A stolen voice still sounding would push
        // the sum above that.
        Assert.Equal(voices * 0.1f, bench.Left[^1], 3);
    }

    [Fact]
    public void Takes_of_one_sound_in_a_frame_add_at_most_3_dB()
    {
        var takes = Enumerable.Range(0, 4).Select(i => Steady($"boom{i}")).ToArray();
        var boom = Steady("boom", variants: takes);
        // The limit is above the 50 starts below, so a refusal here cannot come from the voice
        // count.
        var bench = new Bench(new MixRules { MaxVoices = 64 });
        for (int i = 0; i < 50; i++) bench.Mix.Play(boom, new VoiceOptions(Gain: 1f));
        float level = bench.Seconds(0.01f);
        // A ratio of 1.4126 is 3 dB (10 to the power 3/20). The lower bound asks that at least the
        // equivalent of one full-level take is heard.
        Assert.InRange(level / 0.1f, 1f, 1.4126f);
        Assert.True(bench.Mix.Refused >= 45, $"{bench.Mix.Refused} refused");
        // A new window later lets a full-level start through again.
        bench.Seconds(0.2f);
        // Play returns 0 when nothing starts, so any other id means the start was let through.
        Assert.NotEqual(0, bench.Mix.Play(boom, new VoiceOptions(Gain: 1f)));
    }

    [Fact]
    public void Takes_vary_and_never_repeat_twice_running()
    {
        // The takes have levels 0.2, 0.3 and 0.4, so one sample tells which of them was chosen.
        var takes = Enumerable.Range(0, 3).Select(i => Steady($"t{i}", level: 0.1f * (i + 2))).ToArray();
        var set = new AudioClip("t", Enumerable.Repeat(0.1f, Rate).ToArray(), Rate) { Variants = takes };
        var bench = new Bench();
        var heard = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            int id = bench.Mix.Play(set, new VoiceOptions(Gain: 1f));
            heard.Add(bench.Seconds(0.01f));
            bench.Mix.Stop(id);
            // Lets the stopped voice fade out completely, so the next reading holds one take alone
            // and not a mix of two.
            bench.Seconds(0.1f);
        }
        Assert.True(heard.Select(h => MathF.Round(h, 2)).Distinct().Count() >= 3);
        // Pairs each reading with the one after it; two equal neighbours would mean the same take
        // was played twice running.
        Assert.All(heard.Zip(heard.Skip(1)), p => Assert.NotEqual(p.First, p.Second, 3));
    }

    [Fact]
    public void The_limiter_holds_fifty_loud_starts_under_minus_one_dBTP()
    {
        var bench = new Bench(new MixRules { MaxVoices = 64 });
        // The fixed seed gives the same noise each time, so the peak does not vary by chance.
        var noise = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            var s = new float[Rate / 2];
            // Noise within 0.8 either way, falling in a straight line to nothing at the end of the
            // half second.
            for (int k = 0; k < s.Length; k++) s[k] = (float)(noise.NextDouble() * 1.6 - 0.8) * (1f - k / (float)s.Length);
            bench.Mix.Play(new AudioClip($"n{i}", s, Rate), new VoiceOptions(Gain: 1f, Pan: i % 3 - 1));
        }
        bench.Seconds(0.6f);
        // The voices are panned left, centre and right in turn, so the peak has to be taken over
        // both channels.
        double peak = LoudnessMeter.TruePeak(bench.Both.ToArray());
        Assert.True(peak <= -1.0, $"{peak:0.00} dBTP");
        Assert.True(bench.Mix.DeepestLimit < 0.2f); // it did have work to do
    }

    [Fact]
    public void Every_stop_fades_instead_of_cutting()
    {
        // With room for one voice, the second start further down has to steal.
        var bench = new Bench(new MixRules { MaxVoices = 1 });
        var loud = Steady("loud", level: 0.8f, seconds: 2f);
        int id = bench.Mix.Play(loud, new VoiceOptions(Gain: 1f));
        bench.Seconds(0.1f);
        // Taken before the stop, so the first start, which has no fade-in, is not counted as a
        // step.
        int stopped = bench.Now;
        bench.Mix.Stop(id);
        bench.Seconds(0.02f);
        Assert.True(bench.Left[^1] > 0.1f, "still fading 20 ms after the stop");
        bench.Seconds(0.05f);
        Assert.Equal(0f, bench.Left[^1]);
        // A cut would show as a single step of 0.8, far above the bound.
        Assert.True(bench.MaxStep(stopped) <= 0.05f, $"step {bench.MaxStep(stopped)}");
        // A stolen voice fades too, under the one that took its place (which starts faded in here).
        bench.Mix.Play(loud, new VoiceOptions(Gain: 1f, FadeIn: 0.02f));
        bench.Seconds(0.1f);
        bench.Mix.Play(Steady("other", 0.8f), new VoiceOptions(Gain: 1f, Priority: VoicePriority.High, FadeIn: 0.02f));
        bench.Seconds(0.1f);
        Assert.Equal(1, bench.Mix.Stolen);
        Assert.True(bench.MaxStep(stopped) <= 0.05f, $"step {bench.MaxStep(stopped)}");
    }

    [Fact]
    public void Music_cross_fades_and_picks_up_the_same_loop_where_it_was()
    {
        var bench = new Bench();
        // A ramp from 0 to 0.5 over four seconds makes the level show the position in the loop:
        // two seconds in, it reads about 0.25.
        var a = new AudioClip("a", Enumerable.Range(0, Rate * 4).Select(i => i / (float)(Rate * 4) * 0.5f).ToArray(), Rate);
        var b = Steady("b", 0.3f, 4f);
        var music = new VoiceOptions(Gain: 1f, Loop: true, FadeIn: 0.8f, FadeOut: 0.8f, Continuous: true);
        int first = bench.Mix.Play(a, music);
        bench.Seconds(2f);
        float before = bench.Left[^1];
        // A retry: the scene's source stops and the next scene's asks for the same loop.
        bench.Mix.Stop(first);
        int again = bench.Mix.Play(a, music);
        // One voice, not two: the second Play took up the loop that was fading out instead of
        // starting another beside it.
        Assert.Equal(1, bench.Mix.VoiceCount);
        float after = bench.Seconds(0.01f);
        // The ramp rises only about 0.00125 in 0.01 s. A restart would read near 0 and make the
        // difference negative.
        Assert.InRange(after - before, 0f, 0.01f); // went on, did not restart at 0

        // A new loop: both sound half-way through the 0.8 s cross-fade, then only the new one.
        bench.Mix.Stop(again);
        bench.Mix.Play(b, music);
        bench.Seconds(0.4f);
        Assert.Equal(2, bench.Mix.VoiceCount);
        // Brings the total to 0.9 s, past the end of the 0.8 s fade.
        bench.Seconds(0.5f);
        Assert.Equal(1, bench.Mix.VoiceCount);
        Assert.Equal(0.3f, bench.Left[^1], 3);
        Assert.True(bench.MaxStep() <= 0.05f);
    }

    [Fact]
    public void A_group_level_change_and_a_voice_gain_change_glide()
    {
        float level = 1f;
        var bench = new Bench();
        // The lambda reads the local variable at each call, so assigning level later changes the
        // group's level in the middle of the run.
        bench.Mix.Levels = g => g == "Music" ? level : 1f;
        int id = bench.Mix.Play(Steady("hum", 0.8f, 3f), new VoiceOptions(Gain: 1f, Group: "Music", FadeIn: 0.05f));
        bench.Seconds(0.1f);
        level = 0.1f; // a duck to -20 dB
        bench.Seconds(0.02f);
        // The duck ends at 0.8 × 0.1 = 0.08, so a reading above 0.3 shows the level is still on
        // its way down.
        Assert.True(bench.Left[^1] > 0.3f);
        bench.Seconds(0.8f);
        Assert.Equal(0.08f, bench.Left[^1], 3);
        level = 1f;
        bench.Seconds(1f);
        bench.Mix.SetVolume(id, 0.1f); // a slider pulled down at once
        bench.Seconds(0.1f);
        // The group is back at 1, so this 0.08 comes from the voice's own gain. The hum lasts 3 s
        // and only about 2 s have been rendered, so it has not simply run out.
        Assert.Equal(0.08f, bench.Left[^1], 3);
        Assert.True(bench.MaxStep() <= 0.05f, $"step {bench.MaxStep()}");
    }

    [Fact]
    public void A_capture_is_a_16_bit_stereo_wav_and_the_same_run_makes_the_same_bytes()
    {
        // Builds the mix, the clips and the stream anew, so the two runs share nothing, and the
        // choice of takes has to come out the same as well.
        byte[] Run()
        {
            var mix = new AudioMix(Rate) { Levels = _ => 1f };
            using var file = new MemoryStream();
            mix.CaptureTo(file);
            var boom = Steady("boom", variants: [Steady("b1", 0.2f), Steady("b2", 0.3f)]);
            for (int f = 0; f < 60; f++)
            {
                // Nine starts, at frames 0, 7, 14 and so on to 56, with the pan going left,
                // centre, right.
                if (f % 7 == 0) mix.Play(boom, new VoiceOptions(Gain: 0.5f, Pan: f % 3 - 1));
                mix.Render(800);
            }
            // Disposed before the bytes are read, so the capture is finished by then. ToArray
            // works on a MemoryStream even after it is closed.
            mix.Dispose();
            return file.ToArray();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // A header of 44 bytes, then 60 blocks of 800 frames at 4 bytes each (two 16-bit
        // channels): 192044 in all.
        Assert.Equal(44 + 60 * 800 * 4, first.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(first, 0, 4));
        Assert.Equal((2, Rate, 16), (BitConverter.ToInt16(first, 22), BitConverter.ToInt32(first, 24), BitConverter.ToInt16(first, 34)));
        Assert.Equal(60 * 800 * 4, BitConverter.ToInt32(first, 40));
    }

    [Fact]
    public void Without_a_device_or_capture_nothing_plays_and_nothing_fails()
    {
        var mix = new AudioMix(Rate);
        Assert.False(mix.Available);
        Assert.Equal(0, mix.Play(Steady("a"), new VoiceOptions()));
        mix.Update();
        // Neither the refused start nor Update may have moved the mix on.
        Assert.Equal(0, mix.FramesRendered);
    }
}
