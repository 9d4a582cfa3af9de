using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Platform;

/// <summary>
/// Keeps each record of a list in a file of its own, named "{persister}_{index}.pso" in the data
/// folder. Writing replaces every file of the list atomically; reading overwrites each record
/// whose file exists and is sound. A damaged file is kept aside under a new name, so the next
/// save does not destroy it, and its record keeps its values. A file that cannot be read (an
/// I/O error, no access, a pipe or a device in its place) stays where it is and is neither
/// written nor read again for the rest of the run.
/// </summary>
public sealed class SaveFiles
{
    public const string Pattern = "/{0}_{1}.pso";

    readonly DataFolder folder;
    readonly DebugLog log;
    readonly IFileSystem fs;
    readonly Func<DateTime> utcNow;
    readonly HashSet<string> failingWrites = new(StringComparer.Ordinal);
    // Files that could not be read, or were damaged and could not be moved aside.
    readonly HashSet<string> leftAlone = new(StringComparer.Ordinal);
    // What each file holds as far as this run knows: its last write, or a sound read. A shop
    // saves its whole list after every change, and rewriting the unchanged files (each flushed
    // to the disk) made a purchase a frame of 15 ms.
    readonly Dictionary<string, byte[]> onDisk = new(StringComparer.Ordinal);

    public SaveFiles(DataFolder folder, DebugLog log, IFileSystem? fs = null, Func<DateTime>? utcNow = null)
    {
        this.folder = folder;
        this.log = log;
        this.fs = fs ?? RealFileSystem.Instance;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>
    /// A persister name becomes part of a file name, and one can come from a control's event, so
    /// only letters, digits, '_' and '-' are let through: no separators, no "..", nothing empty.
    /// </summary>
    public static bool IsSafePersisterName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    /// <summary>True for a name this class gives its files: a safe persister name, '_', an index, ".pso".</summary>
    public static bool IsSaveFileName(string name)
    {
        if (!name.EndsWith(".pso", StringComparison.Ordinal)) return false;
        string stem = name[..^4];
        int cut = stem.LastIndexOf('_');
        return cut > 0 && IsSafePersisterName(stem[..cut]) && stem.Length > cut + 1 && stem[(cut + 1)..].All(char.IsAsciiDigit);
    }

    public string PathOf(string persisterName, int index) =>
        folder.Path + string.Format(CultureInfo.InvariantCulture, Pattern, persisterName, index);

    /// <summary>The file name, within the data folder, of a record's file.</summary>
    public static string NameOf(string persisterName, int index) =>
        string.Format(CultureInfo.InvariantCulture, Pattern, persisterName, index)[1..];

    /// <summary>Writes every record of the list that changed to its file, except files that are left alone for this run.</summary>
    public void WriteAll(string persisterName, IReadOnlyList<object?> records, RecordJson json)
    {
        var changes = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        CollectChanges(persisterName, records, json, changes);
        foreach (var (name, bytes) in changes) WriteFile(name, bytes);
    }

    /// <summary>
    /// Puts into <paramref name="changes"/> the bytes of every file of the list that a write would
    /// change, by file name, and takes out the files of the list that are as on disk, so a list
    /// collected twice holds its latest state. Writes nothing.
    /// </summary>
    public void CollectChanges(string persisterName, IReadOnlyList<object?> records, RecordJson json, IDictionary<string, byte[]> changes)
    {
        if (!CheckName(persisterName) || !folder.IsWritable) return;
        for (int i = 0; i < records.Count; i++)
        {
            object? record = records[i];
            if (record == null) { log.Warning($"Entry {i} of the \"{persisterName}\" list is empty; nothing saved for it."); continue; }
            string name = NameOf(persisterName, i);
            string path = folder.Path + "/" + name;
            if (leftAlone.Contains(path)) continue;
            byte[] bytes;
            try
            {
                bytes = SaveFileCodec.Encode(json.Write(record));
            }
            catch (System.Text.EncoderFallbackException e)
            {
                ReportFailure(path, e);
                continue;
            }
            if (onDisk.TryGetValue(path, out var held) && held.AsSpan().SequenceEqual(bytes) && fs.FileExists(path)) changes.Remove(name);
            else changes[name] = bytes;
        }
    }

    /// <summary>
    /// Writes one save file, named as <see cref="NameOf"/> names them, atomically. Returns false when
    /// the write failed (it is reported, and the record lives on in memory); true when it was written
    /// or there is nothing to write it to.
    /// </summary>
    public bool WriteFile(string name, byte[] bytes)
    {
        if (!folder.IsWritable) return true;
        if (!IsSaveFileName(name)) throw new ArgumentException($"\"{name}\" is not a save file's name", nameof(name));
        string path = folder.Path + "/" + name;
        if (leftAlone.Contains(path)) return true;
        try
        {
            onDisk.Remove(path);
            AtomicFile.Write(fs, path, bytes);
            onDisk[path] = bytes;
            // Reported once for the whole folder: when every failing file is written again.
            if (failingWrites.Remove(path) && failingWrites.Count == 0) log.Info($"Save files are written again ({path}).");
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            ReportFailure(path, e);
            return false;
        }
    }

    void ReportFailure(string path, Exception e)
    {
        bool first = failingWrites.Count == 0;
        failingWrites.Add(path);
        if (first) log.Error($"Cannot write save file {path} ({e.Message}); progress is kept in memory until it can be written.");
    }

    /// <summary>Overwrites each record of the list from its file, where there is one. Never throws.</summary>
    public void ReadAll(string persisterName, IReadOnlyList<object?> records, RecordJson json)
    {
        if (!CheckName(persisterName) || folder.Path.Length == 0) return;
        for (int i = 0; i < records.Count; i++)
        {
            object? record = records[i];
            if (record == null) continue;
            ReadOne(PathOf(persisterName, i), record, json);
        }
    }

    void ReadOne(string path, object record, RecordJson json)
    {
        // Read again, it would warn again; and records changed since must not be undone by a file
        // that did not take their saves. Nor by one whose last write failed: it is older than the record.
        if (leftAlone.Contains(path) || failingWrites.Contains(path) || !fs.FileExists(path)) return;
        byte[] bytes;
        try
        {
            bytes = fs.ReadRegularFile(path, SaveFileCodec.MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return;   // gone since it was seen, or a link to nothing: no file, as on a first run
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Nothing says the contents are bad; saving over the file could destroy sound progress.
            leftAlone.Add(path);
            log.Warning($"Save file {path} cannot be read ({e.Message}); the record keeps its values, and the file is left as it is and not written in this run.");
            return;
        }

        var unresolved = new List<string>();
        if (SaveFileCodec.TryDecode(bytes, out string? text, out string? problem) && json.TryRead(text, record, out problem, unresolved))
        {
            foreach (string name in unresolved)
                log.Warning($"Save file {path} names the template \"{name}\", which is not known; that field keeps its value.");
            onDisk[path] = bytes;
            return;
        }

        onDisk.Remove(path);
        string kept;
        try { kept = $"kept it as {AtomicFile.SetAside(fs, path, utcNow())}"; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // The damaged file is the only copy of whatever it holds; the next save must not replace it.
            leftAlone.Add(path);
            kept = $"could not move it aside ({e.Message}), so it is not written in this run";
        }
        log.Warning($"Save file {path} cannot be used: {problem}; the record keeps its values, {kept}.");
    }

    bool CheckName(string persisterName)
    {
        if (IsSafePersisterName(persisterName)) return true;
        log.Warning($"Refused the persister name \"{persisterName}\": only letters, digits, '_' and '-' are allowed; no file read or written.");
        return false;
    }
}
