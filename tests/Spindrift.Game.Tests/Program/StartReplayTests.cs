using Spindrift.Game.Platform;
using Spindrift;
using Spindrift.Engine;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>A recording carries the saves its run began from, and its replay plays from them in a folder of its own.</summary>
public class StartReplayTests
{
    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        ClassState.Reset();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try { return (Launcher.RunProgram(args), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            ClassState.Reset();
        }
    }

    /// <summary>Every file under <paramref name="folder"/> with its bytes, the log left out when asked.</summary>
    internal static SortedDictionary<string, string> Contents(string folder, bool withLog = true)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(folder, file);
            if (!withLog && name == "spindrift.log") continue;
            all[name] = Convert.ToHexString(File.ReadAllBytes(file));
        }
        return all;
    }

    [Fact]
    public void A_replay_plays_from_the_recorded_saves_anywhere_and_leaves_the_folders_it_is_given_alone()
    {
        using var player = new TempDir();
        using var other = new TempDir();
        // A wallet and a ship bought: a replay against other saves would bank into them and end elsewhere.
        var store = new KeyValueStore(Path.Combine(player.Path, KeyValueStore.FileName), new DebugLog());
        store.SetInt("money", 57);
        var file = Path.Combine(other.Path, "..", Path.GetFileName(other.Path) + ".replay");
        try
        {
            var recorded = Run("--headless", "--scene", "round", "--seed", "9", "--frames", "2400", "--autopilot", "--no-runs", "--record", file, "--data-dir", player.Path);
            Assert.True(recorded.Code == 0, recorded.Err);
            Assert.Contains("\nstart 1 ", File.ReadAllText(file));
            var before = Contents(player.Path, withLog: false);

            // Twice in the player's folder (the second used to fail on the first one's bank), then in another.
            foreach (var folder in new[] { player.Path, player.Path, other.Path })
            {
                var played = Run("--headless", "--replay", file, "--data-dir", folder);
                Assert.True(played.Code == 0, played.Err);
                Assert.Contains("ended in the recorded state", played.Err);
            }
            Assert.Equal(before, Contents(player.Path, withLog: false));
            Assert.Equal(["spindrift.log"], Contents(other.Path).Keys);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_recording_without_a_start_plays_against_the_folder_it_is_given()
    {
        using var data = new TempDir();
        using var dir = new TempDir();
        var file = dir.File("old.replay");
        // Version 2: no start block. The round banks nothing without a quit, so the folder only gains its lock and log.
        File.WriteAllText(file, "spindrift-replay 2\nseed 3\nscene round\n1 dt 0.016666668\n30 down Space\n40 up Space\nmark 59\n");
        var played = Run("--headless", "--replay", file, "--partial", "--data-dir", data.Path);
        Assert.True(played.Code == 0, played.Err);
        Assert.Contains("spindrift.lock", Contents(data.Path).Keys);
    }
}
