using Spindrift.Engine.Audio;
using static Spindrift.Game.Audio.SynthKit;

namespace Spindrift.Game.Audio;

/// <summary>
/// The game's four loops, written as data and played by code: eight bars of chords each, with a
/// bass, a soft arpeggio, a melody and a light beat. Chords overlap as they change, so the pad
/// never dips; the bass is a filtered saw whose harmonics carry it on small speakers. Every note
/// is written at its time modulo the loop's length, so the tails of the last bar ring on into
/// the first and the loop has no seam.
/// </summary>
internal static class SynthMusic
{
    /// <summary>A chord: its root (MIDI) and the intervals above it.</summary>
    readonly record struct Chord(int Root, params int[] Intervals);

    static readonly int[] Minor = [0, 3, 7], Major = [0, 4, 7], Minor7 = [0, 3, 7, 10], Major7 = [0, 4, 7, 11], Dominant7 = [0, 4, 7, 10], Sus2 = [0, 2, 7];

    /// <summary>One loop's data: tempo, chords (one a bar), the scale its melody walks and the melody's seed.</summary>
    sealed record Song(string Name, float Bpm, Chord[] Chords, int[] Scale, int Seed, float Beat = 1f);

    static readonly Song[] Songs =
    [
        // A minor, steady and calm: the menu's loop.
        new("drift_a", 84, [new(45, Minor), new(41, Major7), new(48, Major), new(43, Major), new(45, Minor7), new(41, Major), new(43, Sus2), new(40, Dominant7)],
            [57, 59, 60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79], Seed: 3, Beat: 0.6f),
        // D dorian, lighter on its feet.
        new("drift_b", 92, [new(50, Minor7), new(43, Dominant7), new(52, Minor7), new(45, Minor7), new(50, Minor7), new(46, Major7), new(48, Major), new(45, Minor)],
            [62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79, 81], Seed: 11),
        // E minor, driving.
        new("drift_c", 100, [new(40, Minor), new(48, Major7), new(43, Major), new(50, Major), new(40, Minor7), new(45, Minor7), new(48, Major), new(47, Dominant7)],
            [64, 66, 67, 69, 71, 72, 74, 76, 78, 79, 81, 83], Seed: 29),
        // F lydian, bright and open.
        new("drift_d", 88, [new(41, Major7), new(43, Major), new(40, Minor7), new(45, Minor), new(41, Major7), new(43, Sus2), new(48, Major), new(48, Sus2)],
            [65, 67, 69, 71, 72, 74, 76, 77, 79, 81, 84], Seed: 47),
    ];

    public static AudioClip[] All() => Songs.Select(Loop).ToArray();

    static AudioClip Loop(Song song)
    {
        float bar = 240f / song.Bpm;
        int n = Samples(bar * song.Chords.Length);
        return new AudioClip(song.Name, n, Rate, () => Render(song, n));
    }

    static float[] Render(Song song, int n)
    {
        var s = new float[n];
        float beat = 60f / song.Bpm, bar = 4 * beat;
        var random = new Random(song.Seed);
        for (int k = 0; k < song.Chords.Length; k++)
        {
            var chord = song.Chords[k];
            float at = k * bar;
            // The pad: each chord fades in before its bar and out after it, under the next.
            foreach (int note in Voicing(chord))
                Note(s, at - 0.35f, bar + 0.9f, (t, d) => PadVoice(t, d, Midi(note)) * 0.075f);
            // The bass: the root on the beat and the off-beat before the third, an octave up on the fourth.
            float[] hits = [0, 1.5f, 2, 3];
            for (int h = 0; h < hits.Length; h++)
            {
                int note = chord.Root + (h == 3 ? 12 : 0);
                Note(s, at + hits[h] * beat, beat * 0.95f, (t, d) => BassVoice(t, d, Midi(note)) * 0.2f);
            }
            // The arpeggio: sixteenths up and down the chord, high and soft.
            var tones = Voicing(chord).Select(v => v + 12).ToArray();
            for (int i = 0; i < 16; i++)
            {
                int idx = i % (2 * tones.Length - 2);
                int note = tones[idx < tones.Length ? idx : 2 * tones.Length - 2 - idx];
                float accent = i % 4 == 0 ? 1f : 0.6f;
                Note(s, at + i * beat / 4, 0.3f, (t, d) => Pluck(t, Midi(note)) * 0.03f * accent);
            }
            // The beat: a soft kick on one and three, a tick on the off-beats.
            for (int b = 0; b < 4; b++)
            {
                if (b % 2 == 0) Note(s, at + b * beat, 0.35f, (t, d) => Kick(t) * 0.14f * song.Beat);
                Note(s, at + (b + 0.5f) * beat, 0.06f, Tick(song.Seed + k * 8 + b, 0.035f * song.Beat));
            }
            Melody(s, song, chord, at, beat, random);
        }
        return Normalise(s);
    }

