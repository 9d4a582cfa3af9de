/*
 * Checks how the window's place is kept between runs. WindowStateFile writes and reads the file,
 * and must answer a bad one with null, a single warning and a renamed copy, so a damaged file
 * cannot stop a launch. WindowStateSaver decides when a changed state is worth writing; it is fed
 * times by hand and touches no file. The file tests work in a temporary folder of their own.
 */
using System.Text;
using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public sealed class WindowStateFileTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no case sees the files of another.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("spindrift-window-").FullName;
    string FilePath => Path.Combine(folder, WindowStateFile.FileName);

    /// <summary>
    /// Recursive, because some tests leave subfolders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_state_reads_back_and_leaves_no_temporary_file()
    {
        // A negative x is a valid place: a monitor may sit to the left of the main one.
        var state = new WindowState(1, new ScreenRect(-1800, 40, 1280, 720), true);
        // The folder "new" does not exist yet, so Save has to create it.
        Assert.True(WindowStateFile.Save(Path.Combine(folder, "new", WindowStateFile.FileName), state, null));
        Assert.Equal(state, WindowStateFile.Load(Path.Combine(folder, "new", WindowStateFile.FileName), null));
        // The one name left shows that the temporary file was moved into place and not copied.
        Assert.Equal([WindowStateFile.FileName], Directory.GetFiles(Path.Combine(folder, "new")).Select(Path.GetFileName));
    }

    const string Good = """{"format":"spindrift-window","version":1,"monitor":0,"x":10,"y":20,"width":1280,"height":720,"fullScreen":false}""";

    /// <summary>
    /// The second value is a fragment the warning must contain; where a single field is bad, that
    /// is its quoted name. A width of 99999999 fits an int, so refusing it takes a limit on size
    /// and not only a failed parse.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":0,\"x\":10", "not valid JSON")]  // cut mid-write
    [InlineData("[1,2,3]", "not a JSON object")]
    [InlineData("{\"theme\":\"dark\"}", "not a window file")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":2}", "not version 1")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":0,\"x\":10,\"y\":20,\"width\":0,\"height\":720,\"fullScreen\":false}", "\"width\"")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":0,\"x\":10,\"y\":20,\"width\":99999999,\"height\":720,\"fullScreen\":false}", "\"width\"")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":0,\"x\":1e300,\"y\":20,\"width\":1280,\"height\":720,\"fullScreen\":false}", "\"x\"")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":-1,\"x\":10,\"y\":20,\"width\":1280,\"height\":720,\"fullScreen\":false}", "\"monitor\"")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":1,\"monitor\":0,\"x\":10,\"y\":20,\"width\":1280,\"height\":720,\"fullScreen\":\"yes\"}", "\"fullScreen\"")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":\"1\"}", "not version 1")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":true}", "not version 1")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":null}", "not version 1")]
    [InlineData("{\"format\":\"spindrift-window\",\"version\":{}}", "not version 1")]
    [InlineData("{\"format\":\"spindrift-\xFF\xFEwindow\",\"version\":1}", "not")]
    public void A_damaged_foreign_or_absurd_file_is_set_aside_with_one_warning(string text, string reason)
    {
        // Latin-1 keeps a \xFF as the one byte 0xFF, which is not UTF-8.
        File.WriteAllBytes(FilePath, Encoding.Latin1.GetBytes(text));
        var log = new DebugLog();
        var warnings = new List<string>();
        // Only warnings are collected, so entries of other levels do not upset the count.
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };

        Assert.Null(WindowStateFile.Load(FilePath, log));
        Assert.Contains(reason, Assert.Single(warnings));
        Assert.Contains("first-launch size", warnings[0]);
        // One file in the folder means the bad one was renamed, leaving the usual name free for
        // the next save.
        var kept = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(WindowStateFile.FileName + ".damaged-", Path.GetFileName(kept));
        // The bytes must be unchanged, so whatever the file held can still be recovered.
        Assert.Equal(Encoding.Latin1.GetBytes(text), File.ReadAllBytes(kept));
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero", "not a regular file")]
    [InlineData("huge", "larger than")]
    public async Task A_file_that_is_not_a_small_regular_one_is_never_opened_and_is_set_aside(string kind, string reason)
    {
        // Opening a pipe with no writer blocks, /dev/zero never ends, and the third file is one
        // byte over the limit. The mode 0x1B6 is octal 666, which C# cannot write as an octal
        // literal. The first two kinds need a Unix system.
        if (kind == "fifo") Assert.Equal(0, mkfifo(FilePath, 0x1B6));
        else if (kind == "zero") File.CreateSymbolicLink(FilePath, "/dev/zero");
        else File.WriteAllBytes(FilePath, new byte[WindowStateFile.MaxBytes + 1]);
        var log = new DebugLog();

        // Read on another thread, so that a blocked open fails the test after 20 seconds instead
        // of hanging the whole run.
        var read = Task.Run(() => WindowStateFile.Load(FilePath, log));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "the read hangs");
        Assert.Null(await read);
        // Counts entries of every level, so the refusal must be the only thing logged.
        Assert.Contains(reason, Assert.Single(log.Entries).Message);
        Assert.False(File.Exists(FilePath) || Directory.GetFiles(folder).Contains(FilePath));
    }

    /// <summary>
    /// .NET has no call of its own to make a named pipe. It returns 0 on success, which the test
    /// asserts before going on.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void No_file_is_a_first_launch_without_a_warning_and_a_good_one_is_read()
    {
        var log = new DebugLog();
        int warnings = 0;
        log.Written += e => warnings += e.Level == LogLevel.Warning ? 1 : 0;
        Assert.Null(WindowStateFile.Load(FilePath, log));
        // Parse takes the bytes directly, with no file and no log, so the warning count below
        // speaks for Load alone.
        Assert.Equal(new WindowState(0, new ScreenRect(10, 20, 1280, 720), false), WindowStateFile.Parse(Encoding.UTF8.GetBytes(Good), out _));
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_and_keeps_the_old_file()
    {
        var old = new WindowState(0, new ScreenRect(10, 20, 1280, 720), false);
        // Saved first, so there is an old file for the failed write to spare.
        WindowStateFile.Save(FilePath, old, null);
        // A folder where the temporary file would go makes the write fail before the rename.
        Directory.CreateDirectory(Spindrift.Engine.Files.AtomicFile.TempPath(FilePath));
        var log = new DebugLog();
        var warnings = new List<string>();
        log.Written += e => warnings.Add(e.Message);

        // A failed write must come back as false, not as an exception.
        Assert.False(WindowStateFile.Save(FilePath, old with { FullScreen = true }, log));
        Assert.Single(warnings);
        Assert.Equal(old, WindowStateFile.Load(FilePath, null));
    }

    [Fact]
    public void A_change_is_written_once_it_has_settled_not_every_frame()
    {
        var first = new WindowState(0, new ScreenRect(10, 20, 1280, 720), false);
        // The saver starts from the state already on disk, so a window that stands still causes no
        // write.
        var saver = new WindowStateSaver(first);
        var writes = new List<(double At, WindowState State)>();
        // Observe returns the state to write on the frame it is due, and null on the others.
        void Frame(double t, WindowState s) { if (saver.Observe(s, t) is { } w) writes.Add((t, w)); }

        for (int i = 0; i < 60; i++) Frame(i / 60.0, first);                                // standing still
        // The x moves by a pixel a frame, from 10 to 69, so the wait starts over each time.
        for (int i = 0; i < 60; i++) Frame(1 + i / 60.0, first with { Bounds = new ScreenRect(10 + i, 20, 1280, 720) }); // a drag
        var dropped = first with { Bounds = new ScreenRect(69, 20, 1280, 720) };
        for (int i = 0; i < 60; i++) Frame(2 + i / 60.0, dropped);                          // let go

        var only = Assert.Single(writes);
        Assert.Equal(dropped, only.State);
        // The last drag frame, at 1 + 59/60, already has x 69, so the wait starts one frame before
        // 2. That is why the lower bound allows 0.02 less; the upper one allows about three frames
        // more.
        Assert.InRange(only.At, 2 + WindowStateSaver.Settle - 0.02, 2 + WindowStateSaver.Settle + 0.05);

        var toggled = dropped with { FullScreen = true };
        Assert.Null(saver.Observe(toggled, 3));
        // Unsaved hands the state over and counts it as written, so asking again gives null.
        Assert.Equal(toggled, saver.Unsaved(toggled));   // closed before it settled: written at the close
        Assert.Null(saver.Unsaved(toggled));
    }
}
