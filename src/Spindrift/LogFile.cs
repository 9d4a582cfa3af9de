using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift;

/// <summary>
/// The run's log lines in <c>spindrift.log</c> in the data folder, every level, one line each
/// with its time. The file rolls over to <c>spindrift.log.1</c> once it passes
/// <see cref="MaxBytes"/>, so the two never hold more than twice that. Lines logged before the
/// folder is known are held and written when it is; a file that cannot be written is given up
/// with the reason, and the run goes on without it. A disk that fills during the run gives one
/// warning on stderr and the log is dropped: a log line never throws.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "spindrift.log";
    public const long MaxBytes = 1 << 20;

    readonly object gate = new();
    List<string>? held = new();
    StreamWriter? writer;
    string? path;
    long length;

    /// <summary>Opens the file for appending (a pipe in its place is refused, never waited on); a test puts in a stream that fails like a full disk.</summary>
    internal Func<string, Stream> OpenAppend = RegularFile.OpenAppend;

    /// <summary>Takes one line; lines before <see cref="Open"/> are held for it.</summary>
    public void Write(LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {entry.Message}";
        lock (gate)
        {
            if (held is not null) { held.Add(line); return; }
            if (writer is null) return;
            try { Append(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Close();
                Console.Error.WriteLine($"spindrift: warning: cannot write the log file {path} any more ({e.Message}); it is dropped for this run");
            }
        }
    }

    /// <summary>Starts writing to <paramref name="file"/>, the held lines first; false with the reason if it cannot be written.</summary>
    public bool Open(string file, out string? error)
    {
        error = null;
        lock (gate)
        {
            var lines = held ?? [];
            held = null;
            try
            {
                path = file;
                Reopen();
                foreach (var line in lines) Append(line);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Close();
                error = $"cannot write the log file {file} ({e.Message}); information lines are not kept (--verbose shows them)";
                return false;
            }
        }
    }

    /// <summary>Stops holding lines when there is no folder to write them to.</summary>
    public void Discard()
    {
        lock (gate) held = null;
    }

    void Append(string line)
    {
        if (length >= MaxBytes) Reopen();
        writer!.WriteLine(line);
        writer.Flush();
        length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
    }

    void Reopen()
    {
        Close();
        var info = new FileInfo(path!);
        if (info.Exists && info.Length >= MaxBytes) File.Move(path!, path + ".1", overwrite: true);
        var stream = OpenAppend(path!);
        length = stream.Length;
        writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
    }

    void Close()
    {
        var closing = writer;
        writer = null;
        // Closing flushes what the writer still holds, which fails again on a full disk.
        try { closing?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }
}
