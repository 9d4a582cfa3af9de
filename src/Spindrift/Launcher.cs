using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Drivers;
using Spindrift.Game;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;

namespace Spindrift;

/// <summary>Builds the host the flags ask for, runs the game on it and reports.</summary>
internal static class Launcher
{
    // The desktop window, behind a seam so a test can stand in for a display that fails.
    internal static Func<DebugLog, DesktopSettings, Action<IAudioBackend>, IHostBackend> OpenWindow = DesktopBackend.Open;
    // A window run that cannot start says why in a small window too: it may have no terminal.
    internal static Action<string> ShowNotice = line => NoticeWindow.Show(DesktopBackend.Title, [line]);

    /// <summary>The whole program: flags in, exit code out (2 for a bad flag, with the usage).</summary>
    public static int RunProgram(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"spindrift: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Run(options);
    }

    public static int Run(Options options)
    {
        // A damaged recording is refused before anything starts.
        InputReplay? replay = null;
        bool framesGiven = options.Frames is not null;
        if (options.Replay is not null)
        {
            var recording = ReplayFile.Read(options.Replay, out var bad, options.Partial);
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
                Console.Error.WriteLine($"spindrift: cannot replay {options.Replay}: it starts in the scene \"{ReplayFile.Shown(options.Scene)}\", which this build does not have");
                return 2;
            }
        }

        // A recording that carries its start plays in a folder made from it: the player's folder
        // (--data-dir or the default) is never read or written, and only the log goes there.
        string? noFolder = null;
        using var throwaway = replay?.Recording.Start is { } start ? RunStarts.Materialise(start, new DebugLog(), out noFolder) : null;
        if (replay?.Recording.Start is not null && throwaway is null)
        {
            Console.Error.WriteLine($"spindrift: cannot replay {options.Replay}: {noFolder}");
            return 2;
        }
        string? logDir = throwaway is null ? options.DataDir : options.DataDir is null ? null : Path.GetFullPath(options.DataDir);
        string? gameDir = throwaway?.Path ?? options.DataDir;

        // One game per data folder: a second copy would overwrite the first one's progress.
        // A throwaway folder is this run's alone.
        using var folderLock = TakeDataFolder(options with { DataDir = gameDir }, out var inUse, out bool folderWritable);
        if (inUse is not null)
        {
            Console.Error.WriteLine($"spindrift: {inUse}");
            if (!options.Headless) ShowNotice(char.ToUpperInvariant(inUse[0]) + inUse[1..] + ".");
            return 2;
        }

        // A recording that cannot be written is refused before the run, not after it.
        string? unwritable = null;
        using var recorder = options.Record is null ? null : InputRecorder.Create(options.Record, options.Seed, options.Scene, out unwritable);
        if (options.Record is not null && recorder is null)
        {
            Console.Error.WriteLine($"spindrift: {unwritable}");
            return 2;
        }
        // From here on Ctrl-C and SIGTERM end the run cleanly instead of cutting the recording.
        using var signals = new StopSignals();

