using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game;

namespace Spindrift;

/// <summary>
/// The host the flags ask for, a window or none, with the game's first scene built on it. A run
/// that cannot have it (no display, or a game that throws while it builds) ends here with code
/// 1 and the reason, its recording finished at frame 0.
/// </summary>
internal sealed class LaunchHost : IDisposable
{
    readonly AudioMix? ownMix;

    LaunchHost(IHostBackend backend, FirstBuild build)
    {
        Backend = backend;
        Runtime = build.Runtime!;
        Started = build.Started;
        Problem = build.Problem;
        ownMix = build.OwnMix;
    }

    public IHostBackend Backend { get; }
    public Runtime Runtime { get; }

    /// <summary>False when the game refused the start it was given; <see cref="Problem"/> says why.</summary>
    public bool Started { get; }
    public string? Problem { get; }

    /// <summary>Builds the host and the first scene; null with the reason and code 1 when there is no host to run on.</summary>
    public static LaunchHost? Open(LaunchPlan plan, RunFolder folder, RunRecordings recordings, RunLog log, LaunchSeams seams, out LaunchStop? stop)
    {
        stop = null;
        var options = plan.Options;
        var game = new GameOptions(folder.GameDir, options.Scene, options.Autopilot, plan.Replay?.Recording.Rules, options.Novice);
        var build = new FirstBuild(plan, game, log.Log, recordings, seams.StartGame);
        IHostBackend backend;
        try { backend = options.Headless ? Headless(build) : Window(options, folder, log.Log, build, seams); }
        catch (Exception e)
        {
            bool gameFailed = ReferenceEquals(e, build.Error);
            // No window means no frames: the recording ends at frame 0, in the state the game
            // starts in, which is what its replay comes to.
            if (recordings.Records)
            {
                if (!gameFailed && build.Runtime is null) using (var headless = new HeadlessBackend()) build.TryRun(headless.Audio);
                recordings.FinishWithoutFrames(build.Started ? build.Runtime : null);
            }
            build.OwnMix?.Dispose();
            log.Discard();
            stop = gameFailed
                ? new LaunchStop(1, $"the game could not start: {e.Message}")
                : new LaunchStop(1, $"cannot open the game window: {e.Message}", "run it on a desktop with a display, or use --headless.");
            return null;
        }
        return new LaunchHost(backend, build);
    }

    static IHostBackend Headless(FirstBuild build)
    {
        var backend = new HeadlessBackend();
        try { build.Run(backend.Audio); }
        catch { backend.Dispose(); throw; }
        return backend;
    }

    static IHostBackend Window(Options options, RunFolder folder, DebugLog log, FirstBuild build, LaunchSeams seams)
    {
        // The backend asks the X server first (without one raylib would take the process down)
        // and refuses with the reason; the display can also go between that check and the
        // window. Either way: a clear message and code 1, never a crash. The first scene is built
        // while the window opens; from here on this thread runs it.
        var desktop = new DesktopSettings
        {
            Multisampling = options.Multisampling,
            WindowStateFile = folder.WindowFile,
            // A folder that cannot take the lock cannot take the window's place either; the game says so once.
            WindowStateReadOnly = !folder.Writable,
            Icon = Desktop.GameIcon.Draw(64),
        };
        var backend = seams.OpenWindow(log, desktop, build.Run);
        build.Runtime!.MakeCurrent();
        return backend;
    }

    public void Dispose()
    {
        ownMix?.Dispose();
        Backend.Dispose();
    }

    /// <summary>The game's first build, on whichever thread the host runs it; what it made, and what it threw.</summary>
    sealed class FirstBuild(LaunchPlan plan, GameOptions game, DebugLog log, RunRecordings recordings, GameStarter start)
    {
        public Runtime? Runtime;
        public bool Started;
        public string? Problem;
        public AudioMix? OwnMix;
        /// <summary>What the build threw: the window's own failure is another thing.</summary>
        public Exception? Error;

        public void Run(IAudioBackend audio)
        {
            try
            {
                if (plan.Options.AudioOut is { } wav) audio = AudioCapture.Start(audio, wav, log, ref OwnMix);
                Runtime = new Runtime(plan.Options.Seed, audio, log) { CollectAtSceneLoads = true };
                // The order of the hands on the controls: a replay replaces the backend's input, the
                // game's pilot and the monkey add to it, the recorder writes down the sum.
                if (plan.Replay is not null) Runtime.AddInputDriver(plan.Replay);
                Started = start(Runtime, game, out Problem);
                if (Started) recordings.MarkStart(Runtime);
            }
            catch (Exception e)
            {
                Error = e;
                throw;
            }
        }

        /// <summary>Runs the build for its start state alone; the window's failure is the one to report.</summary>
        public void TryRun(IAudioBackend audio)
        {
            try { Run(audio); }
            catch (Exception) { Started = false; }
        }
    }
}
