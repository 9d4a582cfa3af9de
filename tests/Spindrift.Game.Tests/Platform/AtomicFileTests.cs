/*
 * Checks that AtomicFile never leaves a torn file, using a file system that fails at a chosen
 * step. The main test moves the fault one step further on each pass until a write finishes without
 * meeting it, then compares the number of faults with the steps a write should take. The other
 * tests use the real file system to cover setting a file aside and odd things lying at the
 * temporary name.
 */
using Spindrift.Engine.Files;

namespace Spindrift.Game.Tests.Platform;

public class AtomicFileTests
{
    static readonly byte[] OldBytes = "old contents of the file"u8.ToArray();
    static readonly byte[] NewBytes = "the new contents, somewhat longer than the old ones"u8.ToArray();

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_write_cut_off_at_any_step_leaves_the_old_file_or_the_new_one(bool hadOldFile, bool crash)
    {
        int faults = 0;
        // The loop needs no end of its own: past the last step of a write the fault never fires,
        // and that pass breaks out. Each pass gets a new folder, so nothing left by one fault
        // reaches the next.
        for (int step = 0; ; step++)
        {
            using var dir = new TempDir();
            string target = dir.File("data.bin");
            if (hadOldFile) File.WriteAllBytes(target, OldBytes);
            var fs = new FaultyFileSystem { FailAtStep = step, Crash = crash };

            // An IOException is accepted only if the injected fault was met; any other one fails
            // the test.
            try { AtomicFile.Write(fs, target, NewBytes); }
            catch (IOException) { Assert.True(fs.Faulted); }

            if (!fs.Faulted)
            {
                Assert.Equal(NewBytes, File.ReadAllBytes(target));
                break;
            }
            // NewBytes is 51 bytes long, so steps 0 to 53 fault, step 54 does not, and the count
            // ends at 54.
            faults++;
            if (File.Exists(target))
            {
                byte[] left = File.ReadAllBytes(target);
                Assert.True(left.SequenceEqual(OldBytes) || left.SequenceEqual(NewBytes), $"torn file at step {step}");
            }
            else Assert.False(hadOldFile, $"old file lost at step {step}");
            // After a fault that let it clean up, no temporary file is left behind.
            if (!crash) Assert.DoesNotContain(dir.Names(), n => n.EndsWith(AtomicFile.TempSuffix));

            // Whatever the fault left, the next write goes through.
            AtomicFile.Write(RealFileSystem.Instance, target, NewBytes);
            Assert.Equal(NewBytes, File.ReadAllBytes(target));
        }
        // create + every byte + flush + rename
        Assert.Equal(NewBytes.Length + 3, faults);
    }

    [Fact]
    public void Setting_aside_keeps_the_bytes_and_never_overwrites_an_earlier_copy()
    {
        using var dir = new TempDir();
        string target = dir.File("prefs.json");
        // One fixed time for all the calls makes their names collide, which forces the numbered
        // suffix.
        var now = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        File.WriteAllText(target, "first");
        string first = AtomicFile.SetAside(RealFileSystem.Instance, target, now);
        File.WriteAllText(target, "second");
        string second = AtomicFile.SetAside(RealFileSystem.Instance, target, now);

        Assert.Equal(target + ".damaged-20240506T070809Z", first);
        Assert.Equal(target + ".damaged-20240506T070809Z-2", second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(target));

        // A folder that holds the next name is passed over too, not moved into.
        Directory.CreateDirectory(target + ".damaged-20240506T070809Z-3");
        File.WriteAllText(target, "third");
        Assert.Equal(target + ".damaged-20240506T070809Z-4", AtomicFile.SetAside(RealFileSystem.Instance, target, now));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    public void Whatever_sits_at_the_temporary_name_is_replaced_and_never_written_through(string kind)
    {
        using var dir = new TempDir();
        string target = dir.File("prefs.json"), temp = AtomicFile.TempPath(target), outside = dir.File("outside.txt");
        File.WriteAllBytes(outside, OldBytes);
        if (kind == "fifo") OddFiles.Make("fifo", temp);
        else File.CreateSymbolicLink(temp, outside);

        // Opening a pipe that has nobody at its other end can block for ever, hence the time
        // limit.
        OddFiles.Within20Seconds(() => AtomicFile.Write(RealFileSystem.Instance, target, NewBytes), fifo: kind == "fifo" ? temp : null);

        Assert.Equal(NewBytes, File.ReadAllBytes(target));
        // The link's target still holds its old bytes, so the write replaced the link and did not
        // follow it.
        Assert.Equal(OldBytes, File.ReadAllBytes(outside));
        Assert.Equal(["outside.txt", "prefs.json"], dir.Names());
    }
}
