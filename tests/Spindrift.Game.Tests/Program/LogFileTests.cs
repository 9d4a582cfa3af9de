/*
 * Tests the log file at two levels: through whole headless launches, with the console captured by
 * Program, and on LogFile directly for rollover and full disks. The failure cases share one rule,
 * that trouble with the log costs a warning and never the run. Full disks are imitated by giving
 * LogFile an OpenAppend that returns a stream with limited room.
 */
using Spindrift;
using Spindrift.Engine;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

public class LogFileTests
{
    /// <summary>
    /// Returns the exit code with all that was printed; the writers are read only after RunProgram
    /// returns, because tuple items are evaluated in order.
    /// </summary>
    static (int Code, string Out, string Err) Program(string line, string data)
    {
        ClassState.Reset();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try { return (Launcher.RunProgram([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data]), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            ClassState.Reset();
        }
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--verbose", true)]
    public void Information_goes_to_the_log_file_and_to_the_console_only_when_verbose(string verbose, bool onConsole)
    {
        using var data = new TempDir();
        var run = Program($"--headless --frames 5 --seed 77 {verbose}", data.Path);
        Assert.Equal(0, run.Code);
        // Standard output stays empty even with --verbose, so log lines cannot mix with the JSON
        // that --stats prints there.
        Assert.Empty(run.Out);
        Assert.Contains("seed 77, scene menu, headless", File.ReadAllText(data.File(LogFile.FileName)));
        Assert.Equal(onConsole, run.Err.Contains("seed 77, scene menu, headless"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_gives_one_warning_and_the_run_goes_on()
    {
        using var data = new TempDir();
        // A folder that has the log's own name makes opening it as a file fail, while the data
        // folder around it stays writable.
        Directory.CreateDirectory(data.File(LogFile.FileName));
        var run = Program("--headless --frames 5 --stats", data.Path);
        Assert.Equal(0, run.Code);
        Assert.StartsWith("warning: cannot write the log file", Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("\"frames\":5", run.Out);
    }

    [Fact]
    public void An_unwritable_data_folder_leaves_no_log_file_and_is_reported_once()
    {
        using var data = new TempDir();
        var blocked = data.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The data folder's parent is a file, so the folder cannot be created; Assert.Single then
        // demands one error line in total, not one per feature that needs the folder.
        var run = Program("--headless --frames 5", Path.Combine(blocked, "data"));
        Assert.Equal(0, run.Code);
        Assert.Contains("is a file, not a folder", Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_log_rolls_over_past_its_limit_and_keeps_lines_logged_before_it_was_opened()
    {
        using var data = new TempDir();
        var path = data.File(LogFile.FileName);
        using (var log = new LogFile())
        {
            // Written before Open, so the line has to be held in memory and come first in the
            // file.
            log.Write(new LogEntry(LogLevel.Info, "before the folder was known"));
            Assert.True(log.Open(path, out var error), error);
            // 1500 lines of over 1000 characters make more than 1.5 million bytes, enough to pass
            // the limit.
            var line = new LogEntry(LogLevel.Warning, new string('x', 1000));
            for (int i = 0; i < 1500; i++) log.Write(line);
        }
        // The first 24 characters come before the level and are skipped.
        Assert.Equal("info: before the folder was known", File.ReadLines(path + ".1").First()[24..]);
        Assert.True(new FileInfo(path).Length < LogFile.MaxBytes);
        // The old file may pass the limit by its last line only: one line here is a little over
        // 1000 bytes, well inside the 2000 allowed.
        Assert.True(new FileInfo(path + ".1").Length is >= LogFile.MaxBytes and < LogFile.MaxBytes + 2000);
        Assert.Contains("warning: xxx", File.ReadLines(path).First());
    }
}

/// <summary>The log on a disk that is full from the start or fills during the run.</summary>
public class FullDiskLogTests
{
    /// <summary>Takes <paramref name="room"/> bytes, then fails every write as a full disk does; behind a buffer, as a file is.</summary>
    sealed class FillingStream(long room) : MemoryStream
    {
        /// <summary>
        /// Sent on to the array overload, so that both ways of writing meet the same check on room.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole: with room for 300 and 290 taken, 11 more
            // bytes throw and the length stays 290.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Theory]
    [InlineData(0)]      // full before the first line: the held lines fail as the file opens
    [InlineData(300)]    // fills during the run
    public void A_full_disk_gives_one_warning_drops_the_log_and_no_line_throws(long room)
    {
        using var data = new TempDir();
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        try
        {
            // Buffered bytes may reach the full stream only when the log is disposed, so the log
            // is closed inside the try, while errors are still captured.
            using (var log = new LogFile { OpenAppend = _ => new BufferedStream(new FillingStream(room)) })
            {
                log.Write(new LogEntry(LogLevel.Info, "held before the folder was known"));
                log.Open(data.File(LogFile.FileName), out _);
                for (int i = 0; i < 50; i++) log.Write(new LogEntry(LogLevel.Info, $"line {i}"));
            }
        }
        finally { Console.SetError(saved); }
        // At most one line may be printed, although 50 lines are written after the opening.
        Assert.True(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, errors.ToString());
    }
}
