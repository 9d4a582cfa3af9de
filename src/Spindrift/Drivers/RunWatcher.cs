using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Records;
using Spindrift.Game;

namespace Spindrift.Drivers;

/// <summary>What watching a run came to.</summary>
internal enum WatchEnd { ReachedItsState, PlaysDifferently, LeftEarly, CannotPlay }

/// <summary>
/// Plays a kept run inside the game, for RECORDS' WATCH. The run plays in a runtime of its own,
/// from a throwaway folder made from the run's start, on the same window: its clock and random
/// numbers start as the run's did, and the player's saves are never opened. The frames before the
/// run's round go by unseen; then the round plays at ×1, ×2 or ×4, or stands still. The player's
/// hands work only the watch (Space or the pad's A pauses, Left and Right change the speed, Esc or
/// B goes back, and the overlay's buttons take the pointer); the run gets its recorded input alone.
/// At its end, or on Esc, the player's own game comes back as it stood, RECORDS open.
/// </summary>
internal sealed class RunWatcher(IHostBackend backend, Runtime main) : IRunPlayer
{
    /// <summary>Frames played unseen per frame shown while catching up to the round.</summary>
    const int CatchUpFrames = 400;

    RunEntry? pending;

    /// <summary>A stand-in for the player's hands, for tests: given the frame shown, it may change the state or press back.</summary>
    public Func<int, WatchState, bool>? Hands { get; set; }

    /// <summary>True once the program is asked to stop (a signal): the watch ends with it.</summary>
    public Func<bool> Stopping { get; set; } = static () => false;

    public void Watch(RunEntry run) => pending = run;

    /// <summary>After each of the main game's frames: plays the run asked for, if any.</summary>
    public void AfterFrame()
    {
        if (pending is not { } run) return;
        pending = null;
        Play(run);
    }

    public WatchEnd Play(RunEntry run)
    {
        var store = main.Services.Get<RunStore>();
        var log = main.Log;
        WatchEnd end;
        if (store is null) return WatchEnd.CannotPlay;
        var path = store.PathOf(run);
        var recording = ReplayFile.Read(path, out var error);
        if (recording?.Start is not { } start)
        {
            log.Warning(recording is null ? $"Run {path} cannot be played: {error}." : $"Run {path} has no start to play from; --replay plays it against a folder.");
            if (recording is null) store.SetAside(run.FileName, error!);
            return Back(run, WatchEnd.CannotPlay);
        }
        using var folder = RunStarts.Materialise(start, log, out error);
        if (folder is null)
        {
            log.Warning($"Run {path} cannot be played: {error}.");
            return Back(run, WatchEnd.CannotPlay);
        }

        var mine = ClassSnapshot.Take();
        int? best = BestTracker.Of(main).Best;
        ClassState.Reset();
        var state = new WatchState();
        var watch = new Runtime(recording.Seed, backend.Audio, log) { CollectAtSceneLoads = true };
        watch.Services.Set(state);
        // The watched run's panel measures it against the player's best, and changes nothing of it.
        watch.Services.Set(new BestTracker(best));
        watch.Scenes.Built += (rt, _) => Game.Scenes.Round.WatchOverlay.Build(rt, state);
        watch.AddInputDriver(new InputReplay(recording));
        if (!SpindriftGame.Start(watch, new GameOptions(folder.Path, recording.Scene, Rules: recording.Rules), out var problem))
        {
            log.Warning($"Run {path} cannot be played: {problem}.");
            watch.Quit();
            mine.Restore();
            return Back(run, WatchEnd.CannotPlay);
        }

        var hands = new InputSample();
        var before = new InputSample();
        int frames = 0, shown = 0, score = 0;
        bool back = false;
        while (!back && frames < recording.Frames && !backend.ShouldClose && !watch.QuitRequested && !Stopping())
        {
            backend.NextFrame();
            backend.Input.Poll(hands);
            back = Controls(hands, before, state) || Hands?.Invoke(shown, state) == true;
            Copy(hands, before);
            state.CatchingUp = frames + 1 < recording.RoundFrame;
            int batch = state.CatchingUp ? Math.Min(CatchUpFrames, recording.RoundFrame - 1 - frames) : state.Paused ? 0 : state.Speed;
            batch = Math.Min(batch, recording.Frames - frames);
            for (int i = 0; i < batch; i++)
            {
                frames++;
                // The replay gives each frame its recorded length; only the last of a batch is drawn.
                watch.Frame(HeadlessBackend.FrameSeconds, null, i == batch - 1 && !hands.Minimised ? backend.Renderer : null);
                if (frames >= recording.RoundFrame) score = Math.Max(score, GameManager.score);
            }
            if (batch == 0 && !hands.Minimised) watch.Redraw(backend.Renderer);
            shown++;
        }

        if (back || frames < recording.Frames) end = WatchEnd.LeftEarly;
        // The hash, and the round's own best score on the way: a round that ends in a retry hashes the fresh round after it.
        else end = recording.FinalState == FinalState.Hash(watch) && score == run.Figures.Score ? WatchEnd.ReachedItsState : WatchEnd.PlaysDifferently;
        if (end == WatchEnd.PlaysDifferently)
            log.Warning($"Run {path} no longer comes to its recorded state ({FinalState.Hash(watch):X16} with a score of {score}, recorded {recording.FinalState:X16} with {run.Figures.Score}); it was made by {run.Figures.GameVersion} (commit {run.Figures.Commit}).");
        watch.Quit();
        mine.Restore();
        return Back(run, end);
    }

    // The player's own game again, where it stood: the menu with RECORDS open, its list told what the watch found.
    WatchEnd Back(RunEntry run, WatchEnd end)
    {
        main.MakeCurrent();
        if (end is WatchEnd.ReachedItsState or WatchEnd.PlaysDifferently) WatchNotes.Of(main).Note(run.FileName, end == WatchEnd.ReachedItsState);
        foreach (var list in main.FindObjectsOfType<RecordsList>()) list.Fill();
        return end;
    }

    // The player's hands on the watch: true to go back.
    static bool Controls(InputSample now, InputSample was, WatchState state)
    {
        bool Pressed(Key k) => now.KeysDown[(int)k] && !was.KeysDown[(int)k];
        bool Pad(PadButton b) => now.PadDown[(int)b] && !was.PadDown[(int)b];
        if (Pressed(Key.Escape) || Pad(PadButton.B)) return true;
        if (Pressed(Key.Space) || Pad(PadButton.A)) state.Paused = !state.Paused;
        int at = Array.IndexOf(WatchState.Speeds, state.Speed);
        if (Pressed(Key.Right) || Pad(PadButton.Right)) state.Speed = WatchState.Speeds[Math.Min(at + 1, WatchState.Speeds.Length - 1)];
        if (Pressed(Key.Left) || Pad(PadButton.Left)) state.Speed = WatchState.Speeds[Math.Max(at - 1, 0)];
        foreach (var p in now.Pointers)
        {
            if (!p.Down || was.Pointers.Exists(q => q.Id == p.Id && q.Down)) continue;
            switch (state.ControlAt(p.Position.X, p.Position.Y))
            {
                case "back": return true;
                case "pause": state.Paused = !state.Paused; break;
                case { } speed when speed.StartsWith('x'): state.Speed = int.Parse(speed[1..], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        return false;
    }

    static void Copy(InputSample from, InputSample to)
    {
        to.Clear();
        Array.Copy(from.KeysDown, to.KeysDown, from.KeysDown.Length);
        Array.Copy(from.PadDown, to.PadDown, from.PadDown.Length);
        to.Pointers.AddRange(from.Pointers);
    }
}
