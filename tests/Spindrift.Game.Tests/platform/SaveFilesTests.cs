/*
 * Exercises SaveFiles where a save must not or cannot reach the disk: unsuitable names, a
 * read-only folder and failing writes. Each of those tests opens a DataFolder on a temporary
 * directory, builds SaveFiles over it, passes a name with an array of records, then inspects the
 * directory and the log. The log is an instance field and xUnit builds a new instance per case, so
 * the entries counted come from that case alone.
 */
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

public class SaveFilesTests
{
    sealed class Rec { public int level; }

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
        using var root = new TempDir();
        // The data folder sits one level below the root, so a file escaping through ".." would
        // show up in the root's listing.
        string dataPath = Path.Combine(root.Path, "data");
        var folder = DataFolder.Open(dataPath, log);
        var files = new SaveFiles(folder, log);
        // A file that a name like "../ship" would reach, if it were let through.
        File.WriteAllBytes(root.File("ship_0.pso"), SaveFileCodec.Encode("{\"level\":9}"));
        var records = new object?[] { new Rec { level = 1 } };

        files.WriteAll(name!, records, Json);
        // Had "../ship" been followed, the planted file would have changed the level from 1 to 9.
        files.ReadAll(name!, records, Json);

        Assert.Equal(1, ((Rec)records[0]!).level);
        Assert.Empty(Directory.GetFileSystemEntries(dataPath));
        Assert.Equal(["ship_0.pso"], root.Names());
        // One warning comes from the write and one from the read, so neither call may refuse
        // silently.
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
        var folder = DataFolder.Open(dir.Path, log, new FaultyFileSystem { ReadOnly = true });
        // Drops whatever opening the folder logged, so the final check covers only the read and
        // the write.
        log.Clear();
        var files = new SaveFiles(folder, log);
        var rec = new Rec();

        files.ReadAll("ship", [rec], Json);
        // The value must differ from the 4 on disk, or an unwanted write would go unnoticed.
        rec.level = 5;
        files.WriteAll("ship", [rec], Json);

        Assert.Equal(4, SaveFileReadBack(dir.File("ship_0.pso")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Failing_writes_of_a_whole_list_log_one_error()
    {
        using var dir = new TempDir();
        var folder = DataFolder.Open(dir.Path, log);
        // The folder itself was opened with no fault, so the failure first appears when SaveFiles
        // writes.
        var failing = new SaveFiles(folder, log, new FaultyFileSystem { ReadOnly = true });
        var list = new object?[] { new Rec(), new Rec(), new Rec() };

        failing.WriteAll("skill", list, Json);
        failing.WriteAll("skill", list, Json);

        // Two calls with three records each ask for six writes, yet one entry is expected.
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Empty(dir.Names());
    }

    static int SaveFileReadBack(string path)
    {
        Assert.True(SaveFileCodec.TryDecode(File.ReadAllBytes(path), out string? text, out _));
        var r = new Rec();
        Assert.True(Json.TryRead(text, r, out _));
        return r.level;
    }
}
