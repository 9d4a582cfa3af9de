using System.Diagnostics;

namespace Spindrift.Benchmarks.Compare;

/// <summary>The figures a child process reports, one "name: value" line each.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="frame"/> a while to warm up, then <paramref name="frames"/> times, and prints CPU and wall milliseconds per frame.</summary>
    public static void Frames(string who, int frames, Action frame)
    {
        for (int i = 0; i < 60; i++) frame();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        wall.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpu0;
        Line($"{who}-cpu-ms-per-frame", cpu.TotalMilliseconds / frames);
        Line($"{who}-wall-ms-per-frame", wall.Elapsed.TotalMilliseconds / frames);
        Line($"{who}-peak-mb", PeakMegabytes());
    }

    /// <summary>The process's peak resident memory so far, from the kernel's own count.</summary>
    public static double PeakMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0;
        }
        catch (IOException) { }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    static readonly HashSet<string> Printed = new(StringComparer.Ordinal);

    /// <summary>Prints one figure. A script reads stdout by name, so a name printed twice is a fault here, not a second reading.</summary>
    public static void Line(string name, double value)
    {
        if (!Printed.Add(name)) throw new InvalidOperationException($"the figure {name} was printed twice");
        Console.WriteLine($"{name}: {value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
    }

    /// <summary>A child's figure line, or null for anything else it wrote (raylib's notes, progress), which belongs on stderr.</summary>
    public static (string Name, double Value)? Figure(string line)
    {
        int colon = line.IndexOf(':');
        if (colon <= 0 || line[..colon].Contains(' ')) return null;
        return double.TryParse(line[(colon + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? (line[..colon], v) : null;
    }
}
