using Spindrift.Drivers;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;

namespace Spindrift;

/// <summary>
/// The data folder a run plays in, held until the run ends. It is the player's own (--data-dir
/// or the default), locked so that one game plays in it at a time; or, for a recording that
/// carries its start, a throwaway folder made from it, so the player's folder is never read or
/// written, and only the log goes there.
/// </summary>
internal sealed class RunFolder : IDisposable
{
    readonly ThrowawayFolder? throwaway;
    readonly DataFolderLock? held;

    RunFolder(ThrowawayFolder? throwaway, string? dataDir, DataFolderLock? held, bool writable)
    {
        this.throwaway = throwaway;
        this.held = held;
        GameDir = throwaway?.Path ?? dataDir;
        LogDir = throwaway is null ? dataDir : dataDir is null ? null : Path.GetFullPath(dataDir);
        Writable = writable;
    }

    /// <summary>The folder the game keeps its files in; null for the default.</summary>
    public string? GameDir { get; }

    /// <summary>Where a throwaway run writes its log: --data-dir's folder, and with none, nowhere.</summary>
    public string? LogDir { get; }

    public bool IsThrowaway => throwaway is not null;

    /// <summary>Whether the folder took the lock; one that cannot hold it cannot hold progress either.</summary>
    public bool Writable { get; }

    /// <summary>The window keeps its place beside the saves; with no home to put them in it remembers nothing.</summary>
    public string? WindowFile =>
        DataFolder.ResolvePath(GameDir, Environment.GetEnvironmentVariable) is { } folder
            ? Path.Combine(folder, WindowStateFile.FileName)
            : null;

    /// <summary>The run's folder; null with the refusal (code 2) when it cannot be made or another copy plays in it.</summary>
    public static RunFolder? Open(LaunchPlan plan, out LaunchStop? stop)
    {
        stop = null;
        var options = plan.Options;
        ThrowawayFolder? throwaway = null;
        if (plan.Replay?.Recording.Start is { } start)
        {
            throwaway = RunStarts.Materialise(start, new Engine.DebugLog(), out var noFolder);
            if (throwaway is null)
            {
                stop = new LaunchStop(2, $"cannot replay {options.Replay}: {noFolder}");
                return null;
            }
        }

        // One game per data folder: a second copy would overwrite the first one's progress.
        // A throwaway folder is this run's alone.
        var held = TakeLock(throwaway?.Path ?? options.DataDir, out var inUse, out bool writable);
        if (inUse is not null)
        {
            throwaway?.Dispose();
            stop = new LaunchStop(2, inUse) { Notice = char.ToUpperInvariant(inUse[0]) + inUse[1..] + "." };
            return null;
        }
        return new RunFolder(throwaway, options.DataDir, held, writable);
    }

    /// <summary>The data folder's lock; <paramref name="inUse"/> says so when another copy holds it.</summary>
    static DataFolderLock? TakeLock(string? dataDir, out string? inUse, out bool writable)
    {
        inUse = null;
        writable = false;
        if (DataFolder.ResolvePath(dataDir, Environment.GetEnvironmentVariable) is not { } folder) return null;
        // A folder that cannot hold the lock cannot hold progress either; the game reports it once.
        var outcome = DataFolderLock.TryTake(folder, out var held);
        if (outcome == DataFolderLock.Outcome.InUse) inUse = DataFolderLock.InUseMessage(folder);
        writable = outcome == DataFolderLock.Outcome.Held;
        return held;
    }

    public void Dispose()
    {
        held?.Dispose();
        throwaway?.Dispose();
    }
}
