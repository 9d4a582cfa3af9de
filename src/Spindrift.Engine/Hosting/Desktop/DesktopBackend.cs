using Raylib_cs;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// The desktop host's parts: a resizable raylib window paced at 60 frames a second, that fits the
/// monitor and remembers its place (see <see cref="DesktopSettings"/> and <see cref="WindowKeeper"/>), the canvas
/// letterboxed into it, keyboard, mouse and touch, and sound when a device exists. F11 toggles
/// full screen here, so the game never has to know about windows.
/// </summary>
/// <remarks>
/// Check <see cref="CanOpenWindow"/> first: the constructor refuses to open a window it knows
/// will fail, because raylib crashes the process when it cannot reach a display.
/// Everything runs on the thread that built the backend.
/// </remarks>
public sealed unsafe class DesktopBackend : IHostBackend
{
    public const string Title = "Spindrift";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const float MaxFrameSeconds = 0.25f;
    /// <summary>How long a frame lasts while the window is minimised.</summary>
    const float MinimisedFrameSeconds = 0.1f;

    readonly RaylibRenderer renderer;
    readonly RaylibInput input = new();
    readonly IAudioBackend audio;
    readonly DebugLog? log;
    readonly WindowKeeper window = null!;
    readonly System.Diagnostics.Stopwatch sinceIdle = new();
    string? pendingScreenshot;
    bool disposed, idle;

    /// <summary>Whether a window can be opened here; when not, <paramref name="reason"/> says why in a sentence for the player.</summary>
    public static bool CanOpenWindow(out string reason) => DisplayProbe.CanOpenWindow(out reason);

    /// <summary>Opens the window (and the audio device, unless the settings say no sound).</summary>
    /// <exception cref="InvalidOperationException">No display can be reached, or the window did not open.</exception>
    public DesktopBackend(DebugLog? log = null, DesktopSettings? settings = null) : this(log, settings, null) { }

    /// <summary>
    /// Opens the window and, while it is being made (a tenth of a second or more on a software
    /// renderer), opens the sound and runs <paramref name="meanwhile"/> with it on a worker thread, so
    /// a game can build its first scene in that time. Returns once both are done. What
    /// <paramref name="meanwhile"/> built is then handed to the calling thread, which runs it from
    /// there on (make an engine runtime current on it first); the two never run at once.
    /// </summary>
    /// <exception cref="InvalidOperationException">No display can be reached, or the window did not open.</exception>
    public static DesktopBackend Open(DebugLog? log, DesktopSettings? settings, Action<IAudioBackend> meanwhile)
    {
        ArgumentNullException.ThrowIfNull(meanwhile);
        return new DesktopBackend(log, settings, meanwhile);
    }

    DesktopBackend(DebugLog? log, DesktopSettings? settings, Action<IAudioBackend>? meanwhile)
    {
        if (!CanOpenWindow(out var reason)) throw new InvalidOperationException(reason);
        settings ??= new DesktopSettings();
        this.log = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib is not thread-safe, so every call to it stays on this thread: the sound device
        // opens here, before the window (it sets raylib's log level as it does). The worker that
        // builds the first scene meanwhile sees only the game's own mix, which is plain code and
        // reaches the device only when the frame loop hands it a block. Font look-ups start
        // helper programs and need no raylib.
        IAudioBackend sound = settings.Sound
            ? new AudioMix(AudioMix.DefaultRate, new RaylibAudio(log, AudioMix.DefaultRate), log: log)
            : new SilentAudio();
        var fontLocator = new FontLocator();
        fontLocator.Prefetch();
        var work = Task.Run(() => meanwhile?.Invoke(sound));

        Exception? failure = null;
        try
        {
            // Hidden until it has its size and place, so it does not jump.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | DensityFlag;
            if (settings.Multisampling) flags |= ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindow(settings.Width, settings.Height, Title);
            if (!IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
            SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            window = WindowKeeper.Open(settings, log);
            SetTargetFPS(Math.Max(0, settings.TargetFps));
            // Esc is the game's pause key, not a way out.
            SetExitKey(KeyboardKey.Null);
        }
        catch (Exception e) { failure = e; }

        try { work.GetAwaiter().GetResult(); }
        catch (Exception e) when (failure is null) { failure = e; }
        catch (Exception) { /* the window's failure is the one to report */ }

        if (failure is not null)
        {
            if (IsWindowReady()) CloseWindow();
            (sound as IDisposable)?.Dispose();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
        audio = sound;
        renderer = new RaylibRenderer(fontLocator, log) { Presented = OnPresented };
    }

    /// <summary>
    /// Draw at the screen's own pixel density only where raylib keeps up with it: on macOS.
    /// On X11 raylib takes its drawing and pointer scale once, when the window opens, and our
    /// window is resized after that, so on a screen scaled 2x it drew a quarter of the game and
    /// read the pointer at half its place. Without the flag a window pixel is a screen pixel.
    /// </summary>
    internal static ConfigFlags DensityFlag => OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;

    public IRenderBackend Renderer => renderer;
    public IInputBackend Input => input;
    public IAudioBackend Audio => audio;
    public BackendCapabilities Capabilities => BackendCapabilities.FollowsClock | BackendCapabilities.HasWindow;
    public bool ShouldClose => disposed || WindowShouldClose();

    /// <summary>
    /// Returns the seconds the last frame took (raylib waits out the 60 Hz pace when the frame is
    /// presented). Capped at a quarter second so a dragged window or a breakpoint does not turn
    /// into one enormous step.
    /// </summary>
    public float NextFrame()
    {
        window.Update();
        if (IsWindowMinimized())
        {
            // Nothing is drawn, so raylib neither waits nor reads events: a few frames a second do both here.
            WaitTime(MinimisedFrameSeconds);
            PollInputEvents();
            sinceIdle.Restart();
            idle = true;
            return MinimisedFrameSeconds;
        }
        if (idle)
        {
            idle = false;
            return MathF.Min((float)sinceIdle.Elapsed.TotalSeconds, MaxFrameSeconds);
        }
        float dt = GetFrameTime();
        if (!(dt > 0)) dt = 1f / 60f;
        return MathF.Min(dt, MaxFrameSeconds);
    }

    /// <summary>
    /// Writes the last presented frame, window pixels and bars included, as a PNG to exactly
    /// <paramref name="path"/>, creating its folder. Called during a frame, it saves that frame as
    /// soon as it is presented and returns true at once.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (disposed) return false;
        if (renderer.InFrame)
        {
            pendingScreenshot = path;
            return true;
        }
        if (!renderer.HasPresented)
        {
            log?.Warning("no frame has been drawn yet, so there is no screenshot to save");
            return false;
        }
        return Capture(path);
    }

    void OnPresented()
    {
        if (pendingScreenshot == null) return;
        var path = pendingScreenshot;
        pendingScreenshot = null;
        Capture(path);
    }

    bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            // Read back what was just presented, then encode it ourselves: raylib's own screenshot
            // call keeps only the file name and writes into the working folder.
            // Read at the size of what was drawn: raylib's own read-back multiplies by the screen's
            // scale even when the window does not draw at it, and a scaled screen got a picture
            // twice the size with the frame in one corner.
            int w = GetRenderWidth(), h = GetRenderHeight();
            var image = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)type, &size);
            UnloadImage(image);
            if (png == null || size <= 0)
            {
                log?.Warning($"could not encode the screenshot for {path}");
                return false;
            }
            try
            {
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                MemFree(png);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Warning($"could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        window.Close();
        renderer.Dispose();
        (audio as IDisposable)?.Dispose();
        CloseWindow();
    }
}
