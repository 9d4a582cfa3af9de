using Spindrift;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>A game that throws while it builds its first scene, on either host.</summary>
public class FirstBuildFailureTests
{
    // Opens like the desktop does: the first build runs while the window opens, and what it throws comes out of the opening.
    static IHostBackend WindowThatOpens(DebugLog log, Engine.Hosting.Desktop.DesktopSettings settings, Action<Engine.Audio.IAudioBackend> build)
    {
        var backend = new HeadlessBackend();
        try { build(backend.Audio); }
        catch { backend.Dispose(); throw; }
        return backend;
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("")]
    public void A_game_that_throws_in_its_first_build_says_it_could_not_start_and_exits_1(string host)
    {
        using var dir = new TempDir();
        var seams = LaunchSeams.Real with
        {
            OpenWindow = WindowThatOpens,
            StartGame = (Runtime _, GameOptions _, out string? _) => throw new InvalidOperationException("the catalogue has no ships"),
        };
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        int code;
        try { code = Launcher.RunProgram([.. $"{host} --frames 5 --record {dir.File("run.replay")} --data-dir {dir.File("data")}".Split(' ', StringSplitOptions.RemoveEmptyEntries)], seams); }
        finally
        {
            Console.SetError(saved);
            ClassState.Reset();
        }

        Assert.Equal(1, code);
        Assert.Equal("spindrift: the game could not start: the catalogue has no ships", errors.ToString().Trim());
        // The recording still gets its end line: a run with no frames.
        Assert.EndsWith("\nend 0 0000000000000000\n", File.ReadAllText(dir.File("run.replay")));
    }
}
