using Spindrift.Engine.Audio;
using Spindrift.Game.Audio;

namespace Spindrift.Benchmarks.Audio;

/// <summary>
/// What the mix costs the frame: a minute of audio rendered a frame's buffer at a time, with the
/// round's music and its effects started at the rates the seeded round started them (its busy
/// load, spread evenly), then the worst case of fifty explosions at once. CPU per second of audio
/// (the thread's own time, so other work on the machine does not count), and bytes allocated per
/// mixed buffer and per start.
/// </summary>
internal static class MixCost
{
    public static void Print(AudioMix round, int playedSeconds, Action<string, double> print)
    {
        var clips = Synth.All.GroupBy(c => c.Name).ToDictionary(g => g.Key, g => g.First());
        // Starts per second of each effect the round played, as it asked for them.
        var rates = round.Starts.Where(p => clips.ContainsKey(p.Key) && !Synth.Music.Any(m => m.Name == p.Key))
            .Select(p => (Clip: clips[p.Key], PerSecond: p.Value / (double)playedSeconds)).ToArray();

        var (busyCpu, busyBuffer, busyStart) = Measure(rates, seconds: 60, burstAt: -1);
        print("mix.cpuMsPerAudioSecond", busyCpu);
        print("mix.allocBytesPerBuffer", busyBuffer);
        print("mix.allocBytesPerStart", busyStart);
        var (worstCpu, worstBuffer, _) = Measure([], seconds: 6, burstAt: 120);
        print("mix.worstCpuMsPerAudioSecond", worstCpu);
        print("mix.worstAllocBytesPerBuffer", worstBuffer);
    }

    static (double CpuMs, double BufferBytes, double StartBytes) Measure((AudioClip Clip, double PerSecond)[] rates, int seconds, int burstAt)
    {
        const int Fps = 60;
        var mixer = new AudioMixer();
        mixer.SetFloat(AudioMix.MasterGroup, Sfx.MasterDecibels);
        var mix = new AudioMix { MakeClipsOnFrame = true, Levels = mixer.GroupGain };
        long sink = 0;
        // A tap stands in for the device, so the mix renders; it reads the block as a device would.
        mix.Tap = block => sink += block.Length;
        foreach (var c in Synth.All) _ = c.Samples;
        mix.Play(Synth.Music[1], new VoiceOptions(Gain: 0.15f, Loop: true, Group: Sfx.MusicGroup, Continuous: true));
        var owed = new double[rates.Length];
        var random = new Random(31);
        // A few seconds first, so every path has run once before it is counted.
        mix.Play(Synth.Blip, new VoiceOptions(Gain: 0.5f, Group: Sfx.EffectsGroup));
        for (int f = 0; f < 3 * Fps; f++) mix.Render(mix.Rate / Fps);
        _ = ThreadCpu();

        long bufferBytes = 0, startBytes = 0, starts = 0;
        var cpu = TimeSpan.Zero;
        int frames = seconds * Fps;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < rates.Length; i++)
            {
                owed[i] += rates[i].PerSecond / Fps;
                for (; owed[i] >= 1; owed[i]--, starts++)
                    mix.Play(rates[i].Clip, new VoiceOptions(Gain: 0.8f, Pan: (float)(random.NextDouble() * 1.4 - 0.7), Group: Sfx.EffectsGroup));
            }
            if (f == burstAt)
                for (int i = 0; i < 50; i++, starts++)
                    mix.Play(Synth.Explosion, new VoiceOptions(Gain: 1f, Pan: (float)(random.NextDouble() * 1.4 - 0.7), Group: Sfx.EffectsGroup));
            long played = GC.GetAllocatedBytesForCurrentThread();
            startBytes += played - before;
            var thread0 = ThreadCpu();
            mix.Render(mix.Rate / Fps);
            cpu += ThreadCpu() - thread0;
            bufferBytes += GC.GetAllocatedBytesForCurrentThread() - played;
        }
        GC.KeepAlive(sink);
        return (cpu.TotalMilliseconds / seconds, bufferBytes / (double)frames, starts == 0 ? 0 : startBytes / (double)starts);
    }

    // The calling thread's own CPU time (Linux), so that a loaded machine does not inflate it.
    static TimeSpan ThreadCpu()
    {
        clock_gettime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var ts);
        return TimeSpan.FromTicks(ts.Seconds * TimeSpan.TicksPerSecond + ts.Nanoseconds / 100);
    }

    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clock_gettime(int clock, out TimeSpec time);
}
