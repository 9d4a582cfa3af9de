using System.Runtime.InteropServices;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: its GLFW speaks X11 only, and when it
/// cannot reach an X server it crashes the process instead of returning an error. So on Linux we
/// open (and at once close) a connection to the X server ourselves first.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run it from a desktop session, or under xvfb-run)"
                : "no X display: DISPLAY is not set, and the window needs X11 (XWayland) even on a Wayland desktop";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
        {
            reason = "cannot open a window: libX11 is not installed";
            return false;
        }
        // The library stays loaded: GLFW loads it again moments later anyway.
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            reason = "cannot open a window: libX11 lacks XOpenDisplay";
            return false;
        }
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero)
        {
            reason = $"cannot connect to the X display '{display}'";
            return false;
        }
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return true;
    }

    /// <summary>Where the pointer is on the desktop, asked of the X server; false where there is none to ask.</summary>
    public static bool TryGetPointer(out int x, out int y)
    {
        x = y = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(lib, "XDefaultRootWindow", out var rootOf) || !NativeLibrary.TryGetExport(lib, "XQueryPointer", out var query))
            return false;
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero) return false;
        try
        {
            nuint root = ((delegate* unmanaged<IntPtr, nuint>)rootOf)(connection);
            nuint rootBack, child;
            int rx, ry, wx, wy;
            uint mask;
            int same = ((delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)query)(
                connection, root, &rootBack, &child, &rx, &ry, &wx, &wy, &mask);
            if (same == 0) return false;
            x = rx;
            y = ry;
            return true;
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }
}
