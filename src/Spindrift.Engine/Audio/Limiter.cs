namespace Spindrift.Engine.Audio;

/// <summary>
/// The master bus's limiter: a look-ahead peak limiter on interleaved stereo. The audio is
/// delayed by the look-ahead; the gain is the smallest the coming samples need (a sliding
/// minimum), released slowly, then averaged over the look-ahead so it falls smoothly and is
/// already down when the peak arrives. The peaks it looks at include those between samples (a
/// short four-times interpolation), so the ceiling holds for the true peak; a last clamp at the
/// ceiling catches what rounding leaves.
/// </summary>
internal sealed class Limiter
{
    // Interpolation taps each side of a point between samples, and the delay that costs the detector.
    const int Half = 8, Phases = 4;
    static readonly float[,] Kernel = MakeKernel();
    readonly int lookahead, delay;
    readonly float[] historyL = new float[2 * Half], historyR = new float[2 * Half];
    int historyAt;
    readonly float ceiling, releasePerSample;
    readonly float[] delayL, delayR, need, box;
    int at, delayAt;
    float released = 1f, boxSum;
    // A sliding minimum over the look-ahead: a ring of (sample index, value), values rising.
    readonly long[] minAt;
    readonly float[] minValue;
    int minHead, minCount;
    long sampleIndex;

    public Limiter(int rate, float ceilingDecibels = -1.5f, float lookaheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        lookahead = Math.Max(2, (int)(rate * lookaheadSeconds));
        ceiling = MathF.Pow(10f, ceilingDecibels / 20f);
        releasePerSample = 1f - MathF.Exp(-1f / (rate * releaseSeconds));
        delay = lookahead + Half;
        delayL = new float[delay];
        delayR = new float[delay];
        need = new float[lookahead];
        box = new float[lookahead];
        Array.Fill(box, 1f);
        boxSum = lookahead;
        minAt = new long[lookahead + 1];
        minValue = new float[lookahead + 1];
    }

    /// <summary>The lowest gain applied since the last reset of this figure.</summary>
    public float DeepestGain { get; set; } = 1f;

    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0;
            if (!float.IsFinite(r)) r = 0;
            float peak = MathF.Max(PeakBefore(historyL, l), PeakBefore(historyR, r));
            historyAt = (historyAt + 1) % historyL.Length;
            float wanted = peak > ceiling ? ceiling / peak : 1f;
            float hold = PushMin(wanted);
            // Down at once (the averaging below makes it smooth), back up slowly.
            released = hold < released ? hold : released + (hold - released) * releasePerSample;
            boxSum += released - box[at];
            box[at] = released;
            float gain = MathF.Min(1f, boxSum / lookahead);
            if (gain < DeepestGain) DeepestGain = gain;

            float outL = delayL[delayAt] * gain, outR = delayR[delayAt] * gain;
            delayL[delayAt] = l;
            delayR[delayAt] = r;
            delayAt = delayAt + 1 == delay ? 0 : delayAt + 1;
            at = at + 1 == lookahead ? 0 : at + 1;
            stereo[i] = Math.Clamp(outL, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(outR, -ceiling, ceiling);
        }
    }

    // Takes in the newest sample and returns the highest level on and between the samples
    // `Half` back from it: the sample itself and three points after it.
    float PeakBefore(float[] history, float newest)
    {
        int n = history.Length;
        history[historyAt] = newest;
        int centre = (historyAt + Half) % n; // the sample the points follow: Half back from the newest
        float peak = MathF.Abs(history[centre]);
        for (int p = 1; p < Phases; p++)
        {
            float v = 0;
            for (int k = 0; k < n; k++) v += history[(historyAt + 1 + k) % n] * Kernel[p, k];
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    static float[,] MakeKernel()
    {
        var kernel = new float[Phases, 2 * Half];
        for (int p = 0; p < Phases; p++)
            for (int k = 0; k < 2 * Half; k++)
            {
                double x = k - (Half - 1) - p / (double)Phases;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                kernel[p, k] = (float)(sinc * (0.5 + 0.5 * Math.Cos(Math.PI * x / (Half + 1))));
            }
        return kernel;
    }

    // The minimum of the last `lookahead` wanted gains, the newest included.
    float PushMin(float value)
    {
        int cap = minAt.Length;
        while (minCount > 0 && minValue[(minHead + minCount - 1) % cap] >= value) minCount--;
        int tail = (minHead + minCount) % cap;
        minAt[tail] = sampleIndex;
        minValue[tail] = value;
        minCount++;
        while (minAt[minHead] <= sampleIndex - lookahead - 1) { minHead = (minHead + 1) % cap; minCount--; }
        sampleIndex++;
        return minValue[minHead];
    }
}
