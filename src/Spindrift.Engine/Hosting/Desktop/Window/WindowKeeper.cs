using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Places the raylib window when it opens (see <see cref="WindowPlacement"/>), toggles full
/// screen on F11, and writes its state to <see cref="DesktopSettings.WindowStateFile"/> shortly
/// after each change and at the close. Runs on the window's thread.
/// </summary>
internal sealed unsafe class WindowKeeper
{
    readonly string? file;
    readonly DebugLog? log;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly WindowStateSaver saver;
    ScreenRect windowed;
    int monitor;

    WindowKeeper(string? file, DebugLog? log, WindowState? remembered)
    {
        this.file = file;
        this.log = log;
        saver = new WindowStateSaver(remembered);
    }

    /// <summary>Call right after the (hidden) window opened: sizes, places, shows and maybe fills the screen.</summary>
    public static WindowKeeper Open(DesktopSettings settings, DebugLog? log)
    {
        var remembered = settings.WindowStateFile is { } f ? WindowStateFile.Load(f, log) : null;
        var monitors = Monitors();
        int pointer = GetCurrentMonitor();
        if (DisplayProbe.TryGetPointer(out int px, out int py) && WindowPlacement.MonitorAt(monitors, px, py) is int under) pointer = under;
        var fallback = new ScreenRect(0, 0, settings.Width * 5 / 4, settings.Height * 5 / 4);
        var state = WindowPlacement.Choose(remembered, monitors, pointer, fallback, out var changed);
        if (changed is not null && remembered is { Bounds: var was })
            log?.Warning($"the window's remembered place ({was.X}, {was.Y}, {was.Width}x{was.Height}) {changed}");

        var keeper = new WindowKeeper(settings.WindowStateReadOnly ? null : settings.WindowStateFile, log, remembered) { windowed = state.Bounds, monitor = state.Monitor };
        SetWindowSize(state.Bounds.Width, state.Bounds.Height);
        SetWindowPosition(state.Bounds.X, state.Bounds.Y);
        if (settings.Icon is { IsWhole: true } icon) SetIcon(icon);
        else if (settings.Icon is not null) log?.Warning($"the window icon's pixels do not fill {settings.Icon.Width}x{settings.Icon.Height}; the window has none");
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (state.FullScreen) ToggleBorderlessWindowed();
        return keeper;
    }

    static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int n = GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = GetMonitorPosition(i);
            list.Add(new ScreenRect((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }

    static void SetIcon(WindowIcon icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // GLFW copies the pixels, so the array need only stay put for the call.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(image);
        }
    }

    public static bool FullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: F11, then a write of the state if it settled after a change.</summary>
    public void Update()
    {
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if (IsWindowMinimized()) return;
        var now = Current();
        if (saver.Observe(now, clock.Elapsed.TotalSeconds) is { } settled) Write(settled);
    }

    /// <summary>At the close: writes a change that had no time to settle.</summary>
    public void Close()
    {
        if (IsWindowMinimized()) return;
        if (saver.Unsaved(Current()) is { } last) Write(last);
    }

    WindowState Current()
    {
        bool full = FullScreen;
        // In full screen the window covers the monitor; the place to remember is the one it will come back to.
        if (!full)
        {
            var at = GetWindowPosition();
            windowed = new ScreenRect((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
            monitor = GetCurrentMonitor();
        }
        return new WindowState(monitor, windowed, full);
    }

    void Write(WindowState state)
    {
        if (file is not null) WindowStateFile.Save(file, state, log);
    }
}
