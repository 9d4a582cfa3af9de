using Spindrift.Engine;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Platform;

/// <summary>
/// Sets up the data folder, the key-value store and the save files of a run and registers them
/// in the runtime's services, where the game's components find them.
/// </summary>
public static class PlatformServices
{
    /// <param name="dataDir">The <c>--data-dir</c> value, or null for the default folder.</param>
    public static void Install(Runtime runtime, string? dataDir, IFileSystem? fs = null)
    {
        var folder = DataFolder.Open(dataDir, runtime.Log, fs);
        Install(runtime, folder, fs);
    }

    public static void Install(Runtime runtime, DataFolder folder, IFileSystem? fs = null)
    {
        if (folder.IsWritable) RemoveLeftovers(folder, runtime.Log, fs ?? RealFileSystem.Instance);
        runtime.Services.Set(folder);
        var store = KeyValueStore.Open(folder, runtime.Log, fs);
        var files = new SaveFiles(folder, runtime.Log, fs);
        var journal = new PurchaseJournal(folder, runtime.Log, fs);
        // Before anything reads the balance or a record: a purchase cut off last time is finished first.
        journal.FinishLeftover(store, files);
        runtime.Services.Set(store);
        runtime.Services.Set(files);
        runtime.Services.Set(journal);
    }

    /// <summary>The run's store; if none was set up, an in-memory one is set up now with a warning.</summary>
    public static KeyValueStore StoreOf(Runtime runtime)
    {
        if (runtime.Services.Get<KeyValueStore>() is { } store) return store;
        InstallInMemory(runtime);
        return runtime.Services.Require<KeyValueStore>();
    }

    /// <summary>The run's save files; if none were set up, in-memory ones are set up now with a warning.</summary>
    public static SaveFiles SaveFilesOf(Runtime runtime)
    {
        if (runtime.Services.Get<SaveFiles>() is { } files) return files;
        InstallInMemory(runtime);
        return runtime.Services.Require<SaveFiles>();
    }

    /// <summary>The run's purchase journal; if none was set up, an in-memory run is set up now with a warning.</summary>
    public static PurchaseJournal JournalOf(Runtime runtime)
    {
        if (runtime.Services.Get<PurchaseJournal>() is { } journal) return journal;
        InstallInMemory(runtime);
        return runtime.Services.Require<PurchaseJournal>();
    }

    // A kill in the middle of a write leaves its temporary file behind; nothing else would ever remove it.
    static void RemoveLeftovers(DataFolder folder, DebugLog log, IFileSystem fs)
    {
        try
        {
            int n = AtomicFile.RemoveLeftovers(fs, folder.Path, name =>
                name == KeyValueStore.FileName || name == PurchaseJournal.FileName || name == DataFolder.ProbeName || SaveFiles.IsSaveFileName(name)
                || name == Spindrift.Engine.Hosting.Desktop.WindowStateFile.FileName);
            if (n > 0) log.Info($"Removed {n} unfinished temporary file(s) left in {folder.Path} by an earlier run.");
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            log.Warning($"Could not clear unfinished temporary files in {folder.Path} ({e.Message}); they are harmless and are replaced by the next save.");
        }
    }

    static void InstallInMemory(Runtime runtime)
    {
        runtime.Log.Warning("No data folder was set up for this run; settings and progress are kept in memory only.");
        Install(runtime, DataFolder.InMemory());
    }
}
