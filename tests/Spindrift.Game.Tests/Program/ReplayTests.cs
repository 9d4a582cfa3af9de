/*
 * Records rounds, replays them and feeds in damaged files, judging each run by its exit code and
 * messages. The usual path is two runs: one with --record writes the file, and one with --replay
 * plays it and compares its final state with the hash on the end line. Run parses the options
 * itself and returns stderr, while Program hands the raw arguments to the launcher and captures
 * stdout as well. Both swap the process-wide console writers and reset static state before and
 * after, so two such runs must not overlap. The signal test needs a child process instead.
 */
using Spindrift;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>Recording and replay through the program's own start, as a player reporting a bug would run them.</summary>
public class ReplayTests
{
    /// <summary>Runs the program with <paramref name="line"/> on a fresh data folder, as a new process would; its exit code and what it wrote to stderr.</summary>
    static (int Code, string Errors) Run(string line)
    {
        // Runs share one process, so static state left by an earlier one would leak into this one;
        // the finally block clears it again for whatever test comes next.
        ClassState.Reset();
        using var data = new TempDir();
        // The line is split at spaces, so a path inside it must not contain any. The data folder
        // is added as an argument of its own and has no such limit.
        var options = CommandLine.Parse([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data.Path], out var error);
        Assert.True(options is not null, error);
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        // Tuple items are evaluated from left to right, so the text is read after the run has
        // ended and holds all that it wrote to stderr.
        try { return (Launcher.Run(options!), errors.ToString()); }
        finally
        {
            Console.SetError(saved);
            ClassState.Reset();
        }
    }

    [Theory]
    [InlineData("--autopilot", 2400)]
    [InlineData("--autopilot novice", 2400)]
    [InlineData("--monkey 4", 2400)]
    public void A_recorded_round_replays_to_the_same_final_state(string hands, int frames)
    {
        using var dir = new TempDir();
        var file = dir.File("round.replay");
        var (recorded, _) = Run($"--headless --scene round --seed 9 --frames {frames} {hands} --record {file}");
        Assert.Equal(0, recorded);
        var text = File.ReadAllText(file);
        Assert.Contains(" down ", text); // the pilot's and the monkey's presses were written down
        Assert.StartsWith("spindrift-replay 3\nseed 9\nscene round\n", text);

        // Seed, scene and length come from the file; the launcher compares the final state's hash.
        var (code, errors) = Run($"--headless --replay {file}");
        // The captured stderr is the failure message here, so a failing case shows the launcher's
        // own verdict instead of just two differing numbers.
        Assert.True(code == 0, errors);
        Assert.Contains("ended in the recorded state", errors);
    }

    [Fact]
    public void A_replay_that_comes_out_differently_says_so_and_fails()
    {
        using var dir = new TempDir();
        var file = dir.File("round.replay");
        Assert.Equal(0, Run($"--headless --scene round --seed 9 --frames 600 --autopilot --record {file}").Code);
        // The --seed option overrides the seed stored in the file, so the same key presses meet
        // another round and the final hash differs. That is exit code 1, while a file that cannot
        // be replayed at all gives 2.
        var (code, errors) = Run($"--headless --replay {file} --seed 10");
        Assert.Equal(1, code);
        Assert.Contains("another state than the recording", errors);
    }

    const string Head = "spindrift-replay 1\nseed 3\nscene round\n";

