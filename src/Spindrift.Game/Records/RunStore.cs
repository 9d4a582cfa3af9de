using System.Globalization;
using System.Text.RegularExpressions;
using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Records;

/// <summary>
/// The kept runs in <c>runs/</c> of a data folder: one recording per run, each ending in its
/// summary line, and <c>runs/index.json</c> listing them. Opening checks the folder: a damaged
/// index is set aside and rebuilt from the run files, an index entry whose file is gone is
/// dropped, a run file that is not in the index is taken in from its summary, and a damaged run
/// file is set aside; each gives one warning and the store works on. A run file without a
/// summary was cut short; it is left in place and listed in <see cref="Unfinished"/> for the
/// caller to recover. Only regular files are read, none past its cap.
/// </summary>
public sealed partial class RunStore
{
    public const string FolderName = "runs", IndexName = "index.json", Extension = ".replay";
    /// <summary>An index of thirty runs is some 10 KB; a bigger one is not ours.</summary>
    public const int MaxIndexBytes = 1 << 20;
    /// <summary>The first line of every recording starts so; a run file that does not is not one.</summary>
    public const string DefaultRecordingMagic = "spindrift-replay ";

    readonly IFileSystem fs;
    readonly DebugLog log;
    readonly Func<DateTime> utcNow;
    readonly KeepRules rules;
    readonly byte[] magic;
    readonly HashSet<string> inProgress = new(StringComparer.Ordinal);
    readonly List<string> unfinished = new();
    List<RunEntry> runs = new();
    bool indexWritable = true, writeFailureReported;

    /// <summary>Where the runs are; empty when the store is off.</summary>
    public string FolderPath { get; }
    /// <summary>False when there is no folder to keep runs in: every call then does nothing.</summary>
    public bool IsEnabled => FolderPath.Length > 0;
    /// <summary>The kept runs, best first.</summary>
    public IReadOnlyList<RunEntry> Runs => runs;
    /// <summary>The best score of any kept run; null before the first.</summary>
    public int? BestScore => runs.Count == 0 ? null : runs.Max(r => r.Figures.Score);
    /// <summary>Run files without a summary line (cut short by a crash or a kill), by name.</summary>
    public IReadOnlyList<string> Unfinished => unfinished;

    RunStore(string folderPath, DebugLog log, IFileSystem fs, Func<DateTime> utcNow, KeepRules rules, string recordingMagic)
    {
        FolderPath = folderPath;
        this.log = log;
        this.fs = fs;
        this.utcNow = utcNow;
        this.rules = rules;
        magic = System.Text.Encoding.UTF8.GetBytes(recordingMagic);
    }

    /// <summary>
    /// Opens the store in <paramref name="dataPath"/>'s <c>runs/</c>, making it when missing. With
    /// no data path, or a folder that cannot be made, the store is off, after one warning.
    /// </summary>
    public static RunStore Open(string dataPath, DebugLog log, KeepRules? rules = null, IFileSystem? fs = null,
        Func<DateTime>? utcNow = null, string recordingMagic = DefaultRecordingMagic)
    {
        fs ??= RealFileSystem.Instance;
        utcNow ??= () => DateTime.UtcNow;
        rules ??= KeepRules.Default;
        if (dataPath.Length == 0) return new RunStore("", log, fs, utcNow, rules, recordingMagic);
        string folder = Path.Combine(dataPath, FolderName);
        try
        {
            if (!fs.DirectoryExists(folder)) fs.CreateDirectory(folder);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Warning($"Runs folder {folder} cannot be made ({e.Message}); no runs are kept in this run.");
            return new RunStore("", log, fs, utcNow, rules, recordingMagic);
        }
        var store = new RunStore(folder, log, fs, utcNow, rules, recordingMagic);
        store.Load();
        return store;
    }

    [GeneratedRegex("^run-[0-9]{8}T[0-9]{6}Z-[0-9a-f]{32}\\.replay$")]
    private static partial Regex RunFileName();

