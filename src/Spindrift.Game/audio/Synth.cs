/*
 * Computes audio clips as float samples at 22050 Hz. Each public property builds its sound on
 * first read and keeps it in a static field, so that read pays for the synthesis and later ones
 * share the result. The private builders each fill one buffer under an envelope that falls to near
 * silence at the end, so that clips do not stop with a click.
 */
using Spindrift.Engine.Audio;

namespace Spindrift.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised at start: short effects (noise bursts, square blips,
/// sweeps) and calm looping pads. Levels are kept low so an hour of play stays pleasant.
/// </summary>
public static class Synth
{
    const int Rate = 22050;
    static AudioClip[]? music;
    static AudioClip? hit, blip, sweep, boom, pickup;

    public static AudioClip[] Music => music ??=
    [
        Pad("drift_a", [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 65], [52, 55, 59, 64], 0),
        Pad("drift_b", [50, 57, 62, 65], [55, 58, 62, 67], [53, 57, 60, 65], [52, 57, 60, 64], 1),
    ];

    public static AudioClip Hit => hit ??= Noise("hit", 0.22f, 0.5f, 900f);
    public static AudioClip Boom => boom ??= Noise("boom", 0.6f, 0.55f, 300f);
    public static AudioClip Blip => blip ??= Square("blip", 880f, 0.07f, 0.18f);
    public static AudioClip Pickup => pickup ??= Sweep("pickup", 660f, 1320f, 0.14f, 0.22f);
    public static AudioClip Rise => sweep ??= Sweep("rise", 220f, 880f, 0.35f, 0.2f);

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double the pitch, so 57 gives 220 Hz.
    /// </summary>
    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Four chords of four seconds each, soft detuned triangles under a slow filter swell; loops seamlessly.</summary>
    static AudioClip Pad(string name, int[] c1, int[] c2, int[] c3, int[] c4, int variant)
    {
        int[][] chords = [c1, c2, c3, c4];
        const float chordSeconds = 4f;
        int per = (int)(Rate * chordSeconds);
        var s = new float[per * chords.Length];
        for (int k = 0; k < chords.Length; k++)
        {
            var chord = chords[k];
            for (int i = 0; i < per; i++)
            {
                float t = i / (float)Rate;
                // Fade each chord in and out so the joins (and the loop point) are silent-smooth.
                float env = MathF.Min(1f, t / 0.8f) * MathF.Min(1f, (chordSeconds - t) / 0.8f);
                float v = 0;
                foreach (int note in chord)
                {
                    float f = Midi(note);
                    // The second triangle is 0.3% sharp, so the pair drifts in and out of step: at
                    // 220 Hz it beats about every 1.5 s.
                    v += Tri(f * t) * 0.5f + Tri(f * 1.003f * t) * 0.5f;
                }
                float shimmer = variant == 1 ? 0.04f * MathF.Sin(MathF.Tau * Midi(chord[^1] + 12) * t) * (0.5f + 0.5f * MathF.Sin(t * 1.7f)) : 0f;
                float bass = 0.35f * MathF.Sin(MathF.Tau * Midi(chord[0] - 12) * t);
                // Dividing by the note count keeps the level independent of chord size. The sum
                // stays within 0.22 + 0.063 + 0.04 = 0.323.
                s[k * per + i] = (v / chord.Length * 0.22f + bass * 0.18f + shimmer) * env;
            }
        }
        return new AudioClip(name, s, Rate);
    }

    static float Tri(float phase)
    {
        // Phase counts cycles and only its fraction matters: 0 gives 1, 0.25 gives 0, 0.5 gives
        // -1.
        float x = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    static AudioClip Noise(string name, float seconds, float level, float cutoff)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        var rng = new Random(name.GetHashCode());
        float lp = 0, a = MathF.Min(1f, MathF.Tau * cutoff / Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float white = (float)(rng.NextDouble() * 2 - 1);
            // A one-pole low-pass: a is about 0.26 at a 900 Hz cutoff, and the step shrinks toward
            // 30% of that, so the burst dulls as it fades.
            lp += (white - lp) * a * (1f - 0.7f * t);
            s[i] = lp * level * MathF.Pow(1f - t, 2.2f) * 2.2f;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Square(string name, float freq, float seconds, float level)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The 60-sample attack, about 2.7 ms, avoids a click at the start.
            float env = MathF.Min(1f, i / 60f) * (1f - i / (float)n);
            s[i] = (MathF.Sin(MathF.Tau * freq * t) >= 0 ? 1f : -1f) * level * env;
        }
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Sweep(string name, float from, float to, float seconds, float level)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Phase is summed per sample because multiplying the changing frequency by time would
            // overshoot: a 660 to 1320 Hz sweep would end at 1980 Hz.
            phase += (from + (to - from) * t) / Rate;
            s[i] = MathF.Sin(MathF.Tau * phase) * level * MathF.Min(1f, i / 80f) * (1f - t);
        }
        return new AudioClip(name, s, Rate);
    }
}
