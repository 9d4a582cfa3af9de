using System.Runtime.InteropServices;

namespace Spindrift.Engine.Hosting;

/// <summary>
/// Reads a small file the program keeps, warily: a regular file only, never more than a cap.
/// Opening a pipe for reading waits for a writer that may never come, and a device such as
/// /dev/zero never ends. .NET reports all of these as plain files, so on Linux the kernel is
/// asked directly (links are followed); elsewhere any existing non-directory counts as regular.
/// </summary>
public static class GuardedFile
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x0001;
    const int ModeOffset = 28;   // stx_mode in struct statx, the same on every architecture
    const int StatxSize = 256;
    const int TypeMask = 0xF000, Regular = 0x8000;
    const int EPERM = 1, ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    public enum Kind { Missing, Regular, Other }

    // Asked once: a kernel, libc or sandbox without the call would refuse every file alike.
    static readonly bool HasStatx = OperatingSystem.IsLinux() && Probe();

    /// <summary>What <paramref name="path"/> names, through any links; a link to nothing is missing.</summary>
    public static Kind Of(string path)
    {
        if (!HasStatx) return Fallback(path);
        var buffer = new byte[StatxSize];
        if (Native.statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? Kind.Missing : Kind.Other;
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) == Regular ? Kind.Regular : Kind.Other;
    }

    /// <summary>
    /// Reads a regular file, but never more than <paramref name="limit"/> + 1 bytes, so a caller
    /// can tell a file over its limit without holding all of it. Throws an <see cref="IOException"/>
    /// without opening anything when the path is a pipe, a device or a socket, and a
    /// <see cref="FileNotFoundException"/> when there is nothing there (a link to nothing included).
    /// </summary>
    public static byte[] Read(string path, int limit)
    {
        switch (Of(path))
        {
            case Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case Kind.Other: throw new IOException($"{path} is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[(int)Math.Min(stream.Length, limit) + 1];
        int filled = 0;
        while (true)
        {
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) return buffer[..filled];
            filled += n;
            if (filled == limit + 1) return buffer;
            // The file grew since its length was taken; follow it, up to the limit.
            if (filled == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit + 1L));
        }
    }

    /// <summary>
    /// Renames a damaged file out of the way so that the next write does not destroy it, and
    /// returns the new path: ".damaged-" and a UTC time stamp, plus a counter if that name is taken.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; Of(aside) != Kind.Missing || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    static bool Probe()
    {
        try
        {
            return Native.statx(AtFdCwd, "/", 0, StatxType, new byte[StatxSize]) == 0
                || Marshal.GetLastPInvokeError() is not (ENOSYS or EPERM);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static Kind Fallback(string path) =>
        File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Other : Kind.Missing;

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
