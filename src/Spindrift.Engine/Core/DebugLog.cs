namespace Spindrift.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log: lines at information, warning and error level. It keeps the lines in memory
/// (bounded) so tests can read them, and hands each line to <see cref="Written"/> for the
/// console or a file. It may be written from several threads at once (the window opens while
/// the first scene is built); each line is stored and handed on whole, one at a time.
/// </summary>
public sealed class DebugLog
{
    const int Keep = 4096;
    readonly List<LogEntry> entries = new();
    readonly object gate = new();

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The lines kept so far, oldest first (the newest <c>4096</c>).</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Error lines written in this run, kept lines or not and across <see cref="Clear"/>. Every
    /// exception the engine catches from a component is logged as one.
    /// </summary>
    public int ErrorCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (entries.Count == Keep) entries.RemoveAt(0);
            entries.Add(entry);
            Written?.Invoke(entry);
        }
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (gate) return entries.Exists(e => e.Level == level && e.Message == message);
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
