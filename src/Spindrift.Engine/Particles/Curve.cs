namespace Spindrift.Engine;

/// <summary>
/// A value over a time, through keys in ascending time; before the first key and after the last
/// it holds the end values. Between keys it runs straight, or, for a smooth curve, eases in and
/// out of each key (flat tangents). Immutable, so templates and clones can share one.
/// </summary>
public sealed class Curve
{
    readonly float[] times, values;

    /// <summary>Makes a curve through <paramref name="keys"/>, given as (time, value) in ascending time.</summary>
    public Curve(bool smooth, params (float Time, float Value)[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && !(keys[i].Time >= keys[i - 1].Time)) throw new ArgumentException("curve keys must be in ascending time", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
        Smooth = smooth;
    }

    /// <summary>Straight segments between the keys.</summary>
    public Curve(params (float Time, float Value)[] keys) : this(false, keys) { }

    public bool Smooth { get; }
    public int KeyCount => times.Length;

    /// <summary>1 all the way.</summary>
    public static readonly Curve One = Constant(1f);

    public static Curve Constant(float value) => new((0f, value));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float time)
    {
        var t = times;
        if (!(time > t[0])) return values[0];
        int last = t.Length - 1;
        if (time >= t[last]) return values[last];
        int i = 1;
        while (t[i] < time) i++;
        float span = t[i] - t[i - 1];
        float u = span > 0 ? (time - t[i - 1]) / span : 1f;
        if (Smooth) u = u * u * (3f - 2f * u);
        return values[i - 1] + (values[i] - values[i - 1]) * u;
    }
}
