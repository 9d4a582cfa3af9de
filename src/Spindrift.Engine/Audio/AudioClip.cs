namespace Spindrift.Engine.Audio;

/// <summary>
/// A sound made by code: mono float samples in -1..1. A clip can be made lazily from a
/// synthesiser that runs the first time its samples are needed (at most once, on any thread),
/// so a headless run or a sound never played costs nothing.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;

    /// <summary>A clip of ready samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesize"/> makes on first use.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> synthesize)
    {
        ArgumentNullException.ThrowIfNull(synthesize);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = Math.Max(0, sampleCount);
        this.samples = new Lazy<float[]>(() =>
        {
            var s = synthesize();
            // The length was promised up front; hold the synthesiser to it.
            if (s.Length != SampleCount) Array.Resize(ref s, SampleCount);
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    /// <summary>The samples; synthesised now if they were not yet.</summary>
    public float[] Samples => samples.Value;
    public bool IsReady => samples.IsValueCreated;
    /// <summary>Seconds, known without synthesising.</summary>
    public float Length => SampleRate > 0 ? SampleCount / (float)SampleRate : 0f;

    /// <summary>How much the clip matters when the mix is full (hits and wrecks are <see cref="VoicePriority.Keep"/>).</summary>
    public VoicePriority Priority { get; init; } = VoicePriority.Normal;
    /// <summary>Other takes of the same sound; each start plays one of them (this clip included), never the same twice running.</summary>
    public IReadOnlyList<AudioClip> Variants { get; init; } = [];
    /// <summary>Each start plays at a rate up to this fraction above or below 1 (0.05 is ±5 %).</summary>
    public float RateJitter { get; init; }
    /// <summary>Each start plays up to this many decibels louder or quieter.</summary>
    public float GainJitterDecibels { get; init; }

    public override string ToString() => Name;
}
