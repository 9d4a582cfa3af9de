using System.Numerics;
using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;

namespace Spindrift.Game.Tests.Program;

/// <summary>
/// A whole first session by keys alone and by the pad alone, through the input sample: the menu,
/// a round lost and banked, a video, a hull bought, a skill level bought and equipped, a second
/// round paused, its settings and back, and quit. The session is written down as it is played,
/// and the recording plays back to the same final state in a fresh data folder.
/// </summary>
public class WholeLoopReplayTests
{
    const int Seed = 21, MaxFrames = 40_000;

    /// <summary>
    /// A player who looks at the screen: each step waits for what it needs on screen, then moves
    /// the selection to a button by Tab (keys) or the D-pad towards it (pad), and presses.
    /// </summary>
    sealed class SessionPlayer(bool pad) : IInputDriver
    {
        IEnumerator<(Key Key, PadButton Button)?>? script;
        (Key Key, PadButton Button)? holding;
        int heldFrames, restFrames;
        Runtime? rt;
        public bool Done { get; private set; }
        /// <summary>Each press with its frame, scene and selection, to show where a session went astray.</summary>
        public readonly List<string> Trace = new();

        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
        {
            rt = runtime;
            if (pad) sample.PadConnected = true;
            if (holding is { } h)
            {
                if (pad) sample.PadDown[(int)h.Button] = true; else sample.KeysDown[(int)h.Key] = true;
                if (++heldFrames < 4) return; // held over 50 ms, as a hand does
                holding = null;
                restFrames = 6;
                return;
            }
            if (restFrames-- > 0 || Done) return;
            script ??= Script(pad).GetEnumerator();
            if (!script.MoveNext()) { Done = true; return; }
            if (script.Current is { } next) { holding = next; heldFrames = 0; Trace.Add($"{frame} {Scene} [{Selected}] {(pad ? next.Button : next.Key)}"); }
        }

        // Yields null to wait a frame, or the input to tap.
        IEnumerable<(Key, PadButton)?> Script(bool pad)
        {
            foreach (var w in Until(() => Scene == "menu" && Selected == "Play", 120)) yield return w;
            yield return Confirm;
            // A first launch: the tutorial is offered; this player skips it.
            foreach (var s in Select("Skip Tutorial")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Scene == "round", 600)) yield return w;
            // No hands on the ship: the mines find it.
            foreach (var w in Until(() => Shown("Game Over"), 30_000)) yield return w;
            foreach (var w in Until(() => Selected is not null, 120)) yield return w;
            foreach (var s in Select(Shown("Quit Small") ? "Quit Small" : "Quit")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Scene == "menu" && Selected == "Play", 600)) yield return w;

