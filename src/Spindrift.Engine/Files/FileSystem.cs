namespace Spindrift.Engine.Files;

/// <summary>
/// The file operations that the saves, the settings and the kept runs use. The real one goes
/// straight to disk; tests put in one that fails on cue, to show that a write cut off anywhere
/// loses nothing.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    /// <summary>
    /// Reads a regular file, but never more than <paramref name="limit"/> + 1 bytes, so a caller
    /// can tell a file over its limit without holding all of it. Throws an <see cref="IOException"/>
    /// without opening anything when the path is a pipe, a device or a socket, and a
    /// <see cref="FileNotFoundException"/> when there is nothing there (a link to nothing included).
    /// </summary>
    byte[] ReadRegularFile(string path, int limit);
    /// <summary>The names of the entries of a folder that are not folders.</summary>
    IEnumerable<string> FileNamesIn(string directory);
    /// <summary>True for a regular file, through any links; false for pipes, devices, sockets and folders.</summary>
    bool IsRegularFile(string path);
    /// <summary>Creates the file, or empties it if it exists, and opens it for writing.</summary>
    Stream Create(string path);
    /// <summary>Pushes what was written to the stream down to the disk itself.</summary>
    void FlushToDisk(Stream stream);
    /// <summary>Renames a file; with <paramref name="overwrite"/> it replaces the target in one step.</summary>
    void Move(string source, string destination, bool overwrite);
    void Delete(string path);
}

public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public bool IsRegularFile(string path) => FileKind.IsRegularFile(path);

    public IEnumerable<string> FileNamesIn(string directory) =>
        Directory.EnumerateFiles(directory).Select(p => System.IO.Path.GetFileName(p));

    public byte[] ReadRegularFile(string path, int limit) => RegularFile.Read(path, limit);

    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);
    public void Delete(string path) => File.Delete(path);
}

public static class FileErrors
{
    /// <summary>
    /// The exceptions that a file operation throws for reasons outside the program: a missing or
    /// read-only folder, a full disk, a bad path. These are reported and survived, never rethrown.
    /// </summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException or System.Security.SecurityException;
}
