using Spindrift.Engine.Files;
namespace Spindrift.Game.Platform;

/// <summary>
/// One game per data folder. Two copies on one folder would each keep their own wallet and
/// records in memory and overwrite each other's files, so the program holds an exclusive lock
/// on <see cref="FileName"/> in the folder for the whole run. The lock is the operating system's
/// (flock on Linux, a sharing lock on Windows): the kernel lets go of it when the process ends
/// in any way, so a crash never blocks the next launch.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "spindrift.lock";

    public enum Outcome
    {
        /// <summary>The lock is ours until <see cref="Dispose"/>.</summary>
        Held,
        /// <summary>Another copy of the game holds it.</summary>
        InUse,
        /// <summary>No lock file can be made (a read-only or missing folder): the run goes on, and the game reports the folder itself.</summary>
        Unavailable,
    }

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Tries once, without waiting, to take the lock of <paramref name="folder"/> (creating the folder when missing).</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held)
    {
        held = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A pipe in its place would make the open wait for ever.
            if (FileKind.Of(path) == FileKind.Kind.Other) return Outcome.Unavailable;
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            held = new DataFolderLock(stream);
            return Outcome.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e, path))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>The one line a second copy prints before it exits.</summary>
    public static string InUseMessage(string folder) =>
        $"the data folder {folder} is in use by another copy of the game; close that one first, or give this one its own --data-dir";

    // .NET reports a lock held by another process as a plain IOException whose HResult is the
    // system's own code: EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing or lock violation on
    // Windows. Any other failure to open the file is the folder's, not a lock's.
    static bool IsHeldElsewhere(IOException e, string path) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && FileKind.Of(path) == FileKind.Kind.Regular
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets go of the lock; the file stays (removing it could race a copy that is taking it).</summary>
    public void Dispose() => stream?.Dispose();
}
