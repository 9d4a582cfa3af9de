using System.Text;
using Spindrift.Engine;
using Spindrift.Engine.Files;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Records;

namespace Spindrift.Drivers;

/// <summary>
/// Keeps every round the game plays as a run file in <c>runs/</c>. A round runs from the load
/// that starts it at level 0 (the first play, a retry, play again) to the frame it is left by a
/// quit, a retry or the end of the program; its gates and continues are within it.
///
/// A round is not a fresh start of the program: the random numbers and the clocks carry on from
/// the menu and the rounds before it. So a run file holds the whole of this program's input from
/// its first frame, with the start of the program's saves, and says with its round line where
/// the round begins; its end line and hash are the round's last frame. Replayed, it comes to the
/// round's own final state, anywhere. The file is written as the round goes (the recorder's
/// writes, every half second), so a kill leaves a file that plays with --partial.
/// </summary>
internal sealed class RunKeeper : IInputDriver, IDisposable
{
    readonly RunStore store;
    readonly InputRecorder recorder;
    readonly Session session;
    readonly Func<DateTime> utcNow;
    int headerLength = -1, roundsSeen;
    Round? round;

    sealed class Round
    {
        public required string Path, Name;
        public required FileStream File;
        public required DateTime Start;
        public required int Money;
        public required double Seconds;
        public required string Ship, Skill;
        public int Score, Level;
    }

    public RunKeeper(RunStore store, int seed, string scene, StartSnapshot start, Func<DateTime>? utcNow = null)
    {
        this.store = store;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        session = new Session(this);
        recorder = new InputRecorder(session, seed, scene) { Start = start };
    }

    /// <summary>Where the warnings go; the runtime's log.</summary>
    DebugLog? log;

    public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
    {
        log ??= runtime.Log;
        recorder.Log ??= runtime.Log;
        if (headerLength < 0)
        {
            recorder.Head(runtime);
            headerLength = session.Text.Length;
        }
        var tally = GameStats.Tally(runtime);
        bool inRound = runtime.Scenes.ActiveScene?.BuildIndex == SceneIndex.Round;
        if (round is not null && (tally.Rounds != roundsSeen || !inRound)) End(runtime, frame - 1);
        if (round is null && inRound && tally.Rounds != roundsSeen) Begin(runtime, frame);
        roundsSeen = tally.Rounds;
        if (round is not null)
        {
            round.Score = Math.Max(round.Score, GameManager.score);
            round.Level = Math.Max(round.Level, GameManager.Level);
        }
        recorder.Drive(runtime, frame, sample, ref delta);
    }

    /// <summary>The program ends after <paramref name="frames"/> frames: the round in play ends with it.</summary>
    public void Finish(Runtime runtime, int frames)
    {
        if (round is null) return;
        // A run that failed still leaves its round; a state too broken to hash leaves it cut short, for --partial.
        try { End(runtime, frames); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Warning($"The round in play could not be closed ({e.Message}); its run file is left cut short.");
            Dispose();
        }
    }

    void Begin(Runtime runtime, int frame)
    {
        if (store.NewRunPath() is not { } path) return;
        // Everything before this frame is in the session's text, whole.
        recorder.FlushBefore(frame);
        FileStream file;
        try
        {
            file = RegularFile.CreateNew(path);
            var text = session.Text;
            var head = new StringBuilder(text.Length + 16).Append(text, 0, headerLength).Append(ReplayFile.Round(frame)).Append(text, headerLength, text.Length - headerLength);
            Put(file, head.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Cannot write the run file {path} ({e.Message}); this round is not kept.");
            return;
        }
        var catalogue = ShopMoneyControler.mShopMoneyController;
        int shipIndex = catalogue?._ListSpaceShip.FindIndex(s => ReferenceEquals(s, GameManager._theChosenOne)) ?? -1;
        round = new Round
        {
            Path = path, Name = System.IO.Path.GetFileName(path), File = file, Start = utcNow(),
            Money = ShopMoneyControler.Money, Seconds = GameStats.Tally(runtime).RoundSeconds,
            Ship = RunNames.Ship(shipIndex), Skill = GameStats.SkillInUse(runtime),
        };
    }

    void End(Runtime runtime, int lastFrame)
    {
        var r = round!;
        recorder.FlushBefore(lastFrame + 1);
        if (round is null) return; // the flush could not be written, and the round was given up
        round = null;
        ulong hash = Game.FinalState.Hash(runtime);
        var (version, commit) = Build();
        var figures = new RunFigures(r.Score, r.Level, Math.Max(0, ShopMoneyControler.Money - r.Money), r.Start,
            Math.Round(GameStats.Tally(runtime).RoundSeconds - r.Seconds, 2), Clip(r.Ship), Clip(r.Skill), version, commit, hash);
        try
        {
            if (!File.Exists(r.Path)) throw new IOException("it was deleted during the round");
            Put(r.File, RunSummary.Line(figures) + "\n" + ReplayFile.End(lastFrame, hash));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            log?.Warning($"Cannot finish the run file {r.Path} ({e.Message}); this round is not kept.");
        }
        Close(r.File);
        if (File.Exists(r.Path)) store.Add(r.Name);
    }

    static string Clip(string text) => text.Length <= 64 ? text : text[..64];

    internal static (string Version, string Commit) Build()
    {
        var assembly = typeof(RunKeeper).Assembly;
        var version = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var commit = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value ?? "unknown";
        return (version, commit);
    }

    // A round's file takes each of the recorder's writes as it comes; one that fails gives the round up.
    void Append(string text)
    {
        var r = round;
        if (r is null) return;
        try
        {
            if (!File.Exists(r.Path)) throw new IOException("it was deleted during the round");
            Put(r.File, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            log?.Warning($"Cannot write the run file {r.Path} ({e.Message}); this round is not kept.");
            round = null;
            Close(r.File);
        }
    }

    static void Put(FileStream file, string text)
    {
        file.Write(Encoding.UTF8.GetBytes(text));
        file.Flush();
    }

    static void Close(FileStream file)
    {
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (round is { } r) Close(r.File);
        round = null;
    }

    /// <summary>
    /// The recorder's output: every write kept in memory, for the next round's file to start
    /// with, and passed on to the round in play. Menu time is a frame-seconds line now and then,
    /// so an hour comes to a few megabytes at most.
    /// </summary>
    sealed class Session(RunKeeper keeper) : TextWriter
    {
        public readonly StringBuilder Text = new(1 << 16);
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => Write(value.ToString());
        public override void Write(string? value)
        {
            if (string.IsNullOrEmpty(value)) return;
            Text.Append(value);
            keeper.Append(value);
        }
    }
}
