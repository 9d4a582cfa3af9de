namespace Spindrift.Game.Audio;

/// <summary>The building blocks of the game's sounds: oscillators, noise, envelopes and a gentle limiter.</summary>
internal static class SynthKit
{
    public const int Rate = 48000;

    public static int Samples(float seconds) => (int)(Rate * seconds);

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float Tri(float phase)
    {
        float x = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>A square softened to its first three odd harmonics, so blips do not fizz.</summary>
    public static float SoftSquare(float phase)
    {
        float a = MathF.Tau * phase;
        return (MathF.Sin(a) + MathF.Sin(3 * a) / 3f + MathF.Sin(5 * a) / 5f) * 0.9f;
    }

    /// <summary>Attack in seconds, then an exponential fall to about -60 dB over <paramref name="decay"/> seconds.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        (attack > 0 ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-6.9f * MathF.Max(0f, t - attack) / decay);

    /// <summary>Noise from a fixed seed, so a sound is the same on every run.</summary>
    public sealed class Noise(int seed)
    {
        uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public struct LowPass(float cutoff)
    {
        float y;
        public float Cutoff = cutoff;
        public float Next(float x)
        {
            float a = MathF.Min(1f, MathF.Tau * Cutoff / Rate);
            y += (x - y) * a;
            return y;
        }
    }

    /// <summary>Rounds off peaks above the level rather than clipping them, and fades the last few samples.</summary>
    public static float[] Finish(float[] s, float ceiling = 0.6f)
    {
        for (int i = 0; i < s.Length; i++) s[i] = ceiling * MathF.Tanh(s[i] / ceiling);
        int fade = Math.Min(s.Length, 64);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return s;
    }
}
