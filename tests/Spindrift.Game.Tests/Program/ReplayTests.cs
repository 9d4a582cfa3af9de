using Spindrift;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>Recording and replay through the program's own start, as a player reporting a bug would run them.</summary>
public class ReplayTests
{
    /// <summary>Runs the program with <paramref name="line"/> on a fresh data folder, as a new process would; its exit code and what it wrote to stderr.</summary>
    static (int Code, string Errors) Run(string line)
    {
        ClassState.Reset();
        using var data = new TempDir();
        var options = CommandLine.Parse([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data.Path], out var error);
        Assert.True(options is not null, error);
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        try { return (Launcher.Run(options!), errors.ToString()); }
        finally
        {
            Console.SetError(saved);
            ClassState.Reset();
        }
    }

    [Theory]
    [InlineData("--autopilot", 2400)]
    [InlineData("--monkey 4", 2400)]
    public void A_recorded_round_replays_to_the_same_final_state(string hands, int frames)
    {
        using var dir = new TempDir();
        var file = dir.File("round.replay");
        var (recorded, _) = Run($"--headless --scene round --seed 9 --frames {frames} {hands} --record {file}");
        Assert.Equal(0, recorded);
        var text = File.ReadAllText(file);
        Assert.Contains(" down ", text); // the pilot's and the monkey's presses were written down
        Assert.StartsWith("spindrift-replay 1\nseed 9\nscene round\n", text);

        // Seed, scene and length come from the file; the launcher compares the final state's hash.
        var (code, errors) = Run($"--headless --replay {file}");
        Assert.True(code == 0, errors);
        Assert.Contains("ended in the recorded state", errors);
    }

    [Fact]
    public void A_replay_that_comes_out_differently_says_so_and_fails()
    {
        using var dir = new TempDir();
        var file = dir.File("round.replay");
        Assert.Equal(0, Run($"--headless --scene round --seed 9 --frames 600 --autopilot --record {file}").Code);
        var (code, errors) = Run($"--headless --replay {file} --seed 10");
        Assert.Equal(1, code);
        Assert.Contains("another state than the recording", errors);
    }

    const string Head = "spindrift-replay 1\nseed 3\nscene round\n";

    [Theory]
    [InlineData("", "empty")]
    [InlineData("a saved game\n", "does not start with")]
    [InlineData("spindrift-replay 2\nseed 3\nscene round\nend 10 0000000000000000\n", "does not start with")]
    [InlineData("spindrift-replay 1\nscene round\nend 10 0000000000000000\n", "line 2")]
    [InlineData("spindrift-replay 1\nseed 3\n", "ends early")]
    [InlineData(Head + "1 dt 0.016666668\n5 down Space\n9 up Space\n", "cut short")]
    [InlineData(Head + "5 down Space\n9 up Spa", "line 5")]
    [InlineData(Head + "5 down Jump\nend 10 0000000000000000\n", "\"Jump\" is not a key")]
    [InlineData(Head + "5 down 3\nend 10 0000000000000000\n", "is not a key")]
    [InlineData(Head + "9 down Space\n5 up Space\nend 10 0000000000000000\n", "frame order")]
    [InlineData(Head + "x down Space\nend 10 0000000000000000\n", "not a frame number")]
    [InlineData(Head + "1 dt NaN\nend 10 0000000000000000\n", "line 4")]
    [InlineData(Head + "1 dt -0.5\nend 10 0000000000000000\n", "not between")]
    [InlineData(Head + "1 ptr 0 960 540 2\nend 10 0000000000000000\n", "\"ptr\" event")]
    [InlineData(Head + "1 ptr 0 960\nend 10 0000000000000000\n", "\"ptr\" event")]
    [InlineData(Head + "1 ptr 0 Infinity 540 1\nend 10 0000000000000000\n", "\"ptr\" event")]
    [InlineData(Head + "1 jump\nend 10 0000000000000000\n", "not an input event")]
    [InlineData(Head + "20 down Space\nend 10 0000000000000000\n", "before its last event")]
    [InlineData(Head + "end 10\n", "expected \"end FRAMES STATE\"")]
    [InlineData(Head + "end 10 0000000000000000\n5 down Space\n", "nothing may follow")]
    [InlineData("spindrift-replay 1\nseed 3\nscene shop\nend 10 0000000000000000\n", "does not have")]
    [InlineData(Head + "5 down Space\nend 10 4C26F5", "16 hex digits")]
    [InlineData(Head + "5 down Space\nend 10 4C26F508A795FDED00\n", "16 hex digits")]
    [InlineData(Head + "5 down Sp\0a\u001bce\nend 10 0000000000000000\n", "\"Sp\\0a\\x1Bce\" is not a key")]
    [InlineData(Head + "\u0007x down Space\nend 10 0000000000000000\n", "\"\\x07x\" is not a frame number")]
    public void A_damaged_or_cut_recording_is_refused_with_one_message_and_code_2(string content, string reason)
    {
        using var dir = new TempDir();
        var file = dir.File("bad.replay");
        File.WriteAllText(file, content);
        var (code, errors) = Run($"--headless --replay {file} --stats");
        Assert.Equal(2, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindrift: cannot replay {file}: ", line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero", "not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("huge", "larger than")]
    public void A_replay_that_is_not_a_regular_file_of_a_sane_size_is_refused_at_once(string what, string reason)
    {
        using var dir = new TempDir();
        string path = what == "folder" ? dir.Path : dir.File(what + ".replay");
        if (what == "huge") using (var f = File.Create(path)) f.SetLength(Spindrift.Drivers.ReplayFile.MaxBytes + 1L);
        else if (what != "folder") OddFiles.Make(what, path);
        (int Code, string Errors) result = (0, "");
        OddFiles.Within20Seconds(() => result = Run($"--headless --replay {path}"), what == "fifo" ? path : null);
        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_refused_before_the_run()
    {
        using var dir = new TempDir();
        var (code, errors) = Run($"--headless --scene round --frames 10 --record {dir.File("no/such/folder/r.replay")} --stats");
        Assert.Equal(2, code);
        Assert.Contains("cannot write the recording", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_missing_recording_is_refused_the_same_way()
    {
        using var dir = new TempDir();
        var (code, errors) = Run($"--headless --replay {dir.File("none.replay")}");
        Assert.Equal(2, code);
        Assert.Contains("cannot read", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
