namespace Spindrift.Game.Platform;

/// <summary>
/// The file operations the platform services use. The real one goes straight to disk; tests
/// put in one that fails on cue, to show that a write cut off anywhere loses nothing.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    byte[] ReadAllBytes(string path);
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
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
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
