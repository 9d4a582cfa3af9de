using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game;

namespace Spindrift;

/// <summary>Builds the host the flags ask for, runs the game on it and reports.</summary>
internal static class Launcher
{
    public static int Run(Options options)
    {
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
            started = SpindriftGame.Start(runtime, game, out problem);
        }
        if (options.Headless)
        {
            backend = new HeadlessBackend();
            Build(backend.Audio);
        }
        else
        {
            // Without a reachable X display raylib would take the process down, so ask first.
            if (!DesktopBackend.CanOpenWindow(out var reason))
            {
                Console.Error.WriteLine($"spindrift: cannot open the game window: {reason}");
                Console.Error.WriteLine("spindrift: run it on a desktop with a display, or use --headless.");
                return 1;
            }
            // The first scene is built while the window opens; from here on this thread runs it.
            backend = DesktopBackend.Open(log, new DesktopSettings { Multisampling = options.Multisampling }, Build);
            runtime!.MakeCurrent();
        }

        using (backend)
        {
            if (!started)
            {
                Console.Error.WriteLine($"spindrift: {problem}");
                return 2;
            }

            var host = new GameHost(backend, runtime!);
            host.Run(options.Frames);

            int code = 0;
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

    static void WriteLogLine(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
