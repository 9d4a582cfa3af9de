using Spindrift.Engine.Audio;
using static Spindrift.Game.Audio.SynthKit;

namespace Spindrift.Game.Audio;

/// <summary>
/// Every sound of the game, made by code. Each clip is synthesised the first time it plays, so
/// start-up and headless runs pay nothing. Effects are short noise bursts, soft blips and
/// sweeps; peaks stay well below full scale so an hour of play stays pleasant.
/// </summary>
public static class Synth
{
    static readonly AudioClip[] music = SynthMusic.All();

    /// <summary>The four loops (made on first play, like every clip); the menu plays the first.</summary>
    public static AudioClip[] Music => music;

    /// <summary>
    /// A mine going off: a low thump under a dark, rolling burst of noise. Four takes, each start
    /// a little higher or lower and louder or quieter, so an hour of them never sounds the same twice.
    /// </summary>
    public static readonly AudioClip Explosion = Takes("explosion",
        new BoomTake(Seed: 11, Body: 1400f, Thump: 38f, Length: 1.1f),
        new BoomTake(Seed: 31, Body: 1900f, Thump: 44f, Length: 0.95f),
        new BoomTake(Seed: 47, Body: 1100f, Thump: 34f, Length: 1.2f),
        new BoomTake(Seed: 73, Body: 1650f, Thump: 41f, Length: 1.0f, Crackle: 0.5f));

    /// <summary>How one take of an explosion differs: its noise, the brightness of its burst, the pitch of its thump, its length.</summary>
    readonly record struct BoomTake(int Seed, float Body, float Thump, float Length, float Crackle = 0f);

    static AudioClip Takes(string name, params BoomTake[] takes)
    {
        var made = takes.Select((b, i) => Clip(i == 0 ? name : $"{name}_{i + 1}", b.Length, n => MakeBoom(n, b))).ToArray();
        var first = made[0];
        return new AudioClip(first.Name, first.SampleCount, first.SampleRate, () => first.Samples)
        {
            Variants = made[1..], RateJitter = 0.05f, GainJitterDecibels = 2f,
        };
    }

    static float[] MakeBoom(int n, BoomTake b)
    {
        var s = new float[n];
        var noise = new Noise(b.Seed);
        var crackle = new Noise(b.Seed + 1);
        var body = new LowPass(900f);
        var rumble = new LowPass(160f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = noise.Next();
            body.Cutoff = 250f + b.Body * MathF.Exp(-t * 6f);
            float burst = body.Next(w) * Envelope(t, 0.004f, 0.7f * b.Length / 1.1f) * 1.6f;
            float roll = rumble.Next(w) * Envelope(t, 0.02f, b.Length - 0.1f) * 2.2f;
            phase += (b.Thump + 90f * MathF.Exp(-t * 14f)) / Rate;
            float thump = MathF.Sin(MathF.Tau * phase) * Envelope(t, 0.002f, 0.35f);
            // Sparse bright pops in the tail of some takes: debris.
            float pop = b.Crackle > 0 && crackle.Next() > 0.997f ? crackle.Next() * b.Crackle * Envelope(t, 0.05f, 0.6f) : 0f;
            s[i] = (burst + roll) * 0.32f + thump * 0.4f + pop;
        }
        return Finish(s, 0.55f);
    }

