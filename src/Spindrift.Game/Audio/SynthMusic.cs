/*
 * Builds two music loops from lists of MIDI note numbers. DriftA and DriftB each give Pad four
 * chords, and Pad hands the clip its length, its rate and a function that computes the samples.
 * That function writes each chord into its own stretch of the buffer, so chords never overlap.
 */
using Spindrift.Engine.Audio;
using static Spindrift.Game.Audio.SynthKit;

namespace Spindrift.Game.Audio;

/// <summary>The two calm loops: four slow chords each, soft detuned triangles over a sine bass.</summary>
internal static class SynthMusic
{
    const float ChordSeconds = 4f;

    public static AudioClip DriftA() => Pad("drift_a", [[57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 65], [52, 55, 59, 64]], shimmer: false);

    public static AudioClip DriftB() => Pad("drift_b", [[50, 57, 62, 65], [55, 58, 62, 67], [53, 57, 60, 65], [52, 57, 60, 64]], shimmer: true);

    /// <summary>Sixteen seconds that loop without a seam: each chord fades in and out on its own.</summary>
    static AudioClip Pad(string name, int[][] chords, bool shimmer)
    {
        // 22050 * 4 = 88200 samples per chord, so four chords make 352800.
        int per = Samples(ChordSeconds);
        return new AudioClip(name, per * chords.Length, Rate, () =>
        {
            var s = new float[per * chords.Length];
            for (int k = 0; k < chords.Length; k++)
            {
                var chord = chords[k];
                var freqs = new float[chord.Length];
                for (int j = 0; j < chord.Length; j++) freqs[j] = Midi(chord[j]);
                float bassF = Midi(chord[0] - 12), topF = Midi(chord[^1] + 12);
                for (int i = 0; i < per; i++)
                {
                    float t = i / (float)Rate;
                    // The gain climbs from 0 over 0.8 s and falls back the same way, so neither a
                    // chord change nor the loop point clicks.
                    float env = MathF.Min(1f, t / 0.8f) * MathF.Min(1f, (ChordSeconds - t) / 0.8f);
                    float v = 0;
                    // The second voice is 0.3% sharp: at 440 Hz the pair beats about 1.3 times a
                    // second.
                    foreach (float f in freqs) v += Tri(f * t) * 0.5f + Tri(f * 1.003f * t) * 0.5f;
                    float sparkle = shimmer ? 0.04f * MathF.Sin(MathF.Tau * topF * t) * (0.5f + 0.5f * MathF.Sin(t * 1.7f)) : 0f;
                    float bass = 0.35f * MathF.Sin(MathF.Tau * bassF * t);
                    // Dividing by the note count bounds the pad at 0.22; with bass 0.063 and
                    // sparkle 0.04 the peak stays near 0.32, so no limiter is needed.
                    s[k * per + i] = (v / chord.Length * 0.22f + bass * 0.18f + sparkle) * env;
                }
            }
            return s;
        });
    }
}
