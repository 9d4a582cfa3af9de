namespace Spindrift.Engine.Files;

/// <summary>
/// Writes a whole file so that a crash or a failed write at any moment leaves either the old
/// file or the new one on disk, never a mix: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and only then is the temporary file renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file; one left by a crash is removed at the next start (<see cref="RemoveLeftovers"/>).</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// The temporary name a write of <paramref name="path"/> uses: the path, this process's id and
    /// <see cref="TempSuffix"/>, so two programs writing the same file never write into each other's.
    /// </summary>
    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Throws the file system's exception on failure, after removing the temporary file if it can.</summary>
    public static void Write(IFileSystem fs, string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPath(path);
        try
        {
            // Whatever holds the temporary name is a leftover or not ours: opening a pipe there
            // would wait forever, and a link would be written through to its target.
            if (fs.FileExists(temp)) fs.Delete(temp);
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
        for (int n = 2; fs.FileExists(aside) || fs.DirectoryExists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        fs.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>
    /// Removes the temporary files that writes cut off by a crash or a kill left in
    /// <paramref name="directory"/>: regular files whose name, less <see cref="TempSuffix"/> and the
    /// process id before it (older builds wrote none), <paramref name="isOurs"/> accepts. Anything
    /// else is left alone. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(IFileSystem fs, string directory, Func<string, bool> isOurs)
    {
        int removed = 0;
        foreach (string name in fs.FileNamesIn(directory).ToList())
        {
            if (!name.EndsWith(TempSuffix, StringComparison.Ordinal) || !isOurs(TargetOf(name[..^TempSuffix.Length]))) continue;
            string path = Path.Combine(directory, name);
            if (!fs.IsRegularFile(path)) continue;
            fs.Delete(path);
            removed++;
        }
        return removed;
    }

    // "prefs.json.4242" names prefs.json; "prefs.json" (a leftover of an older build) names itself.
    static string TargetOf(string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot <= 0 || dot == name.Length - 1) return name;
        foreach (char c in name.AsSpan(dot + 1)) if (!char.IsAsciiDigit(c)) return name;
        return name[..dot];
    }
}
