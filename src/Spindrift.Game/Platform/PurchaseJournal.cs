using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Platform;

/// <summary>
/// What one purchase, upgrade or equip writes: settings (the balance) and whole save files, by
/// file name. A later value for the same key or file replaces the earlier one.
/// </summary>
public sealed class PurchaseChange
{
    public readonly SortedDictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, byte[]> Files = new(StringComparer.Ordinal);

    public int Count => Ints.Count + Files.Count;

    internal void MergeFrom(PurchaseChange other)
    {
        foreach (var (k, v) in other.Ints) Ints[k] = v;
        foreach (var (k, v) in other.Files) Files[k] = v;
    }
}

/// <summary>
/// Makes a change that spans files all or nothing. The change is first written whole, and
/// atomically, to a journal in the data folder; then each file is written (each atomically);
/// then the journal is removed. A launch that finds a journal was cut off somewhere in the
/// middle, and writes the change again from it before anything is read: every value in it is
/// whole, so writing it twice does no harm. A change of one file needs no journal.
/// </summary>
public sealed class PurchaseJournal
{
    public const string FileName = "purchase.journal";
    /// <summary>A journal holds a few save files of a few hundred bytes each; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 1 << 22;

    readonly DataFolder folder;
    readonly DebugLog log;
    readonly IFileSystem fs;
    // Written but not yet all on disk (a write failed): it joins the next change, and the journal stays.
    PurchaseChange? unfinished;
    bool journalOnDisk;
    bool failureReported;

    public PurchaseJournal(DataFolder folder, DebugLog log, IFileSystem? fs = null)
    {
        this.folder = folder;
        this.log = log;
        this.fs = fs ?? RealFileSystem.Instance;
    }

    string JournalPath => folder.FilePath(FileName);

    /// <summary>Writes <paramref name="change"/> through <paramref name="store"/> and <paramref name="files"/>, all or nothing across a kill.</summary>
    public void Commit(PurchaseChange change, KeyValueStore store, SaveFiles files)
    {
        var all = change;
        if (unfinished is not null)
        {
            all = new PurchaseChange();
            all.MergeFrom(unfinished);
            all.MergeFrom(change);
        }
        if (all.Count == 0) return;
        if (folder.IsWritable && (all.Count > 1 || journalOnDisk)) WriteJournal(all);
        if (Apply(all, store, files))
        {
            unfinished = null;
            if (journalOnDisk) RemoveJournal();
        }
        else unfinished = all;
    }

    /// <summary>At launch, before the store's balance or any save file is used: finishes a change that a kill cut off.</summary>
    public void FinishLeftover(KeyValueStore store, SaveFiles files)
    {
        string path = JournalPath;
        if (folder.Path.Length == 0 || !fs.FileExists(path)) return;
        if (!folder.IsWritable)
        {
            log.Warning($"A purchase left unfinished by an earlier run is in {path}, but the data folder cannot be written; it is left as it is.");
            return;
        }
        PurchaseChange? change;
        string? problem;
        try
        {
            change = Parse(fs.ReadRegularFile(path, MaxFileBytes), out problem);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Warning($"A purchase left unfinished by an earlier run is in {path}, which cannot be read ({e.Message}); it is left as it is.");
            return;
        }
        if (change is null)
        {
            try { log.Warning($"Purchase journal {path} {problem}; kept it as {AtomicFile.SetAside(fs, path, DateTime.UtcNow)} and applied none of it."); }
            catch (Exception e) when (FileErrors.IsFileError(e)) { log.Warning($"Purchase journal {path} {problem}, and it cannot be moved aside ({e.Message}); applied none of it."); }
            return;
        }
        journalOnDisk = true;
        if (Apply(change, store, files)) RemoveJournal();
        else unfinished = change;
        log.Info($"Finished a purchase that an earlier run left unfinished ({change.Count} file(s) and setting(s)).");
    }

    static bool Apply(PurchaseChange change, KeyValueStore store, SaveFiles files)
    {
        bool ok = true;
        foreach (var (name, bytes) in change.Files) ok &= files.WriteFile(name, bytes);
        foreach (var (key, value) in change.Ints) ok &= store.SetInt(key, value);
        return ok;
    }

    void WriteJournal(PurchaseChange change)
    {
        try
        {
            AtomicFile.Write(fs, JournalPath, Serialize(change));
            journalOnDisk = true;
            if (failureReported) log.Info($"Purchase journal {JournalPath} is written again.");
            failureReported = false;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // The files are still written one by one, each atomically, as without a journal.
            if (!failureReported) log.Error($"Cannot write purchase journal {JournalPath} ({e.Message}); a purchase cut off by a crash now may be half saved.");
            failureReported = true;
        }
    }

    void RemoveJournal()
    {
        try
        {
            fs.Delete(JournalPath);
            journalOnDisk = false;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Left in place it only writes again what is on disk; the next change replaces it.
            log.Warning($"Cannot remove purchase journal {JournalPath} ({e.Message}).");
        }
    }

    static byte[] Serialize(PurchaseChange change)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in change.Ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("files");
            foreach (var (k, v) in change.Files) w.WriteBase64String(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // The journal is outside input like any file in the folder: it may only name the settings and
    // save files that a purchase writes, with values they can hold, or none of it is applied.
    static PurchaseChange? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes) { problem = $"is larger than {MaxFileBytes} bytes"; return null; }
        var change = new PurchaseChange();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("files", out var files) || files.ValueKind != JsonValueKind.Object)
            {
                problem = "is not a purchase journal";
                return null;
            }
            foreach (var e in ints.EnumerateObject())
            {
                if (!SettingRanges.Game.TryGetValue(e.Name, out var range) || e.Value.ValueKind != JsonValueKind.Number
                    || !e.Value.TryGetInt32(out int v) || !range.Holds(v))
                {
                    problem = $"has a setting \"{e.Name}\" that a purchase does not write, or a value it cannot hold";
                    return null;
                }
                change.Ints[e.Name] = v;
            }
            foreach (var e in files.EnumerateObject())
            {
                if (!SaveFiles.IsSaveFileName(e.Name) || e.Value.ValueKind != JsonValueKind.String || !e.Value.TryGetBytesFromBase64(out var file)
                    || !SaveFileCodec.TryDecode(file, out _, out _))
                {
                    problem = $"has an entry \"{e.Name}\" that is not a save file";
                    return null;
                }
                change.Files[e.Name] = file;
            }
            return change;
        }
        catch (Exception e) when (JsonFailures.IsParseFailure(e))
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }
}
