using Spindrift.Engine;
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
        IHostBackend backend;
        if (options.Headless) backend = new HeadlessBackend();
        else
        {
            // Without a reachable X display raylib would take the process down, so ask first.
            if (!DesktopBackend.CanOpenWindow(out var reason))
            {
                Console.Error.WriteLine($"spindrift: cannot open the game window: {reason}");
                Console.Error.WriteLine("spindrift: run it on a desktop with a display, or use --headless.");
                return 1;
            }
            backend = new DesktopBackend(log, new DesktopSettings { Multisampling = options.Multisampling });
        }

        using (backend)
        {
            var runtime = new Runtime(options.Seed, backend.Audio, log);
            var game = new GameOptions(options.DataDir, options.Scene, options.Autopilot);
            if (!SpindriftGame.Start(runtime, game, out var problem))
            {
                Console.Error.WriteLine($"spindrift: {problem}");
                return 2;
            }

            var host = new GameHost(backend, runtime);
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
            if (options.Stats) Console.WriteLine(SpindriftGame.StatsJson(runtime, host.Stats));
            return code;
        }
    }

    static void WriteLogLine(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