    /// <summary>
    /// Each row pairs a whole file with a piece of the message it must cause. Most keep the rest of
    /// the file valid, so that the named fault is the one reported. Rows with control characters
    /// expect them spelled out, an escape character as \x1B for instance.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("a saved game\n", "does not start with")]
    [InlineData("spindrift-replay 4\nseed 3\nscene round\nend 10 0000000000000000\n", "version 4, made by a newer build; this build reads versions 1, 2 and 3")]
    [InlineData("spindrift-replay 0\nseed 3\nscene round\nend 10 0000000000000000\n", "not a version this build reads")]
    [InlineData("spindrift-replay 3\nseed 3\nscene round\nstart 1 19 16 A2D17B1313A75F4F\nstart-data Y2RIYWBgYGRAAgA=\nend 10 0000000000000000\n", "line 4: the start does not match its hash")]
    [InlineData("spindrift-replay 3\nseed 3\nscene round\nstart 1 19 16 A2D17B1313A75F4E\nend 10 0000000000000000\n", "line 5: expected \"start-data\"")]
    [InlineData("spindrift-replay 2\nseed 3\nscene round\nstart 1 19 16 A2D17B1313A75F4E\nstart-data Y2RIYWBgYGRAAgA=\nend 10 0000000000000000\n", "line 4: \"start\" is not a frame number")]
    [InlineData("spindrift-replay 3\nseed 3\nscene round\nround 20\nend 10 0000000000000000\n", "the round begins at frame 20, after the recording's end at frame 10")]
    [InlineData("spindrift-replay\nseed 3\nscene round\nend 10 0000000000000000\n", "does not start with")]
    [InlineData(Head + "5 down W,A\nend 10 0000000000000000\n", "\"W,A\" is not a key")]
    [InlineData(Head + "5 down space\nend 10 0000000000000000\n", "\"space\" is not a key")]
    [InlineData(Head + "5 paddown X,Y\nend 10 0000000000000000\n", "\"X,Y\" is not a pad button")]
    [InlineData(Head + "5 paddown \u001b[31mA\nend 10 0000000000000000\n", "\"\\x1B[31mA\" is not a pad button")]
    [InlineData(Head + "settings anyKeyHolds 0 gameSpeed 1\u001b[0m pauseOnFocusLoss 1\nend 10 0000000000000000\n", "\"1\\x1B[0m\"")]
    [InlineData(Head + "5 down Space\nmark 4\nend 10 0000000000000000\n", "marks must be in frame order")]
    [InlineData(Head + "mark 6\n5 down Space\nend 10 0000000000000000\n", "comes after mark 6")]
    [InlineData(Head + "mark 12\nend 10 0000000000000000\n", "before its last event or mark")]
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
    [InlineData(Head + "5 down Space\nend 10 4C26F5", "line 5: the line is cut off")]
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
        // One fault must give one line: a second message, or a stack trace, would make Single
        // fail.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindrift: cannot replay {file}: ", line);
        Assert.Contains(reason, line);
        // The message quotes text from the file, and a raw escape sequence in it could change the
        // terminal it is printed on. The quoted text must therefore arrive with its control
        // characters escaped.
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
        // SetLength makes the file one byte larger than the limit without writing its content, so
        // the case tests the exact boundary and stays quick.
        if (what == "huge") using (var f = File.Create(path)) f.SetLength(Spindrift.Drivers.ReplayFile.MaxBytes + 1L);
        else if (what != "folder") OddFiles.Make(what, path);
        (int Code, string Errors) result = (0, "");
        // Opening a fifo to read can block until something opens it to write, so a launcher that
        // tried to read one could hang the suite. The time limit turns that into a failure. The
        // result starts with code 0, which the next assertion rejects if the run never sets it.
        OddFiles.Within20Seconds(() => result = Run($"--headless --replay {path}"), what == "fifo" ? path : null);
        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_refused_before_the_run()
    {
        using var dir = new TempDir();
        // None of these nested folders has been created, so the file cannot be opened. The refusal
        // has to come as code 2 and a single line.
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

/// <summary>Recordings that end some other way than the game's own QUIT, and what a replay says about them.</summary>
public class RecordingEndTests
{
    /// <summary>
    /// Process.Kill sends a signal on Unix that a program cannot handle, so the tests call libc
    /// directly to choose the signal. It returns 0 when the signal was sent.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int kill(int pid, int signal);

    /// <summary>
    /// Goes in where the process itself would, with unparsed arguments, so parse errors and the
    /// stats on stdout are covered too. The seams let a test replace what the launcher does to the
    /// machine, such as opening a window; null passes none.
    /// </summary>
    static (int Code, string Out, string Err) Program(string line, string? data = null, LaunchSeams? seams = null)
    {
        ClassState.Reset();
        using var fresh = new TempDir();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try { return (Launcher.RunProgram([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data ?? fresh.Path], seams), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            ClassState.Reset();
        }
    }

    /// <summary>
    /// The recording has 600 frames. Stopping at 100 or going on to 900 ends at a frame whose state
    /// was never recorded, so nothing is compared and the code stays 0. Another seed still reaches
    /// frame 600, is compared, and fails with 1.
    /// </summary>
    [Theory]
    [InlineData("", 0, "the replay ended in the recorded state")]
    [InlineData("--frames 100", 0, "--frames 100 played the recording's first 100 of 600 frames; its final state was not compared")]
    [InlineData("--frames 900", 0, "its final state was not compared")]
    [InlineData("--seed 12", 1, "with --seed 12, not the recording's seed 9, and the seed changes the round")]
    public void A_replay_run_otherwise_than_recorded_says_how(string change, int code, string verdict)
    {
        using var dir = new TempDir();
        var file = dir.File("round.replay");
        Assert.Equal(0, Program($"--headless --scene round --seed 9 --frames 600 --autopilot --record {file}").Code);
        // With an empty change the line ends in a space, which the split drops, so the first case
        // replays with no extra argument.
        var run = Program($"--headless --replay {file} {change}");
        Assert.True(code == run.Code, run.Err);
        Assert.Contains(verdict, Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// The expected code is 128 plus the signal number, the usual shell convention: 128 + 2 = 130,
    /// 128 + 15 = 143 and 128 + 1 = 129.
    /// </summary>
    [Theory]
    [InlineData(2, 130)]   // SIGINT, Ctrl-C
    [InlineData(15, 143)]  // SIGTERM
    [InlineData(1, 129)]   // SIGHUP, the terminal closed
    public async Task A_signal_ends_the_run_with_its_stats_and_a_whole_recording(int signal, int exitCode)
    {
        // A signal ignored here (a suite started in the background of a script) is ignored by the child too.
        if (Ignored(signal)) return;
        using var dir = new TempDir();
        using var data = new TempDir();
        var file = dir.File("stopped.replay");
        // The program in a process of its own, so the signal reaches only it. No --frames: only the signal ends this run.
        using var child = StartProgram($"--headless --scene round --seed 5 --monkey 2 --stats --record {file} --data-dir {data.Path}");
        // Both pipes are read from the start. If they were left until the exit, a child that
        // filled one would block on its write and never end.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Eight pieces from the split mean seven finished lines, so the signal is sent only once
        // the recording has begun to reach the disk. A child that exits early also ends the wait,
        // and the assertions below then report it.
        while (!child.HasExited && (!File.Exists(file) || File.ReadAllText(file).Split('\n').Length < 8))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the recording was never written to before the end");
            await Task.Delay(20);
        }
        Assert.Equal(0, kill(child.Id, signal));
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20)))
        {
            // On a timeout the child is killed before the test fails, because without --frames it
            // would otherwise keep running after the suite.
            try { await child.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException) { child.Kill(); Assert.Fail("the signal did not stop the run"); }
        }
        Assert.True(exitCode == child.ExitCode, await errors);
        using (var json = System.Text.Json.JsonDocument.Parse((await output).Trim()))
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        // ReadAllLines gives no empty item for a final newline, so the last item is the last real
        // line. An end line there means the recorder was finished, not just cut off.
        Assert.StartsWith("end ", File.ReadAllLines(file)[^1]);

        var replayed = Program($"--headless --replay {file}");
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Contains("ended in the recorded state", replayed.Err);
    }

    [Fact]
    public void A_second_signal_is_not_held_back_so_a_stuck_run_can_still_be_ended()
    {
        // The handler is called directly with made-up contexts, so no real signal reaches the test
        // process.
        using var signals = new StopSignals();
        var first = new System.Runtime.InteropServices.PosixSignalContext(System.Runtime.InteropServices.PosixSignal.SIGINT);
        var second = new System.Runtime.InteropServices.PosixSignalContext(System.Runtime.InteropServices.PosixSignal.SIGINT);
        signals.Handle(first);
        signals.Handle(second);
        // Cancel set to true stops the runtime from ending the process, which leaves the run time
        // to finish its recording. On the second signal it stays false, so the default action ends
        // the process even if the run never reacts.
        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
        Assert.Equal(130, signals.ExitCode);
    }

    /// <summary>The program built beside the tests, started as its own process.</summary>
    static System.Diagnostics.Process StartProgram(string line)
    {
        // The .NET command line sets this variable to its own executable, so the child uses the
        // same host as the tests. When it is unset, empty or names no file, dotnet is looked up on
        // the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spindrift.dll"));
        foreach (var arg in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(arg);
        return System.Diagnostics.Process.Start(start)!;
    }

    static bool Ignored(int signal)
    {
        // Linux lists the ignored signals of a process as a hexadecimal mask on this line. Where
        // the file or the line is missing, the answer is false and the signal test goes ahead.
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        // Signal n is bit n - 1: SIGINT, 2, is mask 0x2 and SIGTERM, 15, is 0x4000. The slice
        // skips the seven characters of "SigIgn:".
        return line is not null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    /// <summary>Where a kill or a full disk can cut a recording: anywhere in a write.</summary>
    public static TheoryData<string> Cuts => new() { "inside an event line", "inside a frame number", "after a newline", "the end line lost" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_recording_is_refused_and_plays_to_its_last_mark_with_partial(string cut)
    {
        using var dir = new TempDir();
        var file = dir.File("cut.replay");
        Assert.Equal(0, Program($"--headless --scene round --seed 9 --frames 2400 --monkey 4 --record {file}").Code);
        var text = File.ReadAllText(file);
        // Takes the first line that starts after the middle of the file, then moves past any
        // marks, so that the cut falls in an event line as the case names say.
        int lineStart = text.IndexOf('\n', text.Length / 2) + 1;
        while (text[lineStart..].StartsWith("mark", StringComparison.Ordinal)) lineStart = text.IndexOf('\n', lineStart) + 1;
        // Were the line "812 down Space", the first case would keep "812 d", the second "8" and
        // the third nothing of it. The last case keeps every event and mark and loses only the end
        // line.
        int cutAt = cut switch
        {
            "inside an event line" => lineStart + text[lineStart..].IndexOf(' ') + 2,
            "inside a frame number" => lineStart + 1,
            "after a newline" => lineStart,
            _ => text.LastIndexOf("end ", StringComparison.Ordinal),
        };
        var kept = text[..cutAt];
        // Marks may follow each other (a flush with no events between): each is a line of its own.
        var marks = System.Text.RegularExpressions.Regex.Matches(kept, @"^mark (\d+)\n", System.Text.RegularExpressions.RegexOptions.Multiline);
        // The pattern needs the newline after the number, so only whole marks count. Events kept
        // after the last mark do not move the expected frame, since more input for those frames
        // may have been lost in the cut.
        int lastMark = int.Parse(marks[^1].Groups[1].Value);
        File.WriteAllText(file, kept);

        // Without --partial a cut file is refused, and the message names the option that would
        // play it.
        var refused = Program($"--headless --replay {file}");
        Assert.Equal(2, refused.Code);
        Assert.Contains("cut short (--partial plays it", refused.Err);

        var played = Program($"--headless --replay {file} --partial --stats");
        Assert.True(played.Code == 0, played.Err);
        Assert.Contains($"it was played to frame {lastMark}, its last whole frame", played.Err);
        using var json = System.Text.Json.JsonDocument.Parse(played.Out.Trim());
        Assert.Equal(lastMark, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_long_run_without_input_is_marked_so_a_cut_copy_plays_all_of_it()
    {
        using var dir = new TempDir();
        var file = dir.File("idle.replay");
        // The menu with no hands on it: one frame-seconds line, then nothing but marks.
        Assert.Equal(0, Program($"--headless --seed 9 --frames 3000 --record {file}").Code);
        var text = File.ReadAllText(file);
        // Removes the end line alone, so how far the replay gets depends on the marks.
        File.WriteAllText(file, text[..text.LastIndexOf("end ", StringComparison.Ordinal)]);

        var played = Program($"--headless --replay {file} --partial --stats");
        Assert.True(played.Code == 0, played.Err);
        using var json = System.Text.Json.JsonDocument.Parse(played.Out.Trim());
        // The recorder may have written its last mark up to one flush interval before frame 3000,
        // so the replay may fall short by that much and no more.
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() >= 3000 - Spindrift.Drivers.InputRecorder.FlushFrames);
    }

    [Fact]
    public void A_version_1_file_cut_inside_a_frame_number_drops_the_frame_it_may_have_cut()
    {
        using var dir = new TempDir();
        var file = dir.File("old.replay");
        // Version 1 has no marks to tell which frames are whole. The lone "4" may be the start of
        // another event on frame 40, so frame 40 cannot be relied on and 39 is the last frame to
        // play.
        File.WriteAllText(file, "spindrift-replay 1\nseed 3\nscene round\n1 dt 0.016666668\n30 down Space\n40 up Space\n4");

        var played = Program($"--headless --replay {file} --partial --stats");
        Assert.True(played.Code == 0, played.Err);
        Assert.Contains("it was played to frame 39", played.Err);
    }

    [Fact]
    public void A_recording_of_a_run_with_no_window_is_whole_and_replays_headless()
    {
        using var dir = new TempDir();
        var file = dir.File("nowindow.replay");
        // Without --headless the launcher asks for a window, and this replacement fails as a
        // machine with no display would, whatever machine runs the test.
        var run = Program($"--scene round --seed 3 --record {file}", seams: LaunchSeams.Real with { OpenWindow = static (_, _, _) => throw new InvalidOperationException("no display") });
        Assert.Equal(1, run.Code);
        // No frame was played, yet the file still gets its end line, with frame count 0 and a hash
        // of 16 hex digits. That is what lets the headless replay below compare its state.
        Assert.Matches(@"\nend 0 [0-9A-F]{16}\n$", File.ReadAllText(file));

        var replayed = Program($"--headless --replay {file}");
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Contains("ended in the recorded state", replayed.Err);
    }
}
