/*
 * Plays rounds from command lines on temporary folders, then checks what is kept under runs/ by
 * reading index.json and the replay files directly. A kept run is proved in two ways: replayed
 * from a command line with another data folder, and watched by a RunWatcher inside a live game
 * that PlayersGame starts. ClassState is shared by the whole process, so it is reset before a live
 * game is built and again when the test ends. The killed run needs a real child process, which
 * StartProgram launches.
 */
using System.Text.Json;
using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Records;
using Spindrift.Game.Tests.Platform;
using static Spindrift.Game.Tests.Program.StartReplayTests;

namespace Spindrift.Game.Tests.Program;

/// <summary>Every round the game plays is kept in runs/, and each kept run plays back anywhere to its recorded state.</summary>
public class KeptRunsTests
{
    /// <summary>
    /// Reads the index from disk on each call, so a caller sees the state after its latest launch;
    /// a missing index throws and fails the test.
    /// </summary>
    static List<JsonElement> Index(string data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "runs", "index.json")));
        // The elements point into the document, which is disposed on return, so each is cloned,
        // and ToList runs the query before that happens.
        return doc.RootElement.GetProperty("runs").EnumerateArray().Select(e => e.Clone()).ToList();
    }

    // The player's own game on its folder, with its kept runs: what RECORDS' WATCH runs beside.
    static (Runtime Main, RunStore Store) PlayersGame(HeadlessBackend backend, string folder, int seed)
    {
        var main = new Runtime(seed, backend.Audio, new DebugLog());
        Assert.True(SpindriftGame.Start(main, new GameOptions(folder), out _));
        var store = RunStore.Open(folder, main.Log);
        main.Services.Set(store);
        return (main, store);
    }

    /// <summary>
    /// Covers the whole promise for ten runs: the index lists them, they replay in an unrelated
    /// folder, and they can be watched at the player's side without a trace.
    /// </summary>
    [Fact]
    public void Ten_seeded_autopilot_rounds_are_kept_and_each_replays_elsewhere_to_its_hash_without_touching_the_players_folder()
    {
        using var player = new TempDir();
        using var elsewhere = new TempDir();
        for (int seed = 1; seed <= 10; seed++)
        {
            var run = Run("--headless", "--scene", "round", "--seed", $"{seed}", "--frames", "900", "--autopilot", "--data-dir", player.Path);
            Assert.True(run.Code == 0, run.Err);
        }
        var runs = Index(player.Path);
        Assert.Equal(10, runs.Count);
        // Taken after the ten rounds and compared after the ten replays, so a replay that wrote
        // anything to the player's folder would show up.
        var before = Contents(player.Path);
        foreach (var run in runs)
        {
            string file = Path.Combine(player.Path, "runs", run.GetProperty("file").GetString()!);
            // The index and the replay file each hold the final state; they must agree, and the
            // end line must give all 900 frames.
            Assert.Contains($"\nend 900 {run.GetProperty("finalState").GetString()}\n", File.ReadAllText(file));
            var played = Run("--headless", "--replay", file, "--data-dir", elsewhere.Path);
            Assert.True(played.Code == 0, played.Err);
            Assert.Contains("ended in the recorded state", played.Err);
        }
        Assert.Equal(before, Contents(player.Path));
        // A replay must not be kept as a new run in the folder it is played on.
        Assert.False(Directory.Exists(Path.Combine(elsewhere.Path, "runs")));

        // RECORDS' WATCH: each run inside a game running on the player's folder, at x4, and the game as it stood after.
        ClassState.Reset();
        using var backend = new HeadlessBackend();
        var (main, store) = PlayersGame(backend, player.Path, seed: 77);
        new Frames(main).Step(30);
        // The player's game writes its own settings as it starts; the watches must add nothing.
        before = Contents(player.Path);
        // Money is static and the menu belongs to the main game, so both are noted here to show
        // that a watched run hands them back unchanged.
        int money = ShopMoneyControler.Money;
        var menu = main.Scenes.ActiveScene;
        // At x4, with pauses on the way: a paused picture is drawn again, and the run does not move.
        var watcher = new RunWatcher(backend, main) { Hands = (shown, state) => { state.Speed = 4; state.Paused = shown % 50 < 10; return false; } };
        try
        {
            foreach (var run in store.Runs)
                Assert.Equal(WatchEnd.ReachedItsState, watcher.Play(run));
            // Hands returning true leaves the watch, here at picture 20; the earlier Hands
            // returned false throughout, so those runs went on to their end.
            watcher.Hands = (shown, _) => shown == 20;
            Assert.Equal(WatchEnd.LeftEarly, watcher.Play(store.Runs[0]));
            Assert.Equal(money, ShopMoneyControler.Money);
            Assert.Same(menu, main.Scenes.ActiveScene);
            // The watched run has a runtime of its own, so the main one must be current again, and
            // it must still be able to step, as the last line of the block tries.
            Assert.Same(main, Runtime.Current);
            Assert.Equal(before, Contents(player.Path));
            new Frames(main).Step(30);
        }
        finally { ClassState.Reset(); }
    }

    [Fact]
    public void A_run_that_no_longer_comes_to_its_state_says_so_when_watched_and_stays_listed()
    {
        using var player = new TempDir();
        Assert.Equal(0, Run("--headless", "--scene", "round", "--seed", "4", "--frames", "600", "--autopilot", "--data-dir", player.Path).Code);
        // Another build would end elsewhere: here the recorded state is changed instead.
        string file = Directory.GetFiles(Path.Combine(player.Path, "runs"), "run-*.replay").Single();
        var text = File.ReadAllText(file);
        // The searched text is 9 characters long, so adding 10 lands on the second digit of the
        // recorded hash. Only that digit is changed below, 0 to 1 and anything else to 0, so the
        // hash is certain to differ while the file keeps its length and form.
        int end = text.LastIndexOf("\nend 600 ", StringComparison.Ordinal) + 10;
        File.WriteAllText(file, text[..end] + (text[end] == '0' ? '1' : '0') + text[(end + 1)..]);

        ClassState.Reset();
        try
        {
            using var backend = new HeadlessBackend();
            var (main, store) = PlayersGame(backend, player.Path, seed: 1);
            var watcher = new RunWatcher(backend, main) { Hands = (_, state) => { state.Speed = 4; return false; } };
            // Registered before the first step, so that the menu's objects can find a run player
            // from the start.
            main.Services.Set<IRunPlayer>(watcher);
            new Frames(main).Step(10);
            // RECORDS open, as the player would have it when pressing WATCH.
            var panel = main.Objects.Single(o => o.Name == "Records Panel" && !o.IsDestroyed);
            main.FindObjectOfType<Spindrift.Game.Menus.MainMenuController>()!.OpenPanel(panel.GetComponent<Engine.Animation.Animator>()!);
            new Frames(main).Step(30);
            // The same list object is read before and after the watch, so the new text must reach
            // a list that is already open.
            var list = main.FindObjectsOfType<RecordsList>().Single();
            Assert.DoesNotContain(RecordsList.PlaysDifferently, list.Rows[0].Details!.Value);
            Assert.Equal(WatchEnd.PlaysDifferently, watcher.Play(store.Runs.Single()));
            Assert.Contains("no longer comes to its recorded state", string.Join("\n", main.Log.Entries.Select(e => e.Message)));
            Assert.Contains(RecordsList.PlaysDifferently, list.Rows[0].Details!.Value);
            // The store is opened afresh from disk, which shows that a run that plays differently
            // is not dropped from the folder.
            Assert.Single(RunStore.Open(player.Path, main.Log).Runs);
        }
        finally { ClassState.Reset(); }
    }

    [Fact]
    public void A_retry_starts_a_new_run_whose_file_ends_at_the_retry_and_replays_to_that_state()
    {
        using var player = new TempDir();
        using var elsewhere = new TempDir();
        // A novice autopilot loses rounds, and 30000 frames leave time for several; --stats prints
        // JSON with the number of rounds, which must match the number of kept runs.
        var run = Run("--headless", "--scene", "round", "--seed", "9", "--frames", "30000", "--autopilot", "novice", "--stats", "--data-dir", player.Path);
        Assert.True(run.Code == 0, run.Err);
        int rounds = JsonDocument.Parse(run.Out).RootElement.GetProperty("rounds").GetInt32();
        Assert.True(rounds >= 2, $"{rounds} rounds: the seed no longer loses a round in time");
        var runs = Index(player.Path);
        Assert.Equal(rounds, runs.Count);
        // Each later round's file says where its round begins, after the rounds before it.
        var starts = runs.Select(r => File.ReadLines(Path.Combine(player.Path, "runs", r.GetProperty("file").GetString()!)).First(l => l.StartsWith("round ")))
            .Select(l => int.Parse(l[6..])).Order().ToList();
        // The number after "round " is cut out by skipping 6 characters, and the list is sorted
        // because the index order is not relied on.
        Assert.Equal(1, starts[0]);
        // In a sorted list, strictly rising neighbours mean that no two files claim the same
        // starting place.
        Assert.True(starts.Zip(starts.Skip(1)).All(p => p.First < p.Second));
        Assert.All(runs, r => Assert.True(r.GetProperty("score").GetInt32() > 0));
        foreach (var r in runs)
        {
            var played = Run("--headless", "--replay", Path.Combine(player.Path, "runs", r.GetProperty("file").GetString()!), "--data-dir", elsewhere.Path);
            Assert.True(played.Code == 0, played.Err);
        }
        // Watched, each comes to its state with its own score on the way, not the round before's.
        ClassState.Reset();
        try
        {
            using var backend = new HeadlessBackend();
            var (main, store) = PlayersGame(backend, player.Path, seed: 1);
            var watcher = new RunWatcher(backend, main) { Hands = (_, state) => { state.Speed = 4; return false; } };
            Assert.All(store.Runs, run => Assert.Equal(WatchEnd.ReachedItsState, watcher.Play(run)));
        }
        finally { ClassState.Reset(); }
    }

    [Fact]
    public void No_runs_keeps_none_and_a_replay_keeps_none()
    {
        using var player = new TempDir();
        using var dir = new TempDir();
        var file = dir.File("r.replay");
        // --no-runs stops only the keeping under runs/; --record still writes its own file, which
        // the next launch replays.
        Assert.Equal(0, Run("--headless", "--scene", "round", "--seed", "3", "--frames", "300", "--autopilot", "--no-runs", "--record", file, "--data-dir", player.Path).Code);
        Assert.False(Directory.Exists(Path.Combine(player.Path, "runs")));
        Assert.Equal(0, Run("--headless", "--replay", file, "--data-dir", player.Path).Code);
        Assert.False(Directory.Exists(Path.Combine(player.Path, "runs")));
    }

    /// <summary>
    /// Follows a cut run through three stages: a child process is killed while writing, the next
    /// launch renames the file, and --partial plays what it holds.
    /// </summary>
    [Fact]
    public void A_run_killed_mid_round_is_set_aside_at_the_next_launch_where_partial_plays_it_and_nothing_else_is_lost()
    {
        using var player = new TempDir();
        Assert.Equal(0, Run("--headless", "--scene", "round", "--seed", "5", "--frames", "600", "--autopilot", "--data-dir", player.Path).Code);
        string runs = Path.Combine(player.Path, "runs");
        // The names present after one finished round; a name outside this set must come from the
        // child.
        var kept = Directory.GetFiles(runs).Select(Path.GetFileName).ToHashSet();

        using var child = StartProgram($"--headless --scene round --seed 6 --autopilot --data-dir {player.Path}");
        // Killed once its run file holds some frames.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !Directory.GetFiles(runs).Any(f => !kept.Contains(Path.GetFileName(f)) && new FileInfo(f).Length > 2000)) Thread.Sleep(20);
        // Killing only asks for the end, so the wait makes sure the child is gone before its files
        // are examined and the folder is used again.
        child.Kill();
        child.WaitForExit();
        // Single fails the test if the child left no new file or more than one.
        string cut = Directory.GetFiles(runs).Select(Path.GetFileName).Single(f => !kept.Contains(f))!;

        var next = Run("--headless", "--frames", "2", "--data-dir", player.Path);
        Assert.True(next.Code == 0, next.Err);
        Assert.Contains("cut short", next.Err);
        var after = Directory.GetFiles(runs).Select(Path.GetFileName).ToHashSet();
        // The first argument is the expected subset: whatever was there before the crash must
        // still be there.
        Assert.Superset(kept, after);
        Assert.DoesNotContain(cut, after);
        // The damaged file keeps its old name as a prefix, with a suffix after it, so it can be
        // traced back to the cut run.
        string aside = after.Single(f => f!.StartsWith(cut + ".damaged-"))!;
        // Only the finished round is listed; the file set aside is not in the index.
        Assert.Single(Index(player.Path));

        var played = Run("--headless", "--replay", Path.Combine(runs, aside), "--partial");
        Assert.True(played.Code == 0, played.Err);
        Assert.Contains("cut short; it was played to frame", played.Err);
    }

    /// <summary>
    /// Starts the game as a separate process, since a run inside the test process could not be
    /// killed. The caller disposes the process, and arguments are split at spaces, so a path in the
    /// line must not contain one.
    /// </summary>
    static System.Diagnostics.Process StartProgram(string line)
    {
        // Prefers the host named by DOTNET_HOST_PATH if that file exists; otherwise "dotnet" is
        // looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spindrift.dll"));
        foreach (var arg in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(arg);
        return System.Diagnostics.Process.Start(start)!;
    }
}
