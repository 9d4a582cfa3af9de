using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift;

/// <summary>
/// The run's log: every line to the log file in the data folder, and to the console the warnings
/// and errors (everything, with --verbose). Lines wait in the file until it opens, once the game
/// has found its folder.
/// </summary>
internal sealed class RunLog : IDisposable
{
    readonly LogFile file = new();

    RunLog(bool verbose)
    {
        Log.Written += file.Write;
        Log.Written += verbose ? WriteLine : WriteWarningsAndErrors;
    }

    public DebugLog Log { get; } = new();

    /// <summary>The log, its first line saying what runs, for a bug report that sends the log.</summary>
    public static RunLog Start(Options options)
    {
        var run = new RunLog(options.Verbose);
        run.Log.Info($"{CommandLine.VersionLine}: seed {options.Seed}, scene {options.Scene}, {(options.Headless ? "headless" : "window")}{(options.Replay is null ? "" : $", replaying {options.Replay}")}");
        return run;
    }

    /// <summary>Opens the file where <paramref name="folder"/> keeps it.</summary>
    public void OpenFile(RunFolder folder, Runtime runtime)
    {
        if (folder.IsThrowaway) OpenBeside(folder.LogDir);
        else OpenInGameFolder(runtime);
    }

    /// <summary>Writes no file this run: the lines held for it are dropped, and the last run's log stays as it was.</summary>
    public void Discard() => file.Discard();

    void OpenInGameFolder(Runtime runtime)
    {
        // An unwritable data folder has been reported already, once, by the game.
        if (runtime.Services.Get<DataFolder>() is not { IsWritable: true } folder) { file.Discard(); return; }
        if (!file.Open(folder.FilePath(LogFile.FileName), out var error)) Log.Warning(error!);
    }

    // A replay in a folder of its own writes its log where --data-dir says, and with none, nowhere.
    void OpenBeside(string? folder)
    {
        if (folder is null || !Directory.Exists(folder)) { file.Discard(); return; }
        if (!file.Open(Path.Combine(folder, LogFile.FileName), out var error)) Log.Warning(error!);
    }

    static void WriteLine(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + entry.Message);
    }

    // Information lines go to the log file only; the console is for what needs a look.
    static void WriteWarningsAndErrors(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) WriteLine(entry);
    }

    public void Dispose() => file.Dispose();
}