    /// <summary>True for a name this store gives a run file; nothing else in the folder is touched.</summary>
    public static bool IsRunFileName(string name) => RunFileName().IsMatch(name);

    /// <summary>The full path of a kept run's file.</summary>
    public string PathOf(RunEntry run) => Path.Combine(FolderPath, run.FileName);

    /// <summary>
    /// A fresh path in <c>runs/</c> for a run about to be recorded: the time it starts, and 128
    /// random bits that no other process will draw. It counts as in progress (never taken for a
    /// damaged or cut-short file by this store) until it is <see cref="Add"/>ed. Null when the store is off.
    /// </summary>
    public string? NewRunPath()
    {
        if (!IsEnabled) return null;
        string name = $"run-{utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}{Extension}";
        inProgress.Add(name);
        return Path.Combine(FolderPath, name);
    }

    /// <summary>
    /// Takes a finished run file of <c>runs/</c> into the store from its summary line, keeps the
    /// best and the last runs under the cap, removes the rest, and writes the index. Returns the
    /// run's entry, or null when it was not kept or cannot be used (with a warning, and a damaged
    /// file set aside).
    /// </summary>
    public RunEntry? Add(string fileName)
    {
        if (!IsEnabled) return null;
        inProgress.Remove(fileName);
        unfinished.Remove(fileName);
        if (!IsRunFileName(fileName)) { log.Warning($"\"{fileName}\" is not the name of a run file; it is not kept."); return null; }
        var entry = ReadRun(fileName, warnCutShort: true);
        if (entry == null) return null;
        runs.RemoveAll(r => r.FileName == fileName);
        runs.Add(entry);
        Tidy();
        WriteIndex();
        return runs.Contains(entry) ? entry : null;
    }

    /// <summary>Sets a run file aside as damaged (a replay found it so), with a warning, and drops it from the list.</summary>
    public void SetAside(string fileName, string problem)
    {
        if (!IsEnabled || !IsRunFileName(fileName)) return;
        unfinished.Remove(fileName);
        SetAsideFile(fileName, problem);
        if (runs.RemoveAll(r => r.FileName == fileName) > 0) WriteIndex();
    }