    /// <summary>
    /// The ship's own wreck: longer and heavier than a mine, with the hull tearing (a falling,
    /// detuned buzz) over a deep boom, so losing reads at once as losing. Never stolen.
    /// </summary>
    public static readonly AudioClip Wreck = Kept(Clip("wreck", 2.2f, n =>
    {
        var s = new float[n];
        var noise = new Noise(97);
        var body = new LowPass(1200f);
        var rumble = new LowPass(120f);
        float boom = 0, tearA = 0, tearB = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = noise.Next();
            body.Cutoff = 200f + 2200f * MathF.Exp(-t * 3f);
            float burst = body.Next(w) * Envelope(t, 0.003f, 1.2f) * 1.5f;
            float roll = rumble.Next(w) * Envelope(t, 0.03f, 2.0f) * 2.6f;
            boom += (30f + 70f * MathF.Exp(-t * 8f)) / Rate;
            float f = 420f * MathF.Exp(-t * 1.6f) + 60f;
            tearA += f / Rate;
            tearB += f * 1.013f / Rate;
            float tear = (Bandlimited.Saw(tearA, f) + Bandlimited.Saw(tearB, f * 1.013f)) * 0.5f * Envelope(t, 0.01f, 1.1f);
            s[i] = (burst + roll) * 0.3f + MathF.Sin(MathF.Tau * boom) * Envelope(t, 0.002f, 0.8f) * 0.45f + tear * 0.14f;
        }
        return Finish(s, 0.58f);
    }));

    /// <summary>A mine arming: two quick high blips.</summary>
    public static readonly AudioClip Arming = Clip("arming", 0.2f, n =>
    {
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float local = t < 0.1f ? t : t - 0.1f;
            float f = t < 0.1f ? 1320f : 1760f;
            s[i] = SoftSquare(f * local) * Envelope(local, 0.003f, 0.08f) * 0.16f;
        }
        return Finish(s);
    });

    /// <summary>Two mines knocking together: a short metallic clink.</summary>
    public static readonly AudioClip MineBump = Clip("mine_bump", 0.16f, n =>
    {
        var s = new float[n];
        var noise = new Noise(23);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float ring = MathF.Sin(MathF.Tau * 1870f * t) * 0.6f + MathF.Sin(MathF.Tau * 2710f * t) * 0.4f + MathF.Sin(MathF.Tau * 4120f * t) * 0.2f;
            s[i] = (ring * Envelope(t, 0.001f, 0.12f) + noise.Next() * Envelope(t, 0.0005f, 0.01f) * 0.5f) * 0.17f;
        }
        return Finish(s);
    });

    /// <summary>A ring of bullets fired: a falling zap with a bright edge.</summary>
    public static readonly AudioClip BulletRing = Clip("bullet_ring", 0.38f, n =>
    {
        var s = new float[n];
        float phase = 0, mod = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 260f + 1100f * MathF.Exp(-t * 9f);
            phase += f / Rate;
            mod += f * 1.5f / Rate;
            float fm = MathF.Sin(MathF.Tau * phase + 1.8f * MathF.Exp(-t * 6f) * MathF.Sin(MathF.Tau * mod));
            s[i] = fm * Envelope(t, 0.002f, 0.3f) * 0.2f;
        }
        return Finish(s);
    });

    /// <summary>
    /// The ship taking a hit: a dull knock under a short two-tone alarm at 2.4 and 3 kHz, a band
    /// the explosions leave nearly empty, so a hit is heard even inside a blast. Never stolen.
    /// </summary>
    public static readonly AudioClip Hit = Kept(Clip("hit", 0.32f, n =>
    {
        var s = new float[n];
        var noise = new Noise(5);
        var lp = new LowPass(1400f);
        float phase = 0, alarm = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += (140f - 80f * t / 0.3f) / Rate;
            float f = t < 0.09f ? 2400f : 3000f;
            float local = t < 0.09f ? t : t - 0.09f;
            alarm += f / Rate;
            float beep = SoftSquare(alarm) * Envelope(local, 0.003f, t < 0.09f ? 0.08f : 0.2f);
            float knock = lp.Next(noise.Next()) * 1.4f * Envelope(t, 0.002f, 0.18f) + Tri(phase) * Envelope(t, 0.002f, 0.22f) * 0.5f;
            s[i] = knock * 0.3f + beep * 0.22f;
        }
        return Finish(s);
    }));

    /// <summary>A skill fired: a quick rising arpeggio with a shimmer.</summary>
    public static readonly AudioClip Skill = Kept(Clip("skill", 0.6f, n =>
    {
        var s = new float[n];
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float start = k * 0.07f;
                if (t < start) break;
                float lt = t - start, f = Midi(notes[k]);
                v += (MathF.Sin(MathF.Tau * f * lt) + 0.3f * MathF.Sin(MathF.Tau * f * 2.01f * lt)) * Envelope(lt, 0.005f, 0.45f);
            }
            s[i] = v * 0.09f;
        }
        return Finish(s);
    }));

    /// <summary>The mana bar full and the skill ready: a soft two-note chime, rising.</summary>
    public static readonly AudioClip SkillReady = Clip("skill_ready", 0.5f, n =>
    {
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, v = 0;
            v += MathF.Sin(MathF.Tau * Midi(79) * t) * Envelope(t, 0.004f, 0.18f);
            if (t >= 0.11f) v += MathF.Sin(MathF.Tau * Midi(86) * (t - 0.11f)) * Envelope(t - 0.11f, 0.004f, 0.3f);
            s[i] = v * 0.12f;
        }
        return Finish(s);
    });

    /// <summary>A button press: a soft, short tick.</summary>
    public static readonly AudioClip Click = Clip("click", 0.05f, n =>
    {
        var s = new float[n];
        var noise = new Noise(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            s[i] = (MathF.Sin(MathF.Tau * 1900f * t) * Envelope(t, 0.0005f, 0.025f) + noise.Next() * Envelope(t, 0f, 0.004f) * 0.3f) * 0.2f;
        }
        return Finish(s);
    });

    /// <summary>A plain short blip.</summary>
    public static readonly AudioClip Blip = Clip("blip", 0.07f, n =>
    {
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            s[i] = SoftSquare(880f * t) * Envelope(t, 0.003f, 0.06f) * 0.16f;
        }
        return Finish(s);
    });

    /// <summary>A spark collected: a bright upward chirp.</summary>
    public static readonly AudioClip Pickup = Sweep("pickup", 660f, 1320f, 0.14f, 0.22f);

    /// <summary>A gate opening: a slow rising sweep.</summary>
    public static readonly AudioClip Rise = Sweep("rise", 220f, 880f, 0.35f, 0.2f);

    static readonly Lazy<Task> warming = new(() => Task.Run(() =>
    {
        foreach (var clip in All) _ = clip.Samples;
    }));

    /// <summary>Every clip, effects first.</summary>
    public static IEnumerable<AudioClip> All =>
        [Explosion, .. Explosion.Variants, Wreck, Arming, MineBump, BulletRing, Hit, Skill, SkillReady, Click, Blip, Pickup, Rise, .. music];

    /// <summary>
    /// Synthesises every clip on a worker thread, once, so the first play of each costs nothing
    /// on the frame. Only worth it where sound can be heard.
    /// </summary>
    public static Task Prewarm() => warming.Value;

    // The hit, the wreck and the skill never lose their voice to a busier moment.
    static AudioClip Kept(AudioClip c) => new(c.Name, c.SampleCount, c.SampleRate, () => c.Samples) { Priority = VoicePriority.Keep };

    static AudioClip Clip(string name, float seconds, Func<int, float[]> make)
    {
        int n = Samples(seconds);
        return new AudioClip(name, n, Rate, () => make(n));
    }

    static AudioClip Sweep(string name, float from, float to, float seconds, float level) => Clip(name, seconds, n =>
    {
        var s = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            phase += (from + (to - from) * t) / Rate;
            s[i] = MathF.Sin(MathF.Tau * phase) * level * MathF.Min(1f, i / 80f) * (1f - t);
        }
        return s;
    });
}
