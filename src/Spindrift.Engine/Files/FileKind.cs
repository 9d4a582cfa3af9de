using System.Runtime.InteropServices;

namespace Spindrift.Engine.Files;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before anything opens it. Opening a
/// pipe waits for the other end, which may never come, and a device such as /dev/zero never
/// ends. .NET reports all of these as plain files, so on Linux the kernel is asked directly
/// (links are followed); elsewhere any existing non-directory counts as regular.
/// </summary>
public static class FileKind
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x0001;
    const int ModeOffset = 28;   // stx_mode in struct statx, the same on every architecture
    const int StatxSize = 256;
    const int TypeMask = 0xF000, Regular = 0x8000, CharDevice = 0x2000;
    const int EPERM = 1, ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    public enum Kind { Missing, Regular, Other }

    // Asked once: a kernel, libc or sandbox without the call would refuse every file alike.
    static readonly bool HasStatx = OperatingSystem.IsLinux() && Probe();

    /// <summary>True when <paramref name="path"/> names a regular file, through any links.</summary>
    public static bool IsRegularFile(string path) => Of(path) == Kind.Regular;

    /// <summary>What <paramref name="path"/> names, through any links; a link to nothing is missing.</summary>
    public static Kind Of(string path) => TypeOf(path) switch
    {
        null => Kind.Missing,
        Regular => Kind.Regular,
        _ => Kind.Other,
    };

    /// <summary>True for a character device such as /dev/null or /dev/full, through any links.</summary>
    internal static bool IsCharDevice(string path) => TypeOf(path) == CharDevice;

    // The type bits of the mode; null when nothing is there; 0 when the kernel would not say.
    static int? TypeOf(string path)
    {
        if (!HasStatx) return Fallback(path);
        var buffer = new byte[StatxSize];
        if (Native.statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? null : 0;
        return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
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

    static int? Fallback(string path) =>
        File.Exists(path) ? Regular : Directory.Exists(path) ? 0 : null;

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
