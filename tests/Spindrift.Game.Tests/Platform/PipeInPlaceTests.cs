using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;

namespace Spindrift.Game.Tests.Platform;

/// <summary>
/// A pipe where one of the program's files should be: opening it for reading or writing would wait
/// for the other end for ever. Every file goes through the same safe steps, so each gives one
/// warning and the run goes on.
/// </summary>
public class PipeInPlaceTests
{
    sealed class Rec { public int level = 1; }

    const string RunName = "run-20260101T000000Z-0123456789abcdef0123456789abcdef.replay";

    // Each opens its file as the program does and returns the warnings it gave.
    public static TheoryData<string, string, Func<string, string, List<string>>> Files() => new()
    {
        { "window.json", WindowStateFile.FileName, (_, path) => Warnings(log => WindowStateFile.Load(path, log)) },
        { "prefs.json", KeyValueStore.FileName, (_, path) => Warnings(log => new KeyValueStore(path, log)) },
        { "a save", "ship_0.pso", (dir, _) => Warnings(log => new SaveFiles(DataFolder.Open(dir, new DebugLog()), log).ReadAll("ship", [new Rec()], new RecordJson())) },
        { "a run file", Path.Combine(RunStore.FolderName, RunName), (dir, _) => Warnings(log => RunStore.Open(dir, log)) },
        { "the log", Spindrift.LogFile.FileName, (_, path) => { using var file = new Spindrift.LogFile(); return file.Open(path, out var e) ? [] : [e!]; } },
        { "a recording", "take.replay", (_, path) => { using var r = InputRecorder.Create(path, 1, "round", out var e); return r is null ? [e!] : []; } },
        { "a sound capture", "mix.wav", (_, path) => Warnings(log => { AudioMix? made = null; Engine.Audio.AudioCapture.Start(new Engine.Audio.SilentAudio(), path, log, ref made); made?.Dispose(); }) },
    };

    static List<string> Warnings(Action<DebugLog> open)
    {
        var log = new DebugLog();
        open(log);
        return log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_pipe_in_place_of_a_file_gives_one_warning_and_never_hangs(string what, string name, Func<string, string, List<string>> open)
    {
        using var dir = new TempDir();
        string path = dir.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        OddFiles.Make("fifo", path);
        List<string> warnings = [];

        OddFiles.Within20Seconds(() => warnings = open(dir.Path, path), fifo: path);

        Assert.True(warnings.Count == 1, $"{what}: {string.Join(" | ", warnings)}");
        Assert.Contains("not a regular file", warnings[0]);
    }
}
