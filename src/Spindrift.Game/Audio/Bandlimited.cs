namespace Spindrift.Game.Audio;

/// <summary>
/// Oscillators with no harmonics above the audible band: each shape is kept as tables of one
/// cycle, one per harmonic limit (1, 2, 4 … 512 harmonics), and a note reads the richest table
/// whose top harmonic stays under 18 kHz. So a bright saw on a high note does not fold back
/// into the band as the naive shapes do.
/// </summary>
internal static class Bandlimited
{
    const int Size = 2048, Levels = 10;
    const float Top = 18000f;

    static readonly Lazy<float[][]> saw = new(() => Tables(static k => 1f / k));
    static readonly Lazy<float[][]> square = new(() => Tables(static k => k % 2 == 1 ? 1f / k : 0f));
    // A triangle as sines: odd harmonics falling as 1/k², alternating in sign.
    static readonly Lazy<float[][]> triangle = new(() => Tables(static k => k % 2 == 1 ? ((k / 2) % 2 == 0 ? 1f : -1f) / (k * k) : 0f));

    /// <summary>A saw at <paramref name="phase"/> (cycles) for a note of <paramref name="frequency"/> Hz, about -1..1.</summary>
    public static float Saw(float phase, float frequency) => Read(saw.Value, phase, frequency) * 0.55f;
    public static float Square(float phase, float frequency) => Read(square.Value, phase, frequency) * 0.75f;
    public static float Triangle(float phase, float frequency) => Read(triangle.Value, phase, frequency) * 0.81f;

    /// <summary>The frequency to pass for a tone of about <paramref name="harmonics"/> harmonics whatever its pitch (a dark bass).</summary>
    public static float WithHarmonics(int harmonics) => Top / Math.Max(1, harmonics);

    static float Read(float[][] tables, float phase, float frequency)
    {
        float most = Top / MathF.Max(1f, MathF.Abs(frequency));
        int level = Math.Clamp((int)MathF.Floor(MathF.Log2(MathF.Max(1f, most))), 0, Levels - 1);
        var t = tables[level];
        float x = (phase - MathF.Floor(phase)) * Size;
        int i = (int)x;
        float f = x - i;
        if (i >= Size) i = 0;
        float a = t[i], b = t[i + 1 == Size ? 0 : i + 1];
        return a + (b - a) * f;
    }

    static float[][] Tables(Func<int, float> amplitude)
    {
        var all = new float[Levels][];
        for (int level = 0; level < Levels; level++)
        {
            int harmonics = 1 << level;
            var t = new float[Size];
            for (int k = 1; k <= harmonics; k++)
            {
                float a = amplitude(k);
                if (a == 0) continue;
                for (int i = 0; i < Size; i++) t[i] += a * MathF.Sin(MathF.Tau * k * i / Size);
            }
            all[level] = t;
        }
        return all;
    }
}