    // A phrase a bar, walking the scale, landing on a chord tone at each strong beat, resting sometimes.
    static void Melody(float[] s, Song song, Chord chord, float at, float beat, Random random)
    {
        float[][] rhythms = [[1, 1, 1, 1], [1.5f, 0.5f, 1, 1], [2, 1, 1], [0.5f, 0.5f, 1, 2], [1, 0.5f, 0.5f, 2], [3, 1]];
        var rhythm = rhythms[random.Next(rhythms.Length)];
        var scale = song.Scale;
        int place = random.Next(scale.Length / 3, 2 * scale.Length / 3);
        float t = 0;
        foreach (float length in rhythm)
        {
            bool strong = t % 2 == 0;
            place = Math.Clamp(place + random.Next(-2, 3), 0, scale.Length - 1);
            if (strong) place = NearestChordTone(scale, place, chord);
            int note = scale[place];
            bool rest = !strong && random.NextDouble() < 0.2;
            if (!rest) Note(s, at + t * beat, length * beat * 0.95f, (x, d) => Lead(x, d, Midi(note)) * 0.085f);
            t += length;
        }
    }

    static int NearestChordTone(int[] scale, int place, Chord chord)
    {
        for (int d = 0; d < scale.Length; d++)
            foreach (int p in new[] { place - d, place + d })
                if (p >= 0 && p < scale.Length && chord.Intervals.Any(iv => ((scale[p] - chord.Root - iv) % 12 + 12) % 12 == 0)) return p;
        return place;
    }

    /// <summary>The chord's notes placed between G3 and G4, closest to the middle.</summary>
    static IEnumerable<int> Voicing(Chord chord)
    {
        foreach (int iv in chord.Intervals)
        {
            int note = chord.Root + iv;
            while (note < 55) note += 12;
            while (note > 67) note -= 12;
            yield return note;
        }
    }

    /// <summary>Writes a note of <paramref name="length"/> seconds from <paramref name="start"/>, wrapping around the loop.</summary>
    static void Note(float[] s, float start, float length, Func<float, float, float> voice)
    {
        int n = s.Length, from = (int)MathF.Round(start * Rate), count = (int)(length * Rate);
        for (int i = 0; i < count; i++)
        {
            int at = ((from + i) % n + n) % n;
            s[at] += voice(i / (float)Rate, length);
        }
    }

    // A rise and a fall as long as the note, each a quarter of it at most and shaped as a sine,
    // so two chords that overlap sum to a steady level.
    static float Swell(float t, float length, float edge)
    {
        edge = MathF.Min(edge, length / 4);
        float up = t < edge ? MathF.Sin(MathF.PI / 2 * t / edge) : 1f;
        float down = t > length - edge ? MathF.Sin(MathF.PI / 2 * (length - t) / edge) : 1f;
        return up * up * down * down;
    }

    static float PadVoice(float t, float length, float f)
    {
        float shimmer = 1f + 0.002f * MathF.Sin(MathF.Tau * 0.3f * t);
        float a = Bandlimited.Triangle(f * t * shimmer, f), b = Bandlimited.Triangle(f * 1.004f * t, f);
        float air = Bandlimited.Saw(f * 0.997f * t, f) * 0.15f;
        return (a + b) * 0.5f * Swell(t, length, 0.7f) + air * Swell(t, length, 0.9f);
    }

    // A saw of ten harmonics over a light sine: its harmonics at 160-1400 Hz carry the note on small speakers.
    static float BassVoice(float t, float length, float f)
    {
        float saw = Bandlimited.Saw(f * t, Bandlimited.WithHarmonics(10));
        float sub = MathF.Sin(MathF.Tau * f * t) * 0.15f;
        float env = Swell(t, length, 0.01f) * (0.55f + 0.45f * MathF.Exp(-t * 6f));
        return (saw * 0.8f + sub) * env;
    }

    static float Pluck(float t, float f) => Bandlimited.Square(f * t, f) * MathF.Exp(-t * 14f) * MathF.Min(1f, t / 0.002f);

    static float Lead(float t, float length, float f)
    {
        float vibrato = 1f + 0.004f * MathF.Sin(MathF.Tau * 5f * t) * MathF.Min(1f, t / 0.3f);
        float x = f * t * vibrato;
        return (MathF.Sin(MathF.Tau * x) * 0.7f + Bandlimited.Triangle(x * 2f, f * 2f) * 0.2f) * Swell(t, length, 0.04f);
    }

    static float Kick(float t)
    {
        float phase = 50f * t + 70f / 18f * (1f - MathF.Exp(-t * 18f));
        return MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 9f) * MathF.Min(1f, t / 0.001f);
    }

    static Func<float, float, float> Tick(int seed, float level)
    {
        var noise = new Noise(seed);
        float last = 0;
        return (t, _) =>
        {
            float w = noise.Next();
            float high = w - last; // a first difference: only the top of the noise is left
            last = w;
            return high * level * MathF.Exp(-t * 70f);
        };
    }

    // Each loop to the same level, with its peaks rounded off well below full scale.
    static float[] Normalise(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        float rms = (float)Math.Sqrt(sum / Math.Max(1, s.Length));
        float gain = rms > 0 ? 0.11f / rms : 1f;
        for (int i = 0; i < s.Length; i++) s[i] = 0.55f * MathF.Tanh(s[i] * gain / 0.55f);
        return s;
    }
}