    void Load()
    {
        try { AtomicFile.RemoveLeftovers(fs, FolderPath, n => n == IndexName); }
        catch (Exception e) when (FileErrors.IsFileError(e)) { }

        List<string> files;
        try { files = fs.FileNamesIn(FolderPath).Where(IsRunFileName).Order(StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Warning($"Runs folder {FolderPath} cannot be listed ({e.Message}); no runs are shown in this run.");
            indexWritable = false;
            return;
        }

        bool changed = !ReadIndex(out var listed);
        var present = files.ToHashSet(StringComparer.Ordinal);
        var gone = listed.Where(r => !present.Contains(r.FileName) || !fs.IsRegularFile(PathOf(r))).ToList();
        if (gone.Count > 0)
        {
            log.Warning($"Runs index {IndexPath} lists {string.Join(", ", gone.Select(r => r.FileName))}, no longer there; dropped from the list.");
            changed = true;
        }
        runs = listed.Except(gone).ToList();
        var known = runs.Select(r => r.FileName).ToHashSet(StringComparer.Ordinal);
        foreach (string name in files.Where(n => !known.Contains(n)))
        {
            var entry = ReadRun(name, warnCutShort: false);
            if (entry == null) continue;
            runs.Add(entry);
            changed = true;
        }
        int before = runs.Count;
        Tidy();
        if (changed || runs.Count != before) WriteIndex();
    }

    string IndexPath => Path.Combine(FolderPath, IndexName);

    // False when the index had to be rebuilt; the runs it lists, when it could be read.
    bool ReadIndex(out List<RunEntry> listed)
    {
        listed = new();
        string path = IndexPath;
        if (fs.DirectoryExists(path))
        {
            indexWritable = false;
            log.Warning($"Runs index {path} is a folder, not a file; the list is rebuilt from the run files and kept in memory in this run.");
            return false;
        }
        if (!fs.FileExists(path)) return false;
        byte[] bytes;
        try { bytes = fs.ReadRegularFile(path, MaxIndexBytes); }
        catch (FileNotFoundException) { return false; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Nothing in it is lost by rebuilding, but whatever sits there is not ours to replace.
            indexWritable = false;
            log.Warning($"Runs index {path} cannot be read ({e.Message}); the list is rebuilt from the run files and kept in memory in this run.");
            return false;
        }
        string? problem;
        bool later = false;
        if (bytes.Length > MaxIndexBytes) problem = $"it is larger than {MaxIndexBytes} bytes";
        else if (RunIndex.TryRead(bytes, out var read, out problem, out later)) { listed = read; return true; }
        string kept;
        try { kept = $"kept it as {Path.GetFileName(AtomicFile.SetAside(fs, path, utcNow()))}"; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            indexWritable = false;
            kept = $"could not move it aside ({e.Message}), so the list is kept in memory in this run";
        }
        log.Warning($"Runs index {path} cannot be used: {problem}; rebuilt it from the run files and {kept}.");
        return false;
    }

    // The entry of a run file from its summary line; null (after a warning, or a note for a cut-short run) when there is none to use.
    RunEntry? ReadRun(string name, bool warnCutShort)
    {
        if (inProgress.Contains(name)) return null;
        string path = Path.Combine(FolderPath, name);
        byte[] bytes;
        try { bytes = fs.ReadRegularFile(path, (int)Math.Min(rules.MaxBytes, int.MaxValue - 1)); }
        catch (FileNotFoundException) { log.Warning($"Run file {path} is not there; it is not kept."); return null; }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Warning($"Run file {path} cannot be read ({e.Message}); it is left as it is and not listed.");
            return null;
        }
        if (bytes.Length > rules.MaxBytes) { SetAsideFile(name, $"it is larger than the runs folder's cap of {rules.MaxBytes} bytes"); return null; }
        if (!bytes.AsSpan().StartsWith(magic)) { SetAsideFile(name, "it is not a recording"); return null; }
        var summary = RunSummary.Find(bytes);
        switch (summary.State)
        {
            case SummaryState.Found:
                return new RunEntry(name, bytes.Length, summary.Figures!);
            case SummaryState.Missing:
                if (!unfinished.Contains(name)) unfinished.Add(name);
                if (warnCutShort) log.Warning($"Run file {path}: {summary.Problem}; it is left for recovery and not listed.");
                else log.Info($"Run file {path}: {summary.Problem}; it is left for recovery and not listed.");
                return null;
            case SummaryState.Later:
                log.Warning($"Run file {path}: {summary.Problem}; it is kept as it is and not listed.");
                return null;
            default:
                SetAsideFile(name, summary.Problem!);
                return null;
        }
    }

    void SetAsideFile(string name, string problem)
    {
        string path = Path.Combine(FolderPath, name);
        string kept;
        try { kept = $"kept it as {Path.GetFileName(AtomicFile.SetAside(fs, path, utcNow()))}"; }
        catch (Exception e) when (FileErrors.IsFileError(e)) { kept = $"could not move it aside ({e.Message})"; }
        log.Warning($"Run file {path} cannot be used: {problem}; {kept}, and it is not listed.");
    }

    // Applies the keep policy and removes the files of the runs that go.
    void Tidy()
    {
        var kept = RunKeeping.Keep(runs, rules);
        foreach (var run in runs.Except(kept))
        {
            try { fs.Delete(PathOf(run)); }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                log.Warning($"Run file {PathOf(run)} cannot be removed ({e.Message}); it is no longer listed.");
            }
        }
        runs = kept;
    }

    void WriteIndex()
    {
        if (!indexWritable) return;
        try
        {
            AtomicFile.Write(fs, IndexPath, RunIndex.Write(runs));
            if (writeFailureReported) log.Info($"Runs index {IndexPath} is written again.");
            writeFailureReported = false;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Error($"Cannot write runs index {IndexPath} ({e.Message}); it is rebuilt from the run files at the next start.");
        }
    }
}
