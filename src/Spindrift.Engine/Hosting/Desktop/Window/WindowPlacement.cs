namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>A rectangle in desktop pixels: a monitor's area or a window's place and size.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    /// <summary>The width and height that this and <paramref name="other"/> share (zero when apart).</summary>
    public (int Width, int Height) Overlap(ScreenRect other)
    {
        int w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        int h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return (Math.Max(0, w), Math.Max(0, h));
    }
}

/// <summary>What the window remembers between runs: its windowed place and size, its monitor, and full screen.</summary>
public sealed record WindowState(int Monitor, ScreenRect Bounds, bool FullScreen);

/// <summary>
/// Where the window opens. The first time (or when what it remembers no longer fits the
/// monitors there are) it takes the largest 16:9 size within 80 % of the monitor under the
/// pointer, centred on it; otherwise it goes back where it was.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The share of the monitor's width and height a first window may take.</summary>
    public const float FirstLaunchShare = 0.8f;
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>How much of a remembered window must lie on some monitor to be grabbed and moved.</summary>
    public const int MinVisibleWidth = 120, MinVisibleHeight = 40;
    /// <summary>The rows at the window's top that must lie on a monitor, so its title bar can be grabbed.</summary>
    public const int TitleStrip = 32;

    /// <summary>The first-launch window on <paramref name="monitor"/>: 16:9, within 80 % of it, centred.</summary>
    public static ScreenRect FirstLaunch(ScreenRect monitor)
    {
        int maxW = (int)(monitor.Width * FirstLaunchShare), maxH = (int)(monitor.Height * FirstLaunchShare);
        // Whole multiples of 16×9 keep the shape exact.
        int unit = Math.Max(1, Math.Min(maxW / 16, maxH / 9));
        int w = Math.Max(MinWidth, unit * 16), h = Math.Max(MinHeight, unit * 9);
        return new ScreenRect(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    /// <summary>The monitor that holds the point, or the first one when none does (or null when there are none).</summary>
    public static int? MonitorAt(IReadOnlyList<ScreenRect> monitors, int x, int y)
    {
        if (monitors.Count == 0) return null;
        for (int i = 0; i < monitors.Count; i++) if (monitors[i].Contains(x, y)) return i;
        return 0;
    }

    /// <summary>
    /// The window's opening state: <paramref name="remembered"/> when enough of it lies on a
    /// connected monitor and it fits there, else the first-launch size on
    /// <paramref name="pointerMonitor"/> (full screen kept either way).
    /// </summary>
    public static WindowState Choose(WindowState? remembered, IReadOnlyList<ScreenRect> monitors, int pointerMonitor, ScreenRect fallbackMonitor) =>
        Choose(remembered, monitors, pointerMonitor, fallbackMonitor, out _);

    /// <summary>
    /// As above; <paramref name="changed"/> says why a remembered place was not taken as it was
    /// (for the one warning the player gets), or is null when it was, or there was none.
    /// A remembered window whose top is off every monitor is moved onto the one showing most of it.
    /// </summary>
    public static WindowState Choose(WindowState? remembered, IReadOnlyList<ScreenRect> monitors, int pointerMonitor, ScreenRect fallbackMonitor, out string? changed)
    {
        changed = null;
        if (monitors.Count == 0) return new WindowState(0, FirstLaunch(fallbackMonitor), remembered?.FullScreen ?? false);
        int first = Math.Clamp(pointerMonitor, 0, monitors.Count - 1);
        if (remembered is not null && Visible(remembered.Bounds, monitors) is int on)
        {
            var m = monitors[on];
            var b = remembered.Bounds;
            if (b.Width <= m.Width && b.Height <= m.Height)
            {
                if (TitleOnAMonitor(b, monitors)) return remembered with { Monitor = on };
                changed = "has its top off every screen, so it is moved onto one";
                var onto = b with { X = Math.Clamp(b.X, m.X, m.X + m.Width - b.Width), Y = Math.Clamp(b.Y, m.Y, m.Y + m.Height - b.Height) };
                return remembered with { Monitor = on, Bounds = onto };
            }
            changed = "is larger than the screen it is on, so it opens at its first-launch size";
        }
        else if (remembered is not null) changed = "is off every screen, so it opens at its first-launch size";
        return new WindowState(first, FirstLaunch(monitors[first]), remembered?.FullScreen ?? false);
    }

    // The strip at the window's top lies within one monitor's rows, wide enough there to grab.
    static bool TitleOnAMonitor(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        int strip = Math.Min(TitleStrip, window.Height);
        foreach (var m in monitors)
        {
            if (window.Y < m.Y || window.Y + strip > m.Y + m.Height) continue;
            int w = Math.Min(window.X + window.Width, m.X + m.Width) - Math.Max(window.X, m.X);
            if (w >= Math.Min(MinVisibleWidth, window.Width)) return true;
        }
        return false;
    }

    /// <summary>The monitor showing most of <paramref name="window"/>, if one shows enough of it to grab.</summary>
    static int? Visible(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        int? best = null;
        long bestArea = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            var (w, h) = window.Overlap(monitors[i]);
            if (w < Math.Min(MinVisibleWidth, window.Width) || h < Math.Min(MinVisibleHeight, window.Height)) continue;
            if ((long)w * h > bestArea) { bestArea = (long)w * h; best = i; }
        }
        return best;
    }
}
