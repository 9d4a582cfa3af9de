/*
 * Exercises SaveFiles, which keeps a list of records as one file per index, such as ship_0.pso and
 * ship_1.pso. Each test opens a DataFolder on a temporary folder, calls ReadAll and WriteAll, and
 * then judges the result by the records, the bytes on disk and the log. Faults come from a
 * substitute file system or from an odd entry put where a file belongs. Which of the two objects,
 * folder or SaveFiles, is given the faulty file system decides what a test proves.
 */
using Spindrift.Engine;
using Spindrift.Game.Platform;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Tests.Platform;

public class SaveFilesTests
{
    sealed class Rec { public int level; }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this log starts empty every
    /// time and exact counts of its entries hold.
    /// </summary>
    readonly DebugLog log = new();
    static readonly RecordJson Json = new();

    [Theory]
    [InlineData("../ship")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/ship")]
    [InlineData("ship.bak")]
    [InlineData("sh ip")]
    [InlineData("skïll")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unsafe_persister_name_is_refused_and_nothing_is_read_or_written(string? name)
    {
        // The data folder sits one level down, so that a name which climbs out of it lands in
        // root, where the test can see it.
        using var root = new TempDir();
        string dataPath = Path.Combine(root.Path, "data");
        var folder = DataFolder.Open(dataPath, log);
        var files = new SaveFiles(folder, log);
        // A file that a name like "../ship" would reach, if it were let through.
        File.WriteAllBytes(root.File("ship_0.pso"), SaveFileCodec.Encode("{\"level\":9}"));
        var records = new object?[] { new Rec { level = 1 } };

        files.WriteAll(name!, records, Json);
        files.ReadAll(name!, records, Json);

        Assert.Equal(1, ((Rec)records[0]!).level);
        Assert.Empty(Directory.GetFileSystemEntries(dataPath));
        Assert.Equal(["ship_0.pso"], root.Names());
        // One warning for the refused write and one for the refused read.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("persister name")));
    }

    [Theory]
    [InlineData("ship")]
    [InlineData("Skill_2-b")]
    public void Safe_names_pass(string name) => Assert.True(SaveFiles.IsSafePersisterName(name));

    [Fact]
    public void A_read_only_folder_is_still_read_but_never_written()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("ship_0.pso"), SaveFileCodec.Encode("{\"level\":4}"));
        // Only the folder gets the read-only file system; the directory itself can be written. A
        // save that ignored what the folder found out on opening would therefore reach the disk
        // and turn the 4 into a 5.
        var folder = DataFolder.Open(dir.Path, log, new FaultyFileSystem { ReadOnly = true });
        // Drops what opening the folder logged, so the empty log at the end speaks for the read
        // and the skipped write alone.
        log.Clear();
        var files = new SaveFiles(folder, log);
        var rec = new Rec();

        files.ReadAll("ship", [rec], Json);
        rec.level = 5;
        files.WriteAll("ship", [rec], Json);

        Assert.Equal(4, SaveFileReadBack(dir.File("ship_0.pso")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Saving_a_list_again_writes_only_the_files_whose_records_changed()
    {
        using var dir = new TempDir();
        // Made with the same Json.Write that a save uses, so the text read back equals the text to
        // be written and the file can be skipped.
        File.WriteAllBytes(dir.File("skill_0.pso"), SaveFileCodec.Encode(Json.Write(new Rec { level = 2 })));
        var fs = new FaultyFileSystem();
        var files = new SaveFiles(DataFolder.Open(dir.Path, log, fs), log, fs);
        var list = new object?[] { new Rec(), new Rec(), new Rec() };
        int opened = fs.Trace.Count(step => step == "create");   // the folder's own check that it can be written
        int Writes() => fs.Trace.Count(step => step == "create") - opened;

        // Reading gives the first record level 2 and leaves the other two at 0, as they have no
        // files. The first save then creates only skill_1 and skill_2, which makes 2 writes; the
        // change to 7 makes 3, and the deleted file makes 4.
        files.ReadAll("skill", list, Json);
        files.WriteAll("skill", list, Json);
        Assert.Equal(2, Writes());                 // the file just read holds what would be written

        ((Rec)list[1]!).level = 7;
        files.WriteAll("skill", list, Json);
        Assert.Equal(3, Writes());

        File.Delete(dir.File("skill_2.pso"));      // gone behind the game's back: written again
        files.WriteAll("skill", list, Json);
        Assert.Equal(4, Writes());
        Assert.Equal([2, 7, 0], Enumerable.Range(0, 3).Select(i => SaveFileReadBack(dir.File($"skill_{i}.pso"))));
    }

    /// <summary>
    /// A disk whose writing can be broken and mended between two saves by setting Failing;
    /// FaultyFileSystem has its faults fixed when it is made. Create, flush and move fail, while
    /// reads, checks and deletes still go through, so clean-up after a failed save can work.
    /// </summary>
    sealed class SwitchedFileSystem : IFileSystem
    {
        readonly IFileSystem real = RealFileSystem.Instance;
        public bool Failing;
        Exception Off() => new IOException("disk full");
        public bool FileExists(string path) => real.FileExists(path);
        public bool DirectoryExists(string path) => real.DirectoryExists(path);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
        public byte[] ReadRegularFile(string path, int limit) => real.ReadRegularFile(path, limit);
        public IEnumerable<string> FileNamesIn(string directory) => real.FileNamesIn(directory);
        public bool IsRegularFile(string path) => real.IsRegularFile(path);
        public Stream Create(string path) => Failing ? throw Off() : real.Create(path);
        public void FlushToDisk(Stream stream) { if (Failing) throw Off(); real.FlushToDisk(stream); }
        public void Move(string source, string destination, bool overwrite) { if (Failing) throw Off(); real.Move(source, destination, overwrite); }
        public void Delete(string path) => real.Delete(path);
    }

    // A failed write must not be remembered as what the file holds, or the next save of the same
    // record would skip the file and leave the old one there.
    [Fact]
    public void A_save_that_failed_is_written_by_the_next_save_of_the_same_record()
    {
        using var dir = new TempDir();
        var fs = new SwitchedFileSystem();
        var files = new SaveFiles(DataFolder.Open(dir.Path, log, fs), log, fs);
        var rec = new Rec { level = 1 };
        files.WriteAll("ship", [rec], Json);

        rec.level = 2;
        fs.Failing = true;
        files.WriteAll("ship", [rec], Json);
        // The failed save left the old file whole, with level 1 and not a part of the new text.
        Assert.Equal(1, SaveFileReadBack(dir.File("ship_0.pso")));
        fs.Failing = false;
        // The record has not changed since the failed attempt, so this save writes only if that
        // attempt was not counted as done.
        files.WriteAll("ship", [rec], Json);

        Assert.Equal(2, SaveFileReadBack(dir.File("ship_0.pso")));
    }

    [Fact]
    public void Failing_writes_of_a_whole_list_log_one_error()
    {
        using var dir = new TempDir();
        // Opened on the real file system, so the folder counts as writable and the saves are
        // really tried; only the file system given to SaveFiles refuses.
        var folder = DataFolder.Open(dir.Path, log);
        var failing = new SaveFiles(folder, log, new FaultyFileSystem { ReadOnly = true });
        var list = new object?[] { new Rec(), new Rec(), new Rec() };

        failing.WriteAll("skill", list, Json);
        failing.WriteAll("skill", list, Json);

        // Two saves of three records could give six errors. A single entry shows that neither the
        // list nor the repeated save multiplies the report.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Empty(dir.Names());
    }

    [Fact]
    public void A_file_that_cannot_be_read_stays_with_one_warning_and_is_not_written_over()
    {
        using var dir = new TempDir();
        var folder = DataFolder.Open(dir.Path, log);
        // A separate SaveFiles writes these, so the one under test starts with no knowledge of
        // what the files hold.
        new SaveFiles(folder, log).WriteAll("ship", [new Rec { level = 9 }, new Rec { level = 2 }], Json);
        var files = new SaveFiles(folder, log, new FaultyFileSystem { FailReads = true });
        var recs = new[] { new Rec { level = 7 }, new Rec { level = 1 } };

        files.ReadAll("ship", recs, Json);
        recs[1].level = 3;
        // FailReads breaks reading only, so this write would succeed if it were tried. The 9 and
        // the 2 still on disk show that a file which could not be read is left alone, even for the
        // record that changed from 1 to 3.
        files.WriteAll("ship", recs, Json);
        files.ReadAll("ship", recs, Json);

        Assert.Equal((7, 3), (recs[0].level, recs[1].level));
        // One warning for each of the two files, though ReadAll ran twice.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read")));
        Assert.Equal(["ship_0.pso", "ship_1.pso"], dir.Names());
        Assert.Equal(9, SaveFileReadBack(dir.File("ship_0.pso")));
        Assert.Equal(2, SaveFileReadBack(dir.File("ship_1.pso")));
    }

    [Theory]
    [InlineData("fifo", false)]
    [InlineData("zero", false)]
    [InlineData("oversize", true)]
    [InlineData("dangling", false)]
    public void An_odd_entry_in_place_of_a_save_file_neither_hangs_nor_loads(string kind, bool setAside)
    {
        using var dir = new TempDir();
        var folder = DataFolder.Open(dir.Path, log);
        log.Clear();
        var files = new SaveFiles(folder, log);
        string path = dir.File("ship_0.pso");
        // The padding alone has MaxFileBytes characters, so the whole text is longer than the
        // limit while still being well-formed JSON with a level in it.
        if (kind == "oversize") File.WriteAllBytes(path, SaveFileCodec.Encode("{\"level\":4,\"pad\":\"" + new string('x', SaveFileCodec.MaxFileBytes) + "\"}"));
        else OddFiles.Make(kind, path);
        var rec = new Rec { level = 1 };

        OddFiles.Within20Seconds(() => files.ReadAll("ship", [rec], Json), fifo: kind == "fifo" ? path : null);

        Assert.Equal(1, rec.level);
        if (kind == "dangling")
        {
            // A link to nothing is no file at all: nothing to say, and the next save goes through.
            Assert.Empty(log.Entries);
            files.WriteAll("ship", [rec], Json);
            Assert.Equal(1, SaveFileReadBack(path));
            return;
        }
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Equal(setAside, Directory.GetFileSystemEntries(dir.Path, "ship_0.pso.damaged-*").Length == 1);
        if (setAside) return;
        // A pipe or a link to a device stays where it is, and a save must not replace it: the
        // folder still holds that one entry, and it has not become a regular file.
        files.WriteAll("ship", [rec], Json);
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
        Assert.False(File.Exists(path) && FileKind.IsRegularFile(path));
    }

    [Fact]
    public void A_file_of_the_list_that_cannot_be_written_is_reported_once_until_all_are_written_again()
    {
        using var dir = new TempDir();
        var folder = DataFolder.Open(dir.Path, log);
        var files = new SaveFiles(folder, log);
        // A directory under the first file's name blocks that file alone; the other two can be
        // written, so the list fails only in part.
        Directory.CreateDirectory(dir.File("ship_0.pso"));
        var list = new object?[] { new Rec(), new Rec(), new Rec() };

        for (int i = 0; i < 5; i++) files.WriteAll("ship", list, Json);
        Directory.Delete(dir.File("ship_0.pso"));
        files.WriteAll("ship", list, Json);
        files.WriteAll("ship", list, Json);

        // Five failing saves give one error, the first complete save gives one info line, and the
        // save after that adds nothing.
        Assert.Equal([LogLevel.Error, LogLevel.Info], log.Entries.Select(e => e.Level));
        Assert.Equal(["ship_0.pso", "ship_1.pso", "ship_2.pso"], dir.Names());
    }

    /// <summary>
    /// Reads the file directly and not through SaveFiles, so neither its memory of past contents
    /// nor a faulty file system can colour the result.
    /// </summary>
    static int SaveFileReadBack(string path)
    {
        Assert.True(SaveFileCodec.TryDecode(File.ReadAllBytes(path), out string? text, out _));
        var r = new Rec();
        Assert.True(Json.TryRead(text, r, out _));
        return r.level;
    }
}
