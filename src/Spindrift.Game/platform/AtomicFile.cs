namespace Spindrift.Game.Platform;

/// <summary>
/// Writes a whole file so that a crash or a failed write at any moment leaves either the old
/// file or the new one on disk, never a mix: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and only then is the temporary file renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file; a leftover one from a crash is simply overwritten next time.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Throws the file system's exception on failure, after removing the temporary file if it can.</summary>
    public static void Write(IFileSystem fs, string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var stream = fs.Create(temp))
            {
                stream.Write(bytes);
                fs.FlushToDisk(stream);
            }
            fs.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            try { if (fs.FileExists(temp)) fs.Delete(temp); }
            catch (Exception cleanup) when (FileErrors.IsFileError(cleanup)) { }
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file out of the way so that the next write does not destroy it, and
    /// returns the new path. The name gets ".damaged-" and a UTC time stamp, plus a counter if
    /// that name is taken.
    /// </summary>
    public static string SetAside(IFileSystem fs, string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; fs.FileExists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        fs.Move(path, aside, overwrite: false);
        return aside;
    }
}
