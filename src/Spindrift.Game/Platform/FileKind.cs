using Spindrift.Engine.Hosting;

namespace Spindrift.Game.Platform;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before anything opens it (see
/// <see cref="GuardedFile"/>, which asks the kernel): the platform's files and the window's
/// share one check.
/// </summary>
public static class FileKind
{
    public enum Kind { Missing, Regular, Other }

    /// <summary>True when <paramref name="path"/> names a regular file, through any links.</summary>
    public static bool IsRegularFile(string path) => Of(path) == Kind.Regular;

    /// <summary>What <paramref name="path"/> names, through any links; a link to nothing is missing.</summary>
    public static Kind Of(string path) => GuardedFile.Of(path) switch
    {
        GuardedFile.Kind.Regular => Kind.Regular,
        GuardedFile.Kind.Missing => Kind.Missing,
        _ => Kind.Other,
    };
}
