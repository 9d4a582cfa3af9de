namespace Spindrift.Engine.Particles;

/// <summary>
/// Particle buffers handed back by destroyed systems, kept by length and handed out again, so a
/// mine or an explosion cloned every second does not allocate its particles anew each time. A
/// handed-out buffer holds old particles past the system's count; a system writes every field
/// of a particle it emits, so they are never read.
/// </summary>
internal sealed class ParticleBuffers
{
    /// <summary>Buffers kept beyond this many bytes in all are left to the collector.</summary>
    public const long MaxKeptBytes = 4L * 1024 * 1024;

    readonly Dictionary<int, Stack<Particle[]>> byLength = new();
    long keptBytes;

    /// <summary>Bytes held in the pool now.</summary>
    public long KeptBytes => keptBytes;

    /// <summary>A buffer of exactly <paramref name="length"/> particles, kept or new.</summary>
    public Particle[] Rent(int length)
    {
        if (length <= 0) return [];
        if (byLength.TryGetValue(length, out var stack) && stack.Count > 0)
        {
            keptBytes -= Bytes(length);
            return stack.Pop();
        }
        return new Particle[length];
    }

    /// <summary>Keeps <paramref name="buffer"/> for a later <see cref="Rent"/>; its owner must no longer use it.</summary>
    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0 || keptBytes + Bytes(buffer.Length) > MaxKeptBytes) return;
        if (!byLength.TryGetValue(buffer.Length, out var stack)) byLength[buffer.Length] = stack = new Stack<Particle[]>(8);
        stack.Push(buffer);
        keptBytes += Bytes(buffer.Length);
    }

    static long Bytes(int length) => (long)length * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();
}
