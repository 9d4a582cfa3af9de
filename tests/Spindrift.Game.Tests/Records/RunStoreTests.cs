/*
 * Checks how a RunStore looks after the runs folder inside a data folder: which run files it takes
 * in, which it keeps, and how it copes with damaged content. A test fills a temporary folder
 * through the RunFiles helpers, opens a store on it, then reads back the runs, the best score, the
 * files on disk and the log. Where a test opens the store twice, order matters: the first open
 * leaves an index, the test damages or deletes something, and the next open must recover. The
 * damage cases end in the real main menu, through OpenRecords.
 */
using Spindrift.Engine;
using Spindrift.Game.Menus;
using Spindrift.Game.Records;
using Spindrift.Game.Tests.Platform;
using static Spindrift.Game.Tests.Records.RunFiles;

namespace Spindrift.Game.Tests.Records;

public class RunStoreTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the warning counts below
    /// start from an empty log.
    /// </summary>
    readonly DebugLog log = new();
    /// <summary>
    /// 64 &lt;&lt; 10 is 65,536 bytes: small enough for a case to write a file one byte over it,
    /// yet roomy enough that the few short runs here are not dropped for size.
    /// </summary>
    static readonly KeepRules SmallCap = new(MaxBytes: 64 << 10);

    static string Runs(TempDir data) => Path.Combine(data.Path, RunStore.FolderName);
    static string Index(TempDir data) => Path.Combine(Runs(data), RunStore.IndexName);

    /// <summary>
    /// A lazy query: each use reads the log afresh, so later assertions see entries added since.
    /// Errors count as well as warnings.
    /// </summary>
    IEnumerable<LogEntry> Warnings => log.Entries.Where(e => e.Level != LogLevel.Info);

    /// <summary>
    /// The action gets the data folder and the file name of the second run. Run files added here
    /// use day 9 and number 9, so they collide neither with the two indexed runs nor with the day
    /// 10 run added later. Those scored 900 would show up as the best score if they were wrongly
    /// taken in. The oversized index is blanks followed by "{}", which still parses as JSON, so a
    /// syntax error cannot be what gets it refused.
    /// </summary>
    public static TheoryData<string, Action<TempDir, string>, bool> Damage() => new()
    {
        // Each starts from a folder with a sound, indexed run (score 500) and a second one (score 20), "second". The flag: the damaged file is kept aside under a new name.
        { "random bytes as the index", (d, _) => File.WriteAllBytes(Index(d), RandomBytes(900)), true },
        { "an index cut short", (d, _) => File.WriteAllBytes(Index(d), File.ReadAllBytes(Index(d))[..^40]), true },
        { "an index larger than an index can be", (d, _) => File.WriteAllText(Index(d), new string(' ', RunStore.MaxIndexBytes) + "{}"), true },
        { "an index from a later version", (d, _) => File.WriteAllText(Index(d), "{\"format\":2,\"runs\":{}}"), true },
        { "a folder in place of the index", (d, _) => { File.Delete(Index(d)); Directory.CreateDirectory(Index(d)); }, false },
        { "a pipe in place of the index", (d, _) => { File.Delete(Index(d)); OddFiles.Make("fifo", Index(d)); }, false },
        { "an index naming a missing file", (d, second) => File.Delete(Path.Combine(Runs(d), second)), false },
        { "a folder in place of a listed run", (d, second) => { File.Delete(Path.Combine(Runs(d), second)); Directory.CreateDirectory(Path.Combine(Runs(d), second)); }, false },
        { "random bytes as a run file", (d, _) => File.WriteAllBytes(Path.Combine(Runs(d), Name(9, 9)), RandomBytes(5000)), true },
        { "a run file larger than the cap", (d, _) => File.WriteAllBytes(Path.Combine(Runs(d), Name(9, 9)), new byte[SmallCap.MaxBytes + 1]), true },
        { "a run from a later version", (d, _) => Write(Runs(d), Figures(900, 9), 9, summary: "run {\"format\":7,\"score\":900}"), false },
        { "a run with a damaged summary", (d, _) => Write(Runs(d), Figures(900, 9), 9, summary: "run {\"format\":1,\"score\":-5}"), true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_runs_content_gives_one_warning_and_a_working_store(string what, Action<TempDir, string> damage, bool setAside)
    {
        using var data = new TempDir();
        Write(Runs(data), Figures(500, 1), 1);
        string second = Write(Runs(data), Figures(20, 2), 2);
        // Both run files were written behind the store's back, so this open must find them itself
        // and write the index that the damage then hits.
        OddFiles.Within20Seconds(() => RunStore.Open(data.Path, log, SmallCap));
        Assert.Empty(Warnings);
        damage(data, second);

        RunStore? store = null;
        // Opening a pipe that has no writer can block for good, hence the time limit. File.Exists
        // is false for a folder, so null is passed when a folder stands in place of the index.
        OddFiles.Within20Seconds(() => store = RunStore.Open(data.Path, log, SmallCap), File.Exists(Index(data)) ? Index(data) : null);

        Assert.True(Warnings.Count() == 1, $"{what}: {string.Join(" | ", Warnings.Select(w => w.Message))}");
        // Checked both ways: a case marked false must leave no renamed file behind. GetFiles lists
        // files only, not folders.
        Assert.Equal(setAside, Directory.GetFiles(Runs(data)).Any(f => f.Contains(".damaged-")));
        Assert.True(File.Exists(Path.Combine(Runs(data), Name(1, 1))));
        // Only the 500 run is certain to survive; some cases destroy the one that scored 20.
        Assert.Equal(500, store!.BestScore);
        Assert.Contains(store.Runs, r => r.Figures.Score == 500);
        // The store must still take in new runs after the damage, and without a second warning.
        string added = Write(Runs(data), Figures(700, 10), 10);
        Assert.Equal(700, store.Add(added)?.Figures.Score);
        Assert.Equal(700, store.BestScore);
        Assert.Single(Warnings);
        // What was set aside or left is not taken again, and what the store wrote is sound.
        log.Clear();
        var again = RunStore.Open(data.Path, log, SmallCap);
        Assert.Equal(store.Runs.Select(r => r.FileName), again.Runs.Select(r => r.FileName));
        // A repeated warning is allowed, not required, and only in the cases named here, such as a
        // run from a later version, which stays in the folder under its own name. Elsewhere the
        // second open must be silent.
        Assert.All(Warnings, w => Assert.True(what.Contains("later version") || what.Contains("place of the index"), $"{what}: {w.Message}"));

        // And RECORDS works on what is left: the best run first, every row in place.
        var list = OpenRecords(data.Path, again);
        Assert.Equal("700", list.Rows[0].Score!.Value);
        Assert.Equal("500", list.Rows[1].Score!.Value);
        Assert.All(list.Rows, r => Assert.True(r.Root!.ActiveSelf && r.Watch!.Interactable));
    }

    /// <summary>The main menu on <paramref name="dataPath"/> with <paramref name="store"/> as its runs, RECORDS open.</summary>
    internal static RecordsList OpenRecords(string dataPath, RunStore store)
    {
        // The game keeps state in statics, so it is reset before the start and again in the
        // finally, even when an assertion fails.
        Spindrift.Game.ClassState.Reset();
        try
        {
            var rt = new Runtime(1);
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dataPath), out _));
            // Set after the start, so that it replaces any store registered there, and before the
            // first frame and the opening of the panel.
            rt.Services.Set(store);
            var frames = new Frames(rt);
            frames.Step(5);
            // Single also fails if the panel is missing or there are two of them.
            var panel = rt.Objects.Single(o => o.Name == "Records Panel" && !o.IsDestroyed);
            rt.FindObjectOfType<Spindrift.Game.Menus.MainMenuController>()!.OpenPanel(panel.GetComponent<Engine.Animation.Animator>()!);
            frames.Step(30);
            Assert.Equal(0, rt.Log.ErrorCount);
            return rt.FindObjectsOfType<RecordsList>().Single();
        }
        finally { Spindrift.Game.ClassState.Reset(); }
    }

    static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The length doubles as the seed, so a given size yields the same bytes on each run and a
        // failure can be repeated.
        new Random(n).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void A_lost_index_is_rebuilt_from_the_run_files_as_it_was()
    {
        using var data = new TempDir();
        var store = RunStore.Open(data.Path, log);
        foreach (var (score, day) in new[] { (120, 0), (900, 1), (450, 2) }) store.Add(Write(Runs(data), Figures(score, day)));
        // Write ends the file with the same fixed end line even when final is null, so the null
        // expected after the rebuild has to come from the summary line.
        store.Add(Write(Runs(data), Figures(60, 3, final: null)));
        File.Delete(Index(data));

        var rebuilt = RunStore.Open(data.Path, log);

        // Compared entry by entry, so the order must be rebuilt too: by score, from 900 down to
        // 60, not by day.
        Assert.Equal(store.Runs, rebuilt.Runs);
        Assert.Equal([900, 450, 120, 60], rebuilt.Runs.Select(r => r.Figures.Score));
        Assert.Null(rebuilt.Runs[^1].Figures.FinalState);
        Assert.True(File.Exists(Index(data)));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_store_keeps_the_best_twenty_and_the_last_ten_and_removes_the_other_files()
    {
        using var data = new TempDir();
        var store = RunStore.Open(data.Path, log);
        // Scores fall as the days go on, so the best runs are the oldest ones and the last ten are the worst.
        for (int day = 0; day < 45; day++) store.Add(Write(Runs(data), Figures(1000 - day, day)));

        // Days 0 to 19 hold the best scores (1000 to 981) and days 35 to 44 are the last ten. The
        // two groups do not overlap, so 30 runs stay and days 20 to 34 go.
        var expected = Enumerable.Range(0, 20).Concat(Enumerable.Range(35, 10)).Select(day => Name(day)).Order(StringComparer.Ordinal);
        Assert.Equal(expected, store.Runs.Select(r => r.FileName).Order(StringComparer.Ordinal));
        // The folder must match the list: 30 run files and the index, with nothing left over from
        // the 15 dropped runs.
        Assert.Equal(expected.Append(RunStore.IndexName).Order(StringComparer.Ordinal), Directory.GetFiles(Runs(data)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(1000, store.BestScore);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_run_cut_short_is_left_for_recovery_and_taken_in_once_it_is_finished()
    {
        using var data = new TempDir();
        string cut = WriteCutShort(Runs(data), day: 3);

        var store = RunStore.Open(data.Path, log);

        Assert.Equal([cut], store.Unfinished);
        Assert.Empty(store.Runs);
        Assert.Empty(Warnings);
        Assert.True(File.Exists(Path.Combine(Runs(data), cut)));
        // The cut file stops in the middle of "1200 down Sp", so "ace" completes that event before
        // the summary is added. No end line follows: the summary is enough for the run to be taken
        // in.
        File.AppendAllText(Path.Combine(Runs(data), cut), "ace\n" + Spindrift.Game.Records.RunSummary.Line(Figures(300, 3, final: null)) + "\n");
        Assert.Equal(300, store.Add(cut)?.Figures.Score);
        Assert.Empty(store.Unfinished);
    }

    [Fact]
    public void New_run_paths_are_fresh_names_the_store_owns_and_a_store_without_a_folder_does_nothing()
    {
        using var data = new TempDir();
        var store = RunStore.Open(data.Path, log);
        // ToList fixes the 50 paths; a lazy query would ask the store for new ones at each
        // assertion.
        var paths = Enumerable.Range(0, 50).Select(_ => store.NewRunPath()!).ToList();

        Assert.Equal(50, paths.Distinct().Count());
        Assert.All(paths, p => Assert.True(RunStore.IsRunFileName(Path.GetFileName(p)) && Path.GetDirectoryName(p) == Runs(data)));

        Assert.Empty(Warnings);
        using var blocked = new TempDir();
        // A plain file under the folder's name keeps the runs folder from being created.
        File.WriteAllText(Runs(blocked), "not a folder");
        foreach (var off in new[] { RunStore.Open("", log), RunStore.Open(blocked.Path, log) })
        {
            Assert.False(off.IsEnabled);
            Assert.Null(off.NewRunPath());
            Assert.Null(off.Add(Name(0)));
            Assert.Null(off.BestScore);
        }
        // One warning for the two disabled stores together, and none from the calls made on them.
        // The blocking file must also keep its content.
        Assert.Single(Warnings);
        Assert.Equal("not a folder", File.ReadAllText(Runs(blocked)));
    }

    /// <summary>
    /// The names are a path that climbs out of the runs folder, a JSON name, and a run name with
    /// one digit where RunFiles.Name writes 32.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("index.json")]
    [InlineData("run-20270101T120000Z-0.replay")]
    public void Only_run_file_names_are_taken_in(string name)
    {
        using var data = new TempDir();
        var store = RunStore.Open(data.Path, log);
        Assert.Null(store.Add(name));
        Assert.Single(Warnings);
    }
}
