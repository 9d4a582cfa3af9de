using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Platform;

/// <summary>
/// The folder where the settings and save files live: the <c>--data-dir</c> value when one is
/// given, else <c>$XDG_DATA_HOME/spindrift</c>, else <c>~/.local/share/spindrift</c>. It is
/// created when missing and tried with a test write; when either fails the error is logged
/// once and <see cref="IsWritable"/> is false, and callers keep their data in memory.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "spindrift";
    internal const string ProbeName = ".write-test";

    /// <summary>Full path of the folder, whether or not it could be made.</summary>
    public string Path { get; }
    public bool IsWritable { get; }

    DataFolder(string path, bool writable)
    {
        Path = path;
        IsWritable = writable;
    }

    /// <summary>The path of a file in the folder.</summary>
    public string FilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// Moves the files <paramref name="isSave"/> picks into a new folder "reset-" and a UTC time
    /// stamp inside this one, for a player who starts afresh: nothing is deleted, and putting
    /// the files back undoes it. Returns the new folder, or null when there was nothing to move.
    /// Throws the file system's exception when the folder cannot be written.
    /// </summary>
    public string? MoveAside(Func<string, bool> isSave, DateTime utcNow, IFileSystem? fs = null)
    {
        fs ??= RealFileSystem.Instance;
        var names = fs.FileNamesIn(Path).Where(isSave).Order(StringComparer.Ordinal).ToList();
        if (names.Count == 0) return null;
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = FilePath($"reset-{stamp}");
        for (int n = 2; fs.DirectoryExists(aside) || fs.FileExists(aside); n++) aside = FilePath($"reset-{stamp}-{n}");
        fs.CreateDirectory(aside);
        foreach (var name in names) fs.Move(FilePath(name), System.IO.Path.Combine(aside, name), overwrite: false);
        return aside;
    }

    /// <summary>A folder that is never written, for runs that must leave no trace.</summary>
    public static DataFolder InMemory() => new(string.Empty, false);

    public static DataFolder Open(string? dataDir, DebugLog log, IFileSystem? fs = null, Func<string, string?>? getEnv = null)
    {
        fs ??= RealFileSystem.Instance;
        string? path = ResolvePath(dataDir, getEnv ?? Environment.GetEnvironmentVariable);
        if (path == null)
        {
            log.Error("No data folder: neither --data-dir, XDG_DATA_HOME nor HOME is set; progress is kept in memory for this run.");
            return InMemory();
        }

        try
        {
            if (!fs.DirectoryExists(path)) fs.CreateDirectory(path);
            string probe = System.IO.Path.Combine(path, ProbeName);
            AtomicFile.Write(fs, probe, "ok"u8);
            fs.Delete(probe);
            return new DataFolder(path, true);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Error($"Data folder {path} {Why(path, e, fs)}; progress is kept in memory for this run.");
            return new DataFolder(path, false);
        }
    }

    // One plain reason: .NET's own messages name a temporary file or say a file "already exists".
    static string Why(string path, Exception e, IFileSystem fs)
    {
        if (fs.FileExists(path)) return "is a file, not a folder";
        for (var up = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
            if (fs.FileExists(up)) return $"cannot be made: {up} is a file, not a folder";
        return e switch
        {
            UnauthorizedAccessException => "cannot be written: permission denied",
            _ => $"cannot be written ({e.Message})",
        };
    }

    /// <summary>Where the folder is, by the rule above; null when there is no home to put it in.</summary>
    public static string? ResolvePath(string? dataDir, Func<string, string?> getEnv)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return FullPath(dataDir);

        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        string? xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, AppFolderName);

        string? home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return null;
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    static string FullPath(string dir)
    {
        try { return System.IO.Path.GetFullPath(dir); }
        catch (Exception e) when (FileErrors.IsFileError(e)) { return dir; }
    }
}
