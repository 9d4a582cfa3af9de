/*
 * Checks that losing a recording costs one warning and leaves the run's result alone. The first
 * test sends a whole headless run through Launcher.RunProgram with the console's writers swapped
 * for strings; the second drives an InputRecorder by itself and reads its DebugLog. Console
 * writers and static game state belong to the whole process, so the first test puts both back in
 * its finally block.
 */
using Spindrift;
using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>A recording that the disk stops taking, or that goes away, never ends the run it records.</summary>
public class RecordingFailureTests
{
    [Fact]
    public void A_full_disk_gives_one_warning_drops_the_recording_and_the_run_goes_on()
    {
        // On Linux this device opens normally and fails each write as a full disk would, so the
        // recorder is created before anything goes wrong. Where it is missing, the test returns
        // without checking anything.
        if (!File.Exists("/dev/full")) return;
        ClassState.Reset();
        using var data = new TempDir();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try { code = Launcher.RunProgram(["--headless", "--scene", "round", "--frames", "200", "--monkey", "3", "--record", "/dev/full", "--stats", "--data-dir", data.Path]); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            ClassState.Reset();
        }

        Assert.Equal(0, code);
        var warning = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: cannot write the recording /dev/full", warning);
        using var json = System.Text.Json.JsonDocument.Parse(output.ToString().Trim());
        Assert.Equal(200, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData("deleted", "was deleted during the run")]
    [InlineData("full", "cannot write the recording")]
    public void Finishing_a_recording_that_cannot_be_written_warns_once_and_never_throws(string what, string warning)
    {
        if (what == "full" && !File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        string path = what == "full" ? "/dev/full" : dir.File("gone.replay");
        var recorder = InputRecorder.Create(path, 1, "round", out var error);
        Assert.True(recorder is not null, error);
        var log = new DebugLog();
        recorder!.Log = log;
        if (what == "deleted") File.Delete(path);

        recorder.Finish(42);
        // The repeated Finish and the Dispose give the recorder two more chances to warn or throw;
        // the single log entry below shows it used neither.
        recorder.Finish(42);
        recorder.Dispose();

        Assert.True(recorder.Dropped);
        Assert.Contains(warning, Assert.Single(log.Entries).Message);
        // Only the deleted case can fail here: finishing must not bring the file back.
        Assert.False(what == "deleted" && File.Exists(path));
    }
}
