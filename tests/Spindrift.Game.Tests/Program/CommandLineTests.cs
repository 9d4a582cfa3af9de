/*
 * Covers the command line from parsing to exit code. The first tests call CommandLine alone and
 * compare the Options or the reason for refusal. Later ones run the launcher in this process, with
 * the console's writers swapped for string writers, and check the exit code, standard output and
 * standard error. Console and ClassState are shared by the whole process, so a test that redirects
 * a writer puts it back in a finally block, whatever the run did.
 */
using Spindrift;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--frames ten")]
    [InlineData("--seed")]
    [InlineData("--seed 1.5")]
    [InlineData("--scene")]
    [InlineData("--scene shop")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    [InlineData("round")]
    [InlineData("--monkey")]
    [InlineData("--monkey x")]
    [InlineData("--record")]
    [InlineData("--replay")]
    [InlineData("--replay r.txt --autopilot")]
    [InlineData("--autopilot expert")]
    [InlineData("--monkey 2 --replay r.txt")]
    [InlineData("--replay r.txt --record r.txt")]
    public void Bad_flags_and_values_are_refused_with_a_reason(string line)
    {
        // The line is cut at each space, so a case cannot hold an argument with a space in it. A
        // refusal is a null result together with a reason.
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("./Spindrift", false, "./Spindrift")]
    [InlineData("Spindrift", false, "Spindrift")]
    [InlineData("/usr/bin/dotnet", false, "dotnet Spindrift.dll")]
    [InlineData("/home/pat/spindrift/src/Spindrift/bin/Debug/net10.0/Spindrift", true, "dotnet run --project src/Spindrift --")]
    public void The_help_names_the_program_as_it_was_started(string startedAs, bool inSourceTree, string shown)
    {
        // The temporary folder plays the project folder, with the build output three levels below
        // it. A project file at its top is what turns the answer into the dotnet run form; the
        // Debug path in that case's startedAs does not exist here.
        using var dir = new Spindrift.Game.Tests.Platform.TempDir();
        var output = Path.Combine(dir.Path, "bin", "Release", "net10.0");
        Directory.CreateDirectory(output);
        if (inSourceTree) File.WriteAllText(dir.File("Spindrift.csproj"), "<Project />");
        // The trailing slash matches AppContext.BaseDirectory, which ends in a separator; a search
        // upwards has to cope with it.
        Assert.Equal(shown, CommandLine.ProgramName(startedAs, output + "/"));
        Assert.StartsWith($"Usage: {shown} [options]\n", CommandLine.UsageFor(shown));
    }

    [Fact]
    public void Every_scene_is_offered_and_an_unknown_one_is_refused_plainly()
    {
        Assert.Contains("menu, round, tutorial", CommandLine.Usage);
        Assert.Equal("tutorial", CommandLine.Parse(["--scene", "tutorial"], out _)!.Scene);
        Assert.Equal("round", CommandLine.Parse(["--scene", "round"], out _)!.Scene);
        Assert.Null(CommandLine.Parse(["--scene", "hangar"], out var error));
        Assert.Contains("--scene needs one of: menu, round, tutorial", error);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        var o = CommandLine.Parse(
            ["--frames", "600", "--seed", "-7", "--scene", "round", "--data-dir", "/tmp/x", "--autopilot", "--screenshot", "a/b.png", "--stats",
             "--msaa", "--record", "r.txt", "--verbose", "--version"], out var error);
        Assert.Null(error);
        // Comparing whole Options also catches a flag that sets a property it should not.
        // SeedGiven and SceneGiven record that the flag was present, which the value alone cannot
        // tell when it equals the default.
        Assert.Equal(new Options
        {
            Frames = 600, Seed = -7, SeedGiven = true, Scene = "round", SceneGiven = true, DataDir = "/tmp/x",
            Autopilot = true, Screenshot = "a/b.png", Stats = true, Multisampling = true, Record = "r.txt", Verbose = true, Version = true,
        }, o);
        Assert.Equal(new Options { Headless = true, Replay = "r.txt", Partial = true, Seed = 5, SeedGiven = true },
            CommandLine.Parse(["--headless", "--replay", "r.txt", "--partial", "--seed", "5"], out error));
        Assert.Equal(3, CommandLine.Parse(["--monkey", "3"], out _)!.Monkey);
        // The optional word after --autopilot sets Novice in addition to Autopilot, and the flag
        // behind it is still read as a flag.
        Assert.Equal(new Options { Autopilot = true, Novice = true, Stats = true, Seed = 1, SeedGiven = true },
            CommandLine.Parse(["--autopilot", "novice", "--stats", "--seed", "1"], out _));
    }

    /// <summary>Runs the whole program on a fresh data folder: its exit code, stdout and stderr.</summary>
    static (int Code, string Out, string Err) Program(string line)
    {
        // The folder is added after the line under test, so a case such as "--data-dir --stats"
        // still meets its own bad value first, and a case that does run keeps its files out of the
        // user's data folder.
        using var folder = new TempDir();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        // Tuple items are evaluated from left to right, so the program has finished before the two
        // writers are read. Putting the code last would return empty texts.
        try { return (Launcher.RunProgram([.. line.Split(' '), "--data-dir", folder.Path]), output.ToString(), errors.ToString()); }
        finally
        {
            // Runs even if the launch throws; otherwise later tests would write into these dead
            // writers and start with class state left by this run.
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            Spindrift.Game.ClassState.Reset();
        }
    }

    [Theory]
    // A value that looks like a flag is a missing value, not a folder named "--stats".
    [InlineData("--data-dir --stats", 2, "spindrift: --data-dir needs a folder")]
    [InlineData("--replay --headless", 2, "spindrift: --replay needs a file name")]
    [InlineData("--frames --stats", 2, "spindrift: --frames needs a whole number from 1 to 2147483647")]
    [InlineData("--frames 99999999999", 2, "spindrift: --frames 99999999999 is out of range: it takes a whole number from 1 to 2147483647")]
    [InlineData("--frames 0", 2, "spindrift: --frames 0 is out of range: it takes a whole number from 1 to 2147483647")]
    [InlineData("--seed 2147483648", 2, "spindrift: --seed 2147483648 is out of range: it takes a whole number from -2147483648 to 2147483647")]
    [InlineData("--seed ten", 2, "spindrift: --seed needs a whole number from -2147483648 to 2147483647, not 'ten'")]
    [InlineData("--headless --screenshot x.png", 2, "spindrift: --screenshot needs a window; a headless run draws nothing")]
    [InlineData("--replay /tmp", 2, "spindrift: cannot replay /tmp: /tmp is a folder, not a recording")]
    [InlineData("--monkey 5 --autopilot", 2, "spindrift: --monkey and --autopilot both take the controls; use one of them")]
    [InlineData("--partial", 2, "spindrift: --partial goes with --replay FILE")]
    [InlineData("--scene Shop", 2, "spindrift: --scene needs one of: menu, round, tutorial")]
    [InlineData("--headless --scene ROUND --frames 3 --stats", 0, "")]
    [InlineData("--version", 0, "")]
    [InlineData("--help", 0, "")]
    public void Each_flag_case_gives_its_message_and_exit_code(string line, int code, string message)
    {
        var run = Program(line);
        // On a wrong exit code the test shows what the program printed to standard error, which an
        // Assert.Equal on the code would hide.
        Assert.True(code == run.Code, run.Err);
        if (message.Length > 0)
        {
            // Only the first line is compared, since the usage text may follow it.
            Assert.Equal(message, run.Err.Split('\n')[0]);
            // A refusal shows the usage too (a replay that cannot be read says only what is wrong).
            if (!line.StartsWith("--replay /")) Assert.Contains("Usage:", run.Err);
            Assert.Empty(run.Out);
        }
        else Assert.Empty(run.Err);
        // ROUND is accepted and reported as round, so scene names ignore case; the refused "Shop"
        // fails because there is no such scene, not because of its capital.
        if (line.Contains("ROUND")) Assert.Contains("\"scene\":\"round\"", run.Out);
        if (line == "--version") Assert.Matches(@"^spindrift \d+\.\d+\.\d+ \(commit ([0-9a-f]{7,}|unknown)\)\n$", run.Out);
        if (line == "--help") Assert.Contains("--partial", run.Out);
    }

    [Fact]
    public void A_headless_run_prints_one_line_of_stats()
    {
        using var folder = new TempDir();
        var dir = folder.Path;
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Launcher.Run(CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", dir, "--stats"], out _)!);
        }
        finally { Console.SetOut(saved); }
        Assert.Equal(0, code);
        // Single fails on any further line, so nothing else may go to standard output in a stats
        // run. The empty piece after the final newline is dropped first.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        // Only the presence of these keys is checked, because the timings and allocations differ
        // from run to run. The frame count is fixed by --frames 30 and is compared exactly below.
        foreach (var key in new[] { "frames", "gameSeconds", "scene", "level", "score", "hp", "maxHp", "mines", "money", "tutorialCount", "errors", "frameMsMean", "frameMsMax", "frameMsP99", "frameMsMaxWarm", "allocBytesPerFrame" })
            Assert.True(json.RootElement.TryGetProperty(key, out _), key);
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// Throws on even frame numbers. Any ten frames in a row hold five of those, so the expected
    /// count does not depend on whether counting starts at 0 or 1.
    /// </summary>
    sealed class Faulty : Behaviour
    {
        protected internal override void Update()
        {
            if (Time.FrameCount % 2 == 0) throw new InvalidOperationException("every other frame");
        }
    }

    [Fact]
    public void The_stats_count_the_exceptions_caught_and_logged_in_the_run()
    {
        var runtime = new Runtime(1);
        runtime.Scenes.Register(0, "faulty", rt => rt.CreateObject("faulty").AddComponent<Faulty>());
        // The scene is loaded before the host starts, so the component is there to be updated
        // during the ten frames.
        runtime.Scenes.LoadNow(0);
        var host = new GameHost(new HeadlessBackend(), runtime);
        host.Run(10);
        runtime.Log.Clear(); // the count is the run's, not the kept lines'

        using var json = System.Text.Json.JsonDocument.Parse(SpindriftGame.StatsJson(runtime, host.Stats));
        Assert.Equal(5, json.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_window_that_fails_to_open_after_the_display_check_exits_with_code_1_and_says_why()
    {
        // The display can vanish between the check and the window; that once crashed the program.
        using var folder = new TempDir();
        // Everything but the opening of the window stays real, so the exception takes the
        // launcher's own path to the message and the exit code. There is no --headless among the
        // flags below, because such a run would not ask for a window.
        var seams = LaunchSeams.Real with { OpenWindow = static (_, _, _) => throw new InvalidOperationException("cannot connect to the X display ':7'") };
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        int code;
        try { code = Launcher.Run(CommandLine.Parse(["--frames", "5", "--data-dir", folder.Path], out _)!, seams); }
        finally
        {
            Console.SetError(saved);
            Spindrift.Game.ClassState.Reset();
        }
        // A failure while starting gives 1, apart from the 2 that the refused command lines above
        // return.
        Assert.Equal(1, code);
        Assert.Contains("cannot open the game window: cannot connect to the X display ':7'", errors.ToString());
    }
}
