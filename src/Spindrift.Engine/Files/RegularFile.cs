namespace Spindrift.Engine.Files;

/// <summary>
/// The ways the program opens a file it keeps: each looks at what is there first (see
/// <see cref="FileKind"/>) and opens nothing but a regular file, so a pipe, a socket or a device
/// in a file's place gives an <see cref="IOException"/> at once instead of a wait for ever.
/// Whole files are written with <see cref="AtomicFile"/>; these are the reads and the streams.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Reads a regular file, but never more than <paramref name="limit"/> + 1 bytes, so a caller
    /// can tell a file over its limit without holding all of it. Throws an <see cref="IOException"/>
    /// without opening anything when the path is a pipe, a device or a socket, and a
    /// <see cref="FileNotFoundException"/> when there is nothing there (a link to nothing included).
    /// </summary>
    public static byte[] Read(string path, int limit)
    {
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case FileKind.Kind.Other: throw NotRegular(path);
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

    /// <summary>Opens a regular file for appending, making it when missing (a log).</summary>
    public static FileStream OpenAppend(string path)
    {
        if (FileKind.Of(path) == FileKind.Kind.Other) throw NotRegular();
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// Makes a new file that nothing held before, unbuffered so that each write reaches the file
    /// whole (a kept run, under a name no other process draws). Whatever already holds the name,
    /// a pipe included, makes it throw without waiting: the kernel refuses the name, never opens it.
    /// </summary>
    public static FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);

    /// <summary>
    /// Makes or empties a file to stream into, unbuffered (a recording at a path the player gave).
    /// A regular file or a character device (/dev/null, /dev/full) is opened; a pipe, a socket or
    /// a folder throws without waiting.
    /// </summary>
    public static FileStream CreateStream(string path)
    {
        if (FileKind.Of(path) == FileKind.Kind.Other && !FileKind.IsCharDevice(path)) throw NotRegular();
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    static IOException NotRegular(string path) => new($"{path} is not a regular file");
    // A stream's caller names the file in its own message.
    static IOException NotRegular() => new("it is not a regular file");
}
