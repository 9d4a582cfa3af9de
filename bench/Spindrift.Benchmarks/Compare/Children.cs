using System.Diagnostics;
using Raylib_cs;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Engine.Input;
using Spindrift.Game;
using static Raylib_cs.Raylib;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// The programs the comparison runs in processes of their own, so each starts cold and its
/// memory and CPU are its own. Each prints "name: value" lines; the launch ones print
/// <see cref="Presented"/> the moment their first frame is on screen.
/// </summary>
internal static class Children
{
    public const string Presented = "presented";

    public static int Run(string mode, string[] args)
    {
        switch (mode)
        {
            case "bare-launch":
                SetTraceLogLevel(TraceLogLevel.Warning);
                SetConfigFlags(ConfigFlags.ResizableWindow);
                InitWindow(DesktopBackend.DefaultWidth, DesktopBackend.DefaultHeight, "bare");
                SetTargetFPS(60);
                BeginDrawing();
                ClearBackground(Color.Black);
                EndDrawing();
                Console.WriteLine(Presented);
                Console.Out.Flush();
                CloseWindow();
                return 0;
            case "game-launch":
                return GameLaunch(args[0]);
            case "game-draw":
                return GameDraw(args[0], int.Parse(args[1]), args.Contains("msaa"), args.FirstOrDefault(a => a.EndsWith(".png", StringComparison.Ordinal)), args.Contains("menu") ? "menu" : "round");
            case "bare-draw":
                BareDraw.Run(args[0], int.Parse(args[1]), args.FirstOrDefault(a => a.EndsWith(".png", StringComparison.Ordinal)));
                return 0;
            case "bare-draw-best":
                BareDraw.Run(args[0], int.Parse(args[1]), args.FirstOrDefault(a => a.EndsWith(".png", StringComparison.Ordinal)), best: true);
                return 0;
            case "physics-engine":
                PhysicsCompare.Profile(int.Parse(args[0]));
                return 0;
            case "physics":
                Measure.Line($"physics-{args[0]}-ms", PhysicsCompare.Time(engine: args[0] == "engine"));
                return 0;
            case "alloc":
                return Alloc(args[0], int.Parse(args[1]));
            case "soak":
                return Soak.Run(int.Parse(args[0]));
            default:
                Console.Error.WriteLine($"unknown child mode {mode}");
                return 2;
        }
    }

    /// <summary>The program's own start, as the launcher does it, up to the first presented frame.</summary>
    static int GameLaunch(string scene)
    {
        var data = Directory.CreateTempSubdirectory("spindrift-launch-");
        try
        {
            // The phases go to the error stream, for a person looking for where the time goes.
            var phases = Stopwatch.StartNew();
            var log = new DebugLog();
            Runtime? runtime = null;
            string? problem = null;
            using var backend = DesktopBackend.Open(log, null, audio =>
            {
                runtime = new Runtime(1, audio, log);
                if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, scene), out problem)) throw new InvalidOperationException(problem);
                Console.Error.WriteLine($"scene built: {phases.Elapsed.TotalMilliseconds:0.0} ms");
            });
            Console.Error.WriteLine($"window open: {phases.Elapsed.TotalMilliseconds:0.0} ms");
            runtime!.MakeCurrent();
            var host = new GameHost(backend, runtime);
            host.AfterFrame = n =>
            {
                if (n != 1) return;
                Console.WriteLine(Presented);
                Console.Out.Flush();
                Console.Error.WriteLine($"first frame: {phases.Elapsed.TotalMilliseconds:0.0} ms (the frame itself {host.Stats.FrameMsMax:0.0} ms)");
            };
            host.Run(1);
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// A round flown by the autopilot, played forward without drawing until the mines are in,
    /// then drawn in an uncapped window: one frame is recorded for the bare program (and saved as
    /// <paramref name="screenshot"/>, if given), then <paramref name="frames"/> frames are timed.
    /// The menu (<paramref name="scene"/> "menu") is left idle, as a player reading it sees it.
    /// </summary>
    static int GameDraw(string recordingPath, int frames, bool msaa, string? screenshot, string scene)
    {
        var data = Directory.CreateTempSubdirectory("spindrift-draw-");
        try
        {
            var log = new DebugLog();
            using var backend = new DesktopBackend(log, new DesktopSettings { TargetFps = 0, Sound = false, Multisampling = msaa });
            var runtime = new Runtime(1, backend.Audio, log);
            bool round = scene == "round";
            if (round) RoundProbe.ChooseBusiestLevel();
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, scene, Autopilot: round), out var problem)) throw new InvalidOperationException(problem);
            var sample = new InputSample();
            var none = new NullRenderer();
            if (round) RoundProbe.WarmUp(runtime, none);
            else for (int i = 0; i < 300; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, none);
            var recorder = new RecordingBackend(backend.Renderer);
            void Frame()
            {
                if (round) RoundProbe.KeepShip(runtime);
                backend.NextFrame();
                backend.Input.Poll(sample);
                runtime.Frame(HeadlessBackend.FrameSeconds, sample, recorder);
            }
            // The menu's backdrops are painted on workers: its frames run until they show.
            for (int i = 0; i < (round ? 30 : 240); i++) Frame();
            var rec = new FrameRecording();
            recorder.Target = rec;
            Frame();
            recorder.Target = null;
            rec.Write(recordingPath);
            if (screenshot is not null) backend.SaveScreenshot(screenshot);
            if (round) Measure.Line("game-mines-in-frame", RoundProbe.LiveMines());
            Measure.Line("game-draw-commands", rec.Commands.Count);
            Measure.Frames("game", frames, Frame);
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>Bytes allocated per headless frame of a scene (the median and the mean), and the part the physics library allocated.</summary>
    static int Alloc(string scene, int frames)
    {
        var data = Directory.CreateTempSubdirectory("spindrift-alloc-");
        try
        {
            var runtime = new Runtime(1);
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, scene, Autopilot: scene == "round"), out var problem)) throw new InvalidOperationException(problem);
            var none = new NullRenderer();
            for (int i = 0; i < 300; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, none);
            long physics0 = runtime.Physics.LibraryAllocatedBytes;
            long total = 0;
            int quiet = 0;
            var perFrame = new List<double>(frames);
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                runtime.Frame(HeadlessBackend.FrameSeconds, null, none);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                perFrame.Add(bytes);
                if (bytes == 0) quiet++;
            }
            long physics = runtime.Physics.LibraryAllocatedBytes - physics0;
            // The median is the steady frame; the mean carries spawns, texts that changed and level loads.
            Measure.Line($"{scene}-alloc-bytes-median-frame", PhysicsCompare.Median(perFrame));
            Measure.Line($"{scene}-alloc-bytes-mean-frame", total / (double)frames);
            Measure.Line($"{scene}-physics-library-alloc-bytes-per-frame", physics / (double)frames);
            Measure.Line($"{scene}-frames-allocating-nothing-percent", 100.0 * quiet / frames);
            // What the mean is made of: the frames that allocate most, largest first.
            Console.Error.WriteLine($"{scene}-alloc-largest-frames: {string.Join(" ", perFrame.Select((b, i) => (b, i)).OrderByDescending(p => p.b).Take(12).Select(p => $"{p.b:0}@{p.i}"))}");
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }
}
