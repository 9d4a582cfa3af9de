using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Drivers;
using Spindrift.Game;
using Spindrift.Game.Core;

namespace Spindrift;

/// <summary>Builds the host the flags ask for, runs the game on it and reports.</summary>
internal static class Launcher
{
    // The desktop window, behind a seam so a test can stand in for a display that fails.
    internal static Func<DebugLog, DesktopSettings, Action<IAudioBackend>, IHostBackend> OpenWindow = DesktopBackend.Open;

    public static int Run(Options options)
    {
        // A damaged recording is refused before anything starts.
        InputReplay? replay = null;
        if (options.Replay is not null)
        {
            var recording = ReplayFile.Read(options.Replay, out var bad);
            if (recording is null)
            {
                Console.Error.WriteLine($"spindrift: cannot replay {options.Replay}: {bad}");
                return 2;
            }
            replay = new InputReplay(recording);
            options = options with
            {
                Seed = options.SeedGiven ? options.Seed : recording.Seed,
                Scene = options.SceneGiven ? options.Scene : recording.Scene,
                Frames = options.Frames ?? recording.Frames,
            };
            if (!SpindriftGame.AvailableStartScenes.Contains(options.Scene))
            {
                Console.Error.WriteLine($"spindrift: cannot replay {options.Replay}: it starts in the scene \"{options.Scene}\", which this build does not have");
                return 2;
            }
        }

        // A recording that cannot be written is refused before the run, not after it.
        string? unwritable = null;
        using var recorder = options.Record is null ? null : InputRecorder.Create(options.Record, options.Seed, options.Scene, out unwritable);
        if (options.Record is not null && recorder is null)
        {
            Console.Error.WriteLine($"spindrift: {unwritable}");
            return 2;
        }

        var log = new DebugLog();
        log.Written += WriteLogLine;
        var game = new GameOptions(options.DataDir, options.Scene, options.Autopilot);
        IHostBackend backend;
        Runtime? runtime = null;
        bool started = false;
        string? problem = null;
        void Build(IAudioBackend audio)
        {
            runtime = new Runtime(options.Seed, audio, log);
            // The order of the hands on the controls: a replay replaces the backend's input, the
            // game's pilot and the monkey add to it, the recorder writes down the sum.
            if (replay is not null) runtime.AddInputDriver(replay);
            started = SpindriftGame.Start(runtime, game, out problem);
        }
        if (options.Headless)
        {
            backend = new HeadlessBackend();
            Build(backend.Audio);
        }
        else
        {
            // The backend asks the X server first (without one raylib would take the process
            // down) and refuses with the reason; the display can also go between that check and
            // the window. Either way: a clear message and code 1, never a crash. The first scene
            // is built while the window opens; from here on this thread runs it.
            var desktop = new DesktopSettings
            {
                Multisampling = options.Multisampling,
                WindowStateFile = WindowFile(options.DataDir),
                Icon = Desktop.GameIcon.Draw(64),
            };
            try { backend = OpenWindow(log, desktop, Build); }
            catch (Exception e) { return NoWindow(e.Message); }
            runtime!.MakeCurrent();
        }

        using (backend)
        {
            if (!started)
            {
                Console.Error.WriteLine($"spindrift: {problem}");
                return 2;
            }
            if (options.Monkey is int monkeySeed) runtime!.AddInputDriver(new Monkey(monkeySeed, SpindriftGame.MonkeyMayPress));
            if (recorder is not null) runtime!.AddInputDriver(recorder);

            // Compiles the rest of the game once the first frame is up, before play first needs it.
            var host = new GameHost(backend, runtime!) { AfterFirstFrame = GameWarmUp.Start };
            ulong finalState = 0;
            try
            {
                host.Run(options.Frames);
                finalState = FinalState.Hash(runtime!);
            }
            finally
            {
                // Even a run that fails leaves a whole recording of what led up to it.
                recorder?.Finish(finalState);
            }

            int code = 0;
            if (replay is { Recording: var played } && played.FinalState is ulong expected && host.Stats.Frames == played.Frames)
            {
                if (expected == finalState) Console.Error.WriteLine("spindrift: the replay ended in the recorded state");
                else
                {
                    Console.Error.WriteLine($"spindrift: the replay ended in another state than the recording ({finalState:X16}, recorded {expected:X16}); was it made with other saves or another build?");
                    code = 1;
                }
            }
            if (options.Screenshot is not null)
            {
                var path = Path.GetFullPath(options.Screenshot);
                if (!backend.SaveScreenshot(path))
                {
                    Console.Error.WriteLine(options.Headless
                        ? "spindrift: --screenshot needs a window; a headless run draws nothing."
                        : $"spindrift: could not write the screenshot to {path}");
                    code = 1;
                }
            }
            if (options.Stats) Console.WriteLine(SpindriftGame.StatsJson(runtime!, host.Stats));
            return code;
        }
    }

    // The window keeps its place beside the saves; with no home to put them in it remembers nothing.
    static string? WindowFile(string? dataDir) =>
        Spindrift.Game.Platform.DataFolder.ResolvePath(dataDir, Environment.GetEnvironmentVariable) is { } folder
            ? Path.Combine(folder, WindowStateFile.FileName)
            : null;

    static int NoWindow(string reason)
    {
        Console.Error.WriteLine($"spindrift: cannot open the game window: {reason}");
        Console.Error.WriteLine("spindrift: run it on a desktop with a display, or use --headless.");
        return 1;
    }

    static void WriteLogLine(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
