/*
 * Covers how the folder for saved data is chosen, opened, cleaned at start and locked against a
 * second run. The path tests pass in a lookup function in place of the real environment. The
 * opening tests read the result from IsWritable and the log, because an unusable folder is
 * reported and not thrown. Cleaning is reached through PlatformServices.Install, and the lock is
 * tried both within this process and against an outside one.
 */
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// The flag is taken as it stands, while the other two sources get a subfolder of the game's
    /// own. A blank flag counts as none, and an empty or relative XDG_DATA_HOME falls through to
    /// the home folder.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/pat", "/given/dir")]
    [InlineData(null, "/xdg", "/home/pat", "/xdg/spindrift")]
    [InlineData(null, "", "/home/pat", "/home/pat/.local/share/spindrift")]
    [InlineData(null, "relative/xdg", "/home/pat", "/home/pat/.local/share/spindrift")]
    [InlineData("  ", null, "/home/pat", "/home/pat/.local/share/spindrift")]
    public void The_folder_is_the_flag_else_XDG_else_home(string? flag, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.ResolvePath(flag, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_relative_flag_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.ResolvePath("saves", _ => null));
    }

    [Fact]
    public void A_missing_folder_is_created_and_left_clean()
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        string path = Path.Combine(dir.Path, "a", "b");

        var folder = DataFolder.Open(null, log, getEnv: k => k == "XDG_DATA_HOME" ? path : null);

        Assert.True(folder.IsWritable);
        Assert.Equal(Path.Combine(path, "spindrift"), folder.Path);
        // Finding out that the folder can be written to must leave no file in it.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_once_as_not_writable()
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        File.WriteAllText(dir.File("occupied"), "a file where the folder should go");

        var folder = DataFolder.Open(dir.File("occupied"), log);

        Assert.False(folder.IsWritable);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal($"Data folder {dir.File("occupied")} is a file, not a folder; progress is kept in memory for this run.", error.Message);

        // Here the obstacle is one level above the folder asked for, and the message has to name
        // the file in the way.
        var below = DataFolder.Open(Path.Combine(dir.File("occupied"), "saves"), log);
        Assert.False(below.IsWritable);
        Assert.Contains($"cannot be made: {dir.File("occupied")} is a file, not a folder;", log.Entries[^1].Message);
    }

    [Fact]
    public void A_folder_that_exists_but_refuses_writes_is_not_writable()
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        var folder = DataFolder.Open(dir.Path, log, new FaultyFileSystem { ReadOnly = true });
        Assert.False(folder.IsWritable);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void Temporary_files_a_killed_run_left_are_removed_at_start_and_nothing_else()
    {
        using var dir = new TempDir();
        // A name is the game's own if a known file name is followed by `.tmp`, with at most a
        // number in between. So `prefs.json.4242.tmp` goes, while `ship_0.pso.4x.tmp` stays
        // because 4x is no number, and `_1.pso.tmp` because nothing stands before the underscore.
        string[] ours = ["prefs.json.tmp", "prefs.json.4242.tmp", "window.json.4242.tmp", "ship_0.pso.tmp", "skill_12.pso.tmp", ".write-test.tmp", "my-list_3.pso.tmp"];
        string[] others = ["ship_0.pso", "notes.tmp", "ship_x.pso.tmp", "ship_0.pso.damaged-20300101T000000Z", "prefs.json.tmp.bak", "_1.pso.tmp", "notes.77.tmp", "ship_0.pso.4x.tmp"];
        foreach (string name in ours.Concat(others)) File.WriteAllText(dir.File(name), "x");
        // This folder and the pipe after it bear matching names but must stay, as only regular
        // files are removed.
        Directory.CreateDirectory(dir.File("ship_1.pso.tmp"));
        OddFiles.Make("fifo", dir.File("ship_2.pso.tmp"));
        var runtime = new Runtime();

        PlatformServices.Install(runtime, dir.Path);

        // Names() does not list the folder, so that one is checked by itself.
        Assert.Equal(others.Append("ship_2.pso.tmp").Order(StringComparer.Ordinal), dir.Names());
        Assert.True(Directory.Exists(dir.File("ship_1.pso.tmp")));
        Assert.Equal(LogLevel.Info, Assert.Single(runtime.Log.Entries).Level);
    }
}

/// <summary>
/// A taker that is told Held owns the lock and has to dispose it, which is what lets the next one
/// in.
/// </summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_second_taker_is_told_the_folder_is_in_use_until_the_first_lets_go()
    {
        using var dir = new TempDir();
        string folder = Path.Combine(dir.Path, "new");

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(folder, out var first));
        // Both takers live in the same process, so the lock must also hold between two of them
        // there.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(folder, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(folder, out var third));
        third!.Dispose();
    }

    [Fact]
    public void A_lock_held_by_a_process_that_is_killed_is_let_go_by_the_system()
    {
        // Without the flock tool this test passes without checking anything.
        if (!File.Exists("/usr/bin/flock")) return;
        using var dir = new TempDir();
        // With -o the command does not inherit the lock, so flock alone holds it. The echo runs
        // only once the lock is taken, and reading that line below keeps the test from trying too
        // early.
        var holder = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(
            "/usr/bin/flock", ["-o", "-x", dir.File(DataFolderLock.FileName), "-c", "echo held; sleep 60"]) { RedirectStandardOutput = true })!;
        try
        {
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(dir.Path, out _));
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            // The lock is let go when its holder ends, so trying before the exit would be a race.
            holder.WaitForExit();
        }
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(dir.Path, out var after));
        after!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_does_not_stop_the_run()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("occupied"), "a file where the folder should go");
        OddFiles.Make("fifo", dir.File(DataFolderLock.FileName));

        // Unavailable is told apart from InUse: nobody else holds the folder, a lock just cannot
        // be made there. The first case has a file where the folder should be, the second a pipe
        // in place of the lock file.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(dir.File("occupied"), out _));
        OddFiles.Within20Seconds(() => Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(dir.Path, out _)), dir.File(DataFolderLock.FileName));
    }
}
