/*
 * Checks what the launcher does when another copy already holds its data folder, and when that
 * folder cannot be made. Each test calls Launcher.RunProgram in process with an OpenWindow that
 * records the attempt and then throws, so no display is needed. Console.Error and ClassState
 * belong to the whole process, so a finally block puts them back after each launch.
 */
using Spindrift.Game.Platform;
using Spindrift;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

public class DataFolderInUseTests
{
    static (int Code, string Err, List<string> Notices, bool WindowOpened) Program(string line, string data)
    {
        ClassState.Reset();
        var errors = new StringWriter();
        var notices = new List<string>();
        bool opened = false;
        var seams = LaunchSeams.Real with
        {
            ShowNotice = notices.Add,
            OpenWindow = (_, _, _) => { opened = true; throw new InvalidOperationException("no display in tests"); },
        };
        var savedErr = Console.Error;
        Console.SetError(errors);
        // The tuple is filled from left to right, so RunProgram has returned before the error text
        // and the opened flag are read.
        try { return (Launcher.RunProgram([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data], seams), errors.ToString(), notices, opened); }
        finally
        {
            Console.SetError(savedErr);
            ClassState.Reset();
        }
    }

    [Theory]
    [InlineData("--headless --frames 5", false)]
    [InlineData("--frames 5", true)]
    public void A_second_copy_on_a_folder_in_use_says_so_exits_2_and_touches_nothing(string line, bool window)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("spindrift.log"), "the first copy's log\n");
        // Stands in for the first copy: the lock is held until the using block ends, and the
        // launch after it gets the folder and exits 0.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(dir.Path, out var first));
        using (first)
        {
            var run = Program($"{line} --record {dir.File("second.replay")}", dir.Path);

            Assert.Equal(2, run.Code);
            Assert.Equal($"spindrift: {DataFolderLock.InUseMessage(dir.Path)}", run.Err.Trim());
            Assert.Equal(window ? 1 : 0, run.Notices.Count);
            Assert.False(run.WindowOpened);
            // With no second.replay in the list, the refused launch is shown to stop before it
            // creates its recording.
            Assert.Equal(["spindrift.lock", "spindrift.log"], dir.Names());
            Assert.Equal("the first copy's log\n", File.ReadAllText(dir.File("spindrift.log")));
        }
        Assert.Equal(0, Program("--headless --frames 5", dir.Path).Code);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_on_a_folder_that_cannot_be_written_reads_its_place_but_never_writes_it(bool blocked)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        // When not blocked, the folder simply does not exist yet, which must not count as
        // unwritable.
        if (blocked) File.WriteAllText(data, "a file where the folder should be");
        Spindrift.Engine.Hosting.Desktop.DesktopSettings? asked = null;
        var seams = LaunchSeams.Real with { OpenWindow = (_, settings, _) => { asked = settings; throw new InvalidOperationException("no display in tests"); } };
        var errors = new StringWriter();
        var savedErr = Console.Error;
        Console.SetError(errors);
        try { Launcher.RunProgram(["--frames", "5", "--data-dir", data], seams); }
        finally
        {
            Console.SetError(savedErr);
            ClassState.Reset();
        }
        // The settings are captured before OpenWindow throws, so they can be checked although the
        // launch itself fails.
        Assert.Equal(blocked, asked!.WindowStateReadOnly);
    }
}
