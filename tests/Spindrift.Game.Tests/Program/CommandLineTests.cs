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
    [InlineData("--monkey 2 --replay r.txt")]
    [InlineData("--replay r.txt --record r.txt")]
    public void Bad_flags_and_values_are_refused_with_a_reason(string line)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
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
            ["--headless", "--frames", "600", "--seed", "-7", "--scene", "round", "--data-dir", "/tmp/x", "--autopilot", "--screenshot", "a/b.png", "--stats",
             "--msaa", "--monkey", "3", "--record", "r.txt"], out var error);
        Assert.Null(error);
        Assert.Equal(new Options
        {
            Headless = true, Frames = 600, Seed = -7, SeedGiven = true, Scene = "round", SceneGiven = true, DataDir = "/tmp/x",
            Autopilot = true, Screenshot = "a/b.png", Stats = true, Multisampling = true, Monkey = 3, Record = "r.txt",
        }, o);
    }

    [Fact]
    public void A_headless_run_prints_one_line_of_stats_and_refuses_a_screenshot()
    {
        using var folder = new TempDir();
        var dir = folder.Path;
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Launcher.Run(CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", dir, "--stats", "--screenshot", Path.Combine(dir, "x.png")], out _)!);
        }
        finally { Console.SetOut(saved); }
        Assert.Equal(1, code); // nothing to photograph without a window, and it says so
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        foreach (var key in new[] { "frames", "gameSeconds", "scene", "level", "score", "hp", "maxHp", "mines", "money", "tutorialCount", "errors", "frameMsMean", "frameMsMax", "frameMsP99", "frameMsMaxWarm", "allocBytesPerFrame" })
            Assert.True(json.RootElement.TryGetProperty(key, out _), key);
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt32());
    }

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
        var open = Launcher.OpenWindow;
        var errors = new StringWriter();
        var saved = Console.Error;
        Launcher.OpenWindow = static (_, _, _) => throw new InvalidOperationException("cannot connect to the X display ':7'");
        Console.SetError(errors);
        int code;
        try { code = Launcher.Run(CommandLine.Parse(["--frames", "5", "--data-dir", folder.Path], out _)!); }
        finally
        {
            Console.SetError(saved);
            Launcher.OpenWindow = open;
            Spindrift.Game.Core.ClassState.Reset();
        }
        Assert.Equal(1, code);
        Assert.Contains("cannot open the game window: cannot connect to the X display ':7'", errors.ToString());
    }
}
