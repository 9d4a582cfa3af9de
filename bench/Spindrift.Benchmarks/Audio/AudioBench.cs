using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Game;
using Spindrift.Game.Audio;

namespace Spindrift.Benchmarks.Audio;

/// <summary>
/// Measures the mix: a seeded busy round (the autopilot) and a worst case (fifty explosions in
/// one frame over the music), each rendered through the game's own mix as `--audio-out` writes
/// it. Prints `name: value` lines: integrated loudness (LUFS), true peak (dBTP), loudness range
/// (LU), the longest silence, the starts the voice rules refused, how far the effects stand over
/// the music in busy moments, and the largest sample step at a stop.
/// Arguments: [seconds = 60] [seed = 3].
/// </summary>
internal static class AudioBench
{
    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0]) : 360;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 3;
        bool novice = args.Length > 2 && args[2] == "novice";

        var (all, mix) = Round(seed, seconds, novice, mute: null);
        var (music, _) = Round(seed, seconds, novice, mute: Sfx.EffectsGroup);
        var (effects, _) = Round(seed, seconds, novice, mute: Sfx.MusicGroup);
        int rate = mix.Rate;
        int start = BusiestMinute(effects, rate);
        all = Slice(all, start, rate);
        music = Slice(music, start, rate);
        effects = Slice(effects, start, rate);
        var steps = LoudnessMeter.WeightedSteps(all, rate);
        Print("round.playedSeconds", seconds);
        Print("round.busiestMinuteStartsAt", start);
        Print("round.integratedLufs", LoudnessMeter.Integrated(steps));
        Print("round.truePeakDbtp", LoudnessMeter.TruePeak(all));
        Print("round.loudnessRangeLu", LoudnessMeter.Range(steps));
        Print("round.longestSilenceSeconds", LoudnessMeter.LongestSilence(all, rate));
        Print("round.refusedStarts", mix.Refused);
        Print("round.stolenVoices", mix.Stolen);
        foreach (var (clip, count) in mix.Starts.OrderBy(p => p.Key)) Print($"round.starts.{clip}", count);
        Print("round.musicLufs", LoudnessMeter.Integrated(LoudnessMeter.WeightedSteps(music, rate)));
        Print("round.effectsLufs", LoudnessMeter.Integrated(LoudnessMeter.WeightedSteps(effects, rate)));
        Print("round.effectsOverMusicBusyLu", EffectsOverMusic(LoudnessMeter.WeightedSteps(effects, rate), LoudnessMeter.WeightedSteps(music, rate)));

        var (worst, worstMix) = Worst(rate);
        Print("worst.truePeakDbtp", LoudnessMeter.TruePeak(worst));
        Print("worst.integratedLufs", LoudnessMeter.Integrated(LoudnessMeter.WeightedSteps(worst, rate)));
        Print("worst.refusedStarts", worstMix.Refused);
        Print("worst.deepestLimitDb", 20 * Math.Log10(Math.Max(1e-6, worstMix.DeepestLimit)));
        Print("stop.maxStep", StopSteps(rate));
        MixCost.Print(mix, seconds, Print);
        return 0;
    }

    static int BusiestMinute(float[] effects, int rate)
    {
        int seconds = effects.Length / 2 / rate, best = 0;
        var energy = new double[seconds];
        for (int s = 0; s < seconds; s++)
            for (int i = s * rate * 2; i < (s + 1) * rate * 2; i++) energy[s] += effects[i] * effects[i];
        double most = -1;
        for (int s = 0; s + 60 <= seconds; s++)
        {
            double sum = 0;
            for (int k = 0; k < 60; k++) sum += energy[s + k];
            if (sum > most) (most, best) = (sum, s);
        }
        return best;
    }

    static float[] Slice(float[] stereo, int startSeconds, int rate) =>
        stereo.AsSpan(startSeconds * rate * 2, Math.Min(60 * rate * 2, stereo.Length - startSeconds * rate * 2)).ToArray();

    static void Print(string name, double value) => Console.WriteLine($"{name}: {value:0.###}");

    /// <summary>A headless autopilot round on a fresh data folder (sliders at their defaults), with one group muted or none.</summary>
    static (float[] Samples, AudioMix Mix) Round(int seed, int seconds, bool novice, string? mute)
    {
        var data = Directory.CreateTempSubdirectory("spindrift-audio-");
        try
        {
            var samples = new List<float>(seconds * AudioMix.DefaultRate * 2 + 4096);
            Runtime? runtime = null;
            var mix = new AudioMix { MakeClipsOnFrame = true };
            mix.Levels = g => g == mute ? 0f : runtime!.Mixer.GroupGain(g);
            mix.Tap = block => { foreach (float v in block) samples.Add(v); };
            using var backend = new HeadlessBackend();
            runtime = new Runtime(seed, mix, new DebugLog());
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, "round", Autopilot: true, Novice: novice), out var problem))
                throw new InvalidOperationException(problem);
            new GameHost(backend, runtime).Run(seconds * 60);
            mix.Dispose();
            return (samples.ToArray(), mix);
        }
        finally { data.Delete(recursive: true); }
    }

    // The busy moments: the quarter of 3 s windows where the effects are loudest. The figure is
    // the median of effects minus music over them.
    static double EffectsOverMusic(double[] effects, double[] music)
    {
        var pairs = new List<(double Fx, double Music)>();
        for (int s = 0; s + 30 <= Math.Min(effects.Length, music.Length); s += 10)
        {
            double e = 0, m = 0;
            for (int k = 0; k < 30; k++) { e += effects[s + k]; m += music[s + k]; }
            pairs.Add((Lufs(e / 30), Lufs(m / 30)));
        }
        var busy = pairs.OrderByDescending(p => p.Fx).Take(Math.Max(1, pairs.Count / 4)).Select(p => p.Fx - p.Music).OrderBy(d => d).ToArray();
        return busy.Length == 0 ? 0 : busy[busy.Length / 2];
    }

    static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : -120;

    /// <summary>The round's music at its scene level, then fifty explosions in one frame, as the mines' source plays them.</summary>
    static (float[] Samples, AudioMix Mix) Worst(int rate)
    {
        var samples = new List<float>();
        var mixer = new AudioMixer();
        mixer.SetFloat(AudioMix.MasterGroup, Sfx.MasterDecibels);
        var mix = new AudioMix(rate) { MakeClipsOnFrame = true, Levels = mixer.GroupGain };
        mix.Tap = block => { foreach (float v in block) samples.Add(v); };
        mix.Play(Synth.Music[1], new VoiceOptions(Gain: 0.15f, Loop: true, Group: Sfx.MusicGroup, Continuous: true));
        var random = new Random(50);
        for (int f = 0; f < 360; f++)
        {
            if (f == 120)
                for (int i = 0; i < 50; i++)
                    mix.Play(Synth.Explosion, new VoiceOptions(Gain: 1f, Pan: (float)(random.NextDouble() * 1.4 - 0.7), Group: Sfx.EffectsGroup));
            mix.Render(rate / 60);
        }
        return (samples.ToArray(), mix);
    }

    /// <summary>The largest sample step after a stop, a steal and a cross-fade of a full-scale steady sound.</summary>
    static double StopSteps(int rate)
    {
        var after = new List<float>();
        bool watching = false;
        var mix = new AudioMix(rate, rules: new MixRules { MaxVoices = 1 }) { Levels = _ => 1f };
        mix.Tap = block => { if (watching) for (int i = 0; i < block.Length; i += 2) after.Add(block[i]); };
        AudioClip Steady(string name) => new(name, Enumerable.Repeat(0.9f, rate * 3).ToArray(), rate);
        var loop = new VoiceOptions(Gain: 1f, Loop: true, FadeIn: AudioSource.LoopFade, FadeOut: AudioSource.LoopFade, Continuous: true);

        int a = mix.Play(Steady("a"), new VoiceOptions(Gain: 1f));
        mix.Render(rate / 10);
        watching = true;
        mix.Stop(a);                                                      // a stop
        mix.Render(rate / 10);
        mix.Play(Steady("b"), new VoiceOptions(Gain: 1f, FadeIn: 0.03f));
        mix.Render(rate / 10);
        mix.Play(Steady("c"), new VoiceOptions(Gain: 1f, FadeIn: 0.03f, Priority: VoicePriority.High)); // a steal
        mix.Render(rate / 10);
        int m = mix.Play(Steady("m1"), loop);
        mix.Render(rate);
        mix.Stop(m);                                                      // a cross-fade
        mix.Play(Steady("m2"), loop);
        mix.Render(rate);
        return after.Zip(after.Skip(1), (x, y) => Math.Abs(y - x)).Max();
    }
}
