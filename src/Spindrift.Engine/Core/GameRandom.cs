namespace Spindrift.Engine;

/// <summary>The run's random numbers, seeded so that a headless run can be repeated.</summary>
public sealed class GameRandom
{
    Random random;

    public GameRandom(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>
    /// A seed for a stream of its own (an effect's, say) made from the run's seed and a name, the
    /// same in every process. <see cref="HashCode"/> and string hash codes change from one process
    /// to the next, so they would make seeded runs differ.
    /// </summary>
    public static int Derive(int seed, string name, params ReadOnlySpan<int> more)
    {
        uint h = 2166136261;
        h = Mix(h, seed);
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        foreach (int v in more) h = Mix(h, v);
        return (int)h;
    }

    static uint Mix(uint h, int v)
    {
        for (int i = 0; i < 4; i++, v >>= 8) h = (h ^ (uint)(v & 0xff)) * 16777619;
        return h;
    }

    /// <summary>An integer in [min, max) — the upper end is excluded; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Next() over a closed integer range keeps both ends reachable.
        double t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(t, 1.0));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
