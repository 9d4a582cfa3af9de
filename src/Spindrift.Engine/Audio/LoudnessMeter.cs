namespace Spindrift.Engine.Audio;

/// <summary>
/// Measures a stereo mix the way broadcast meters do: K-weighted, gated loudness in LUFS
/// (integrated over 400 ms blocks, with the absolute and relative gates), loudness range from 3 s
/// windows, true peak from four-times oversampling, and the longest stretch of silence.
/// </summary>
internal static class LoudnessMeter
{
    public const float Floor = -120f;

    /// <summary>K-weighted mean square of each 100 ms step, both channels summed; the gated figures are built from these.</summary>
    public static double[] WeightedSteps(ReadOnlySpan<float> stereo, int rate)
    {
        int step = rate / 10, frames = stereo.Length / 2;
        var l = new KWeighting(rate);
        var r = new KWeighting(rate);
        var steps = new double[frames / step];
        for (int s = 0; s < steps.Length; s++)
        {
            double sum = 0;
            for (int i = s * step; i < (s + 1) * step; i++)
            {
                double a = l.Next(stereo[2 * i]), b = r.Next(stereo[2 * i + 1]);
                sum += a * a + b * b;
            }
            steps[s] = sum / step;
        }
        return steps;
    }

    static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : Floor;

    // Windows of `length` steps, one per step.
    static List<double> Windows(double[] steps, int length)
    {
        var w = new List<double>();
        for (int s = 0; s + length <= steps.Length; s++)
        {
            double sum = 0;
            for (int k = 0; k < length; k++) sum += steps[s + k];
            w.Add(sum / length);
        }
        return w;
    }

    /// <summary>Integrated loudness: 400 ms blocks, gated at -70 LUFS and 10 LU under the mean of those.</summary>
    public static double Integrated(double[] steps)
    {
        var blocks = Windows(steps, 4).Where(b => Lufs(b) > -70).ToList();
        if (blocks.Count == 0) return Floor;
        double relative = Lufs(blocks.Average()) - 10;
        var kept = blocks.Where(b => Lufs(b) > relative).ToList();
        return kept.Count == 0 ? Floor : Lufs(kept.Average());
    }

    /// <summary>Loudness range: the 10th to 95th percentile of 3 s windows, gated at -70 LUFS and 20 LU under their mean.</summary>
    public static double Range(double[] steps)
    {
        var windows = Windows(steps, 30).Where(b => Lufs(b) > -70).ToList();
        if (windows.Count < 2) return 0;
        double relative = Lufs(windows.Average()) - 20;
        var levels = windows.Select(Lufs).Where(v => v > relative).OrderBy(v => v).ToArray();
        if (levels.Length < 2) return 0;
        return Percentile(levels, 0.95) - Percentile(levels, 0.10);
    }

    /// <summary>The loudest 3 s window, in LUFS.</summary>
    public static double LoudestShortTerm(double[] steps) => Windows(steps, 30).Select(Lufs).DefaultIfEmpty(Floor).Max();

    static double Percentile(double[] sorted, double p)
    {
        double at = p * (sorted.Length - 1);
        int lo = (int)at;
        int hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>The highest level between and on the samples, from four-times oversampling, in dBTP.</summary>
    public static double TruePeak(ReadOnlySpan<float> stereo)
    {
        const int Taps = 16, Phases = 4;
        var kernel = new double[Phases, 2 * Taps];
        for (int p = 0; p < Phases; p++)
            for (int k = 0; k < 2 * Taps; k++)
            {
                // A windowed sinc centred between the taps at the phase's offset.
                double x = k - Taps + 1 - p / (double)Phases;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / Taps);
                kernel[p, k] = sinc * w;
            }
        // Each phase passes a steady level unchanged.
        for (int p = 0; p < Phases; p++)
        {
            double sum = 0;
            for (int k = 0; k < 2 * Taps; k++) sum += kernel[p, k];
            for (int k = 0; k < 2 * Taps; k++) kernel[p, k] /= sum;
        }
        int frames = stereo.Length / 2;
        double peak = 0;
        for (int c = 0; c < 2; c++)
            for (int i = 0; i < frames; i++)
            {
                double s0 = Math.Abs(stereo[2 * i + c]);
                if (s0 > peak) peak = s0;
                // Only look between samples where the signal is near the peak already.
                if (s0 < peak * 0.5) continue;
                for (int p = 1; p < Phases; p++)
                {
                    double v = 0;
                    for (int k = 0; k < 2 * Taps; k++)
                    {
                        int at = i + k - Taps + 1;
                        if (at >= 0 && at < frames) v += stereo[2 * at + c] * kernel[p, k];
                    }
                    if (Math.Abs(v) > peak) peak = Math.Abs(v);
                }
            }
        return peak > 0 ? 20 * Math.Log10(peak) : Floor;
    }

    /// <summary>The longest run of 10 ms blocks whose level is under <paramref name="thresholdDb"/> dBFS, in seconds.</summary>
    public static double LongestSilence(ReadOnlySpan<float> stereo, int rate, double thresholdDb = -60)
    {
        int block = rate / 100, frames = stereo.Length / 2;
        double limit = Math.Pow(10, thresholdDb / 10), longest = 0, run = 0;
        for (int b = 0; b + block <= frames; b += block)
        {
            double sum = 0;
            for (int i = b; i < b + block; i++) sum += stereo[2 * i] * stereo[2 * i] + stereo[2 * i + 1] * stereo[2 * i + 1];
            run = sum / (2 * block) < limit ? run + 0.01 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>The two filters of the K-weighting: a high shelf for the head, then a high pass.</summary>
    sealed class KWeighting
    {
        readonly Biquad shelf, pass;

        public KWeighting(int rate)
        {
            double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
            k = Math.Tan(Math.PI * 38.13547087602444 / rate);
            q = 0.5003270373238773;
            a0 = 1 + k / q + k * k;
            pass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x) => pass.Next(shelf.Next(x));
    }

    sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