            foreach (var s in Select("FREE COINS")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Selected == "Close", 1200)) yield return w;
            yield return Confirm;
            foreach (var w in Until(() => Selected == "FREE COINS", 120)) yield return w;

            foreach (var s in Select("HANGAR")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Shown("Hangar Panel") && Selected is not null, 120)) yield return w;
            // On the pad, Left and Right turn the hangar's pages; its + buttons are reached by way of BACK.
            if (pad) foreach (var s in Walk("Back", Key.Up, PadButton.Up).Concat(Walk("Up HULL", Key.Down, PadButton.Down))) yield return s;
            else foreach (var s in Select("Up HULL")) yield return s;
            yield return Confirm;
            yield return Back;
            foreach (var w in Until(() => Selected == "HANGAR", 120)) yield return w;

            foreach (var s in Select("SKILLS")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Shown("Skills Panel") && Selected is not null, 120)) yield return w;
            foreach (var s in Select("Upgrade")) yield return s;
            yield return Confirm;
            foreach (var s in Select("Equip")) yield return s;
            yield return Confirm;
            yield return Back;
            foreach (var w in Until(() => Selected == "SKILLS", 120)) yield return w;

            // The second PLAY remembers the skip.
            foreach (var s in Select("Play")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Scene == "round", 600)) yield return w;
            foreach (var w in Until(() => false, 60)) yield return w;
            yield return Back; // pause
            foreach (var w in Until(() => Shown("Pause Panel") && Selected is not null, 120)) yield return w;
            foreach (var s in Select("Settings")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Shown("Setting Panel"), 60)) yield return w;
            yield return Back; // back to the pause panel, not into play
            foreach (var w in Until(() => Shown("Pause Panel") && Selected is not null, 120)) yield return w;
            foreach (var s in Select("Quit")) yield return s;
            yield return Confirm;
            foreach (var w in Until(() => Scene == "menu" && Selected == "Play", 600)) yield return w;
        }

        (Key, PadButton) Confirm => (Key.Enter, PadButton.A);
        (Key, PadButton) Back => (Key.Escape, PadButton.B);

        string Scene => rt!.Scenes.ActiveScene?.Name ?? "";
        string? Selected => rt!.Ui.CurrentSelected?.Name;
        bool Shown(string name) => rt!.Objects.Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

        static IEnumerable<(Key, PadButton)?> Until(Func<bool> ready, int max)
        {
            for (int i = 0; i < max && !ready(); i++) yield return null;
        }

        // One way until the button is selected.
        IEnumerable<(Key, PadButton)?> Walk(string name, Key key, PadButton button)
        {
            for (int tries = 0; tries < 12 && Selected != name; tries++) yield return (key, button);
        }

        // Tab round the buttons on keys. On the pad, the D-pad's way towards the button: rows
        // first, then along the row; after a press that brought it no nearer, the other way.
        IEnumerable<(Key, PadButton)?> Select(string name)
        {
            float before = float.MaxValue;
            bool across = false;
            for (int tries = 0; tries < 40 && Selected != name; tries++)
            {
                if (!pad) { yield return (Key.Tab, PadButton.Down); continue; }
                var from = rt!.Ui.CurrentSelected?.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
                var target = rt.Objects.First(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy).GetComponent<UIRect>()!.ScreenRect.Center;
                var d = target - from;
                if (d.Length() >= before) across = !across;
                before = d.Length();
                bool sideways = MathF.Abs(d.Y) < 30 || (across && MathF.Abs(d.X) >= 30);
                if (across && MathF.Abs(d.X) < 30) sideways = false;
                yield return sideways
                    ? (d.X > 0 ? (Key.Right, PadButton.Right) : (Key.Left, PadButton.Left))
                    : (d.Y > 0 ? (Key.Down, PadButton.Down) : (Key.Up, PadButton.Up));
            }
        }
    }

    sealed record Outcome(ulong Hash, string Recording, string Scene, int Hull, int SkillLevel, bool SkillInUse, int Money, int TutorialSeen, int Frames);

    static Outcome Run(IInputDriver hands, Func<bool>? done = null, int frames = MaxFrames)
    {
        ClassState.Reset();
        using var dir = new Platform.TempDir();
        try
        {
            var rt = new Runtime(Seed);
            rt.AddInputDriver(hands);
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path), out var problem), problem);
            var text = new StringWriter();
            using var recorder = new InputRecorder(text, Seed, "menu");
            rt.AddInputDriver(recorder);
            var steps = new Frames(rt);
            int run = 0;
            while (run < frames && !(done?.Invoke() ?? false)) { steps.Step(); run++; }
            ulong hash = FinalState.Hash(rt);
            recorder.Finish(hash);
            var shop = ShopMoneyControler.mShopMoneyController!;
            var skill = shop._ListSkill[0].skillMoney;
            return new Outcome(hash, text.ToString(), rt.Scenes.ActiveScene!.Name, shop._ListSpaceShip[0]._Hp, skill.level, skill.isUse,
                ShopMoneyControler.Money, Spindrift.Game.Platform.PlatformServices.StoreOf(rt).GetInt(MainMenuController.TutorialKey), run);
        }
        finally { ClassState.Reset(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_session_by_keys_alone_or_by_the_pad_alone_replays_to_its_recorded_final_state(bool pad)
    {
        var player = new SessionPlayer(pad);
        var played = Run(player, () => player.Done);
        Assert.True(player.Done, $"the session stopped short at frame {played.Frames}");
        Assert.True(played.Scene == "menu", string.Join("\n", player.Trace));
        Assert.True((4, 2, true, 1) == (played.Hull, played.SkillLevel, played.SkillInUse, played.TutorialSeen), $"{played}\n" + string.Join("\n", player.Trace));
        Assert.True(played.Money >= 0);
        if (pad) Assert.DoesNotContain(" down ", played.Recording); else Assert.DoesNotContain(" paddown ", played.Recording);
        Assert.DoesNotContain(" pointer ", played.Recording);

        var recording = ReplayFile.Parse(played.Recording.Split('\n', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(recording is not null, error);
        Assert.Equal(played.Hash, recording!.FinalState);
        var replayed = Run(new InputReplay(recording), frames: recording.Frames);
        Assert.Equal(played with { Recording = "" }, replayed with { Recording = "" });
        Assert.Equal(played.Recording, replayed.Recording);
    }
}