        var log = new DebugLog();
        using var logFile = new LogFile();
        log.Written += logFile.Write;
        log.Written += options.Verbose ? WriteLogLine : WriteWarningsAndErrors;
        // The first line of a run's log says what ran, for a bug report that sends the log.
        log.Info($"{CommandLine.VersionLine}: seed {options.Seed}, scene {options.Scene}, {(options.Headless ? "headless" : "window")}{(options.Replay is null ? "" : $", replaying {options.Replay}")}");
        var game = new GameOptions(gameDir, options.Scene, options.Autopilot, replay?.Recording.Rules, options.Novice);
        IHostBackend backend;
        Runtime? runtime = null;
        bool started = false;
        string? problem = null;
        AudioMix? ownMix = null;
        void Build(IAudioBackend audio)
        {
            if (options.AudioOut is { } wav) audio = AudioCapture.Start(audio, wav, log, ref ownMix);
            runtime = new Runtime(options.Seed, audio, log) { CollectAtSceneLoads = true };
            // The order of the hands on the controls: a replay replaces the backend's input, the
            // game's pilot and the monkey add to it, the recorder writes down the sum.
            if (replay is not null) runtime.AddInputDriver(replay);
            started = SpindriftGame.Start(runtime, game, out problem);
            // Taken before the first frame writes anything, so the replay starts where this run did.
            if (started && recorder is not null) recorder.Start = RunStarts.Capture(runtime);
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
                WindowStateFile = WindowFile(gameDir),
                // A folder that cannot take the lock cannot take the window's place either; the game says so once.
                WindowStateReadOnly = !folderWritable,
                Icon = Desktop.GameIcon.Draw(64),
            };
            try { backend = OpenWindow(log, desktop, Build); }
            catch (Exception e)
            {
                // No window means no frames: the recording ends at frame 0, in the state the game
                // starts in, which is what its replay comes to.
                if (recorder is not null)
                {
                    if (runtime is null) using (var headless = new HeadlessBackend()) Build(headless.Audio);
                    recorder.Finish(started ? FinalState.Hash(runtime!) : 0);
                }
                logFile.Discard();
                return NoWindow(e.Message);
            }
            runtime!.MakeCurrent();
        }
        if (throwaway is null) OpenLogFile(logFile, runtime, log);
        else OpenReplayLog(logFile, logDir, log);

        using (backend) using (ownMix)
        {
            if (!started)
            {
                Console.Error.WriteLine($"spindrift: {problem}");
                return 2;
            }
            if (options.Monkey is int monkeySeed) runtime!.AddInputDriver(new Monkey(monkeySeed, SpindriftGame.MonkeyMayPress));
            if (recorder is not null) runtime!.AddInputDriver(recorder);
            // A replay plays someone's round; only the player's own rounds are kept.
            using var keeper = replay is null && !options.NoRuns ? KeepRuns(runtime!, options) : null;
            if (keeper is not null) runtime!.AddInputDriver(keeper);

            // Compiles the rest of the game once the first frame is up, before play first needs it.
            var host = new GameHost(backend, runtime!) { AfterFirstFrame = GameWarmUp.Start };
            // RECORDS' WATCH plays a kept run on this window, between two of the game's frames.
            // Headless there is nothing to watch on: WATCH does nothing there.
            if (keeper is not null && !options.Headless)
            {
                var watcher = new RunWatcher(backend, runtime!) { Stopping = () => signals.Signal != 0 };
                runtime!.Services.Set<IRunPlayer>(watcher);
                host.AfterFrame = _ => watcher.AfterFrame();
            }
            signals.Attach(host);
            ulong finalState = 0;
            try
            {
                host.Run(options.Frames);
                finalState = FinalState.Hash(runtime!);
            }
            finally
            {
                // Even a run that fails leaves a whole recording of what led up to it.
                if (recorder is not null) FinishAfterRun(recorder, runtime!, finalState);
                keeper?.Finish(runtime!, host.Stats.Frames);
            }

            int code = signals.Signal != 0 ? signals.ExitCode : 0;
            if (replay is not null && Verdict(replay.Recording, options, framesGiven, host.Stats.Frames, finalState, signals.Signal) is var (line, failed))
            {
                Console.Error.WriteLine($"spindrift: {line}");
                if (failed && code == 0) code = 1;
            }
            if (options.Screenshot is not null)
            {
                var path = Path.GetFullPath(options.Screenshot);
                if (!backend.SaveScreenshot(path))
                {
                    Console.Error.WriteLine($"spindrift: could not write the screenshot to {path}");
                    if (code == 0) code = 1;
                }
            }
            if (options.Stats) Console.WriteLine(SpindriftGame.StatsJson(runtime!, host.Stats));
            return code;
        }
    }

    /// <summary>
    /// Opens the data folder's runs and keeps this run's rounds there; null when the folder
    /// cannot take them. A run cut short by a crash or a kill is set aside, where --partial
    /// still plays it, so the list holds only runs with their figures.
    /// </summary>
    static RunKeeper? KeepRuns(Runtime runtime, Options options)
    {
        if (runtime.Services.Get<DataFolder>() is not { IsWritable: true, Path.Length: > 0 } folder) return null;
        var store = RunStore.Open(folder.Path, runtime.Log);
        if (!store.IsEnabled) return null;
        foreach (var cut in store.Unfinished.ToList())
            store.SetAside(cut, "the run was cut short before its round ended (--replay with --partial plays it)");
        runtime.Services.Set(store);
        return new RunKeeper(store, options.Seed, options.Scene, RunStarts.Capture(runtime));
    }

    /// <summary>The data folder's lock, held for the run; <paramref name="inUse"/> says so when another copy holds it.</summary>
    static DataFolderLock? TakeDataFolder(Options options, out string? inUse, out bool writable)
    {
        inUse = null;
        writable = false;
        if (DataFolder.ResolvePath(options.DataDir, Environment.GetEnvironmentVariable) is not { } folder) return null;
        // A folder that cannot hold the lock cannot hold progress either; the game reports it once.
        var outcome = DataFolderLock.TryTake(folder, out var held);
        if (outcome == DataFolderLock.Outcome.InUse) inUse = DataFolderLock.InUseMessage(folder);
        writable = outcome == DataFolderLock.Outcome.Held;
        return held;
    }

    // The window keeps its place beside the saves; with no home to put them in it remembers nothing.
    static string? WindowFile(string? dataDir) =>
        Spindrift.Game.Platform.DataFolder.ResolvePath(dataDir, Environment.GetEnvironmentVariable) is { } folder
            ? Path.Combine(folder, WindowStateFile.FileName)
            : null;

    /// <summary>What a replay came to, and whether that is a failure; null when there is nothing to say.</summary>
    internal static (string Line, bool Failed)? Verdict(Recording played, Options options, bool framesGiven, int frames, ulong finalState, int signal)
    {
        if (signal != 0) return ($"the replay was stopped at frame {frames} of {played.Frames}; its final state was not compared", false);
        if (played.FinalState is not ulong expected)
            return ($"the recording was cut short; it was played to frame {frames}, its last whole frame, and its final state was not compared", false);
        if (framesGiven && frames != played.Frames)
            return ($"--frames {frames} played the recording's first {Math.Min(frames, played.Frames)} of {played.Frames} frames; its final state was not compared", false);
        string seed = options.Seed == played.Seed ? "" : $" with --seed {options.Seed}, not the recording's seed {played.Seed}";
        if (frames == played.Frames && expected == finalState)
            return ($"the replay ended in the recorded state{(seed.Length > 0 ? $", though it ran{seed}" : "")}", false);
        string at = frames == played.Frames ? "" : $" after {frames} of its {played.Frames} frames";
        string why = seed.Length > 0 ? $"; it ran{seed}, and the seed changes the round" : "; was it made with other saves or another build?";
        return ($"the replay ended in another state than the recording{at} ({finalState:X16}, recorded {expected:X16}){why}", true);
    }

    static void FinishAfterRun(InputRecorder recorder, Runtime runtime, ulong finalState)
    {
        // A run that threw has no hash yet; the state it stopped in is the best there is.
        if (finalState == 0)
        {
            try { finalState = FinalState.Hash(runtime); }
            catch (Exception) { /* a state too broken to hash still gets its end line */ }
        }
        recorder.Finish(finalState);
    }

    static void OpenLogFile(LogFile file, Runtime? runtime, DebugLog log)
    {
        // An unwritable data folder has been reported already, once, by the game.
        if (runtime?.Services.Get<DataFolder>() is not { IsWritable: true } folder) { file.Discard(); return; }
        if (!file.Open(folder.FilePath(LogFile.FileName), out var error)) log.Warning(error!);
    }

    // A replay in a folder of its own writes its log where --data-dir says, and with none, nowhere.
    static void OpenReplayLog(LogFile file, string? folder, DebugLog log)
    {
        if (folder is null || !Directory.Exists(folder)) { file.Discard(); return; }
        if (!file.Open(Path.Combine(folder, LogFile.FileName), out var error)) log.Warning(error!);
    }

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

    // Information lines go to the log file only; the console is for what needs a look.
    static void WriteWarningsAndErrors(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) WriteLogLine(entry);
    }
}
