/*
 * Plays a 900-frame round under chosen settings, records it, and plays the recording again under
 * others to show which settings decide the result. Run does one such pass in a fresh folder and
 * returns the final hash, the recording's text and the store's file; equal hashes mean the same
 * round. The remaining tests parse recordings or single settings lines and never start a game.
 * Static state is reset around each pass, since several passes share one test.
 */
using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>A recording carries the settings that change the game, and its replay plays with them whatever the replaying player has set.</summary>
public class SettingsReplayTests
{
    const int Seed = 11, Length = 900;

    /// <summary>A single-switch player: A held in bursts, which flies only with "any key holds".</summary>
    sealed class SwitchPlayer : IInputDriver
    {
        /// <summary>
        /// Held on frames 21 to 44, released on 45 to 79, held again on 80 to 124, and so on every
        /// 80 frames.
        /// </summary>
        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta) =>
            sample.KeysDown[(int)Key.A] = frame > 20 && frame % 80 < 45;
    }

    /// <summary>
    /// The prefs are the text of the player's own store, or null for a folder without one. The
    /// rules are what a replay passes in from its recording, or null to play by the player's
    /// settings.
    /// </summary>
    static (ulong Hash, string Recording, string Prefs) Run(IInputDriver hands, string? prefs, PlayRules? rules)
    {
        ClassState.Reset();
        using var dir = new TempDir();
        try
        {
            if (prefs is not null) File.WriteAllText(dir.File(KeyValueStore.FileName), prefs);
            var rt = new Runtime(Seed);
            rt.AddInputDriver(hands);
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path, "round", Rules: rules), out var problem), problem);
            var text = new StringWriter();
            using var recorder = new InputRecorder(text, Seed, "round");
            // Joins after the hands and before the first frame, so the recording covers all 900.
            rt.AddInputDriver(recorder);
            new Frames(rt).Step(Length);
            // Taken before Finish, which needs the hash to close the recording.
            ulong hash = FinalState.Hash(rt);
            recorder.Finish(hash);
            var file = dir.File(KeyValueStore.FileName);
            return (hash, text.ToString(), File.Exists(file) ? File.ReadAllText(file) : "");
        }
        finally { ClassState.Reset(); }
    }

    [Fact]
    public void A_round_played_with_any_key_holds_at_85_percent_replays_the_same_on_default_settings_and_leaves_them_alone()
    {
        const string prefs = "{\"ints\":{\"anyKeyHolds\":1,\"gameSpeed\":85,\"pauseOnFocusLoss\":0}}";
        var played = Run(new SwitchPlayer(), prefs, rules: null);
        Assert.Contains("\nsettings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 0 resumeCountdown 1\n", played.Recording);

        var recording = ReplayFile.Parse(played.Recording.Split('\n', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(recording is not null, error);
        Assert.Equal(new PlayRules(true, 85, false, ResumeCountdown: true), recording!.Rules);

        // No prefs are written here, so the recorded settings can only come from the rules passed
        // in.
        var replayed = Run(new InputReplay(recording), prefs: null, recording.Rules);
        Assert.Equal(played.Hash, replayed.Hash);
        // Recording the replay gives the same text again, so the settings line, the events and the
        // closing hash all survive the round trip.
        Assert.Equal(played.Recording, replayed.Recording);
        // The rules govern this run only: they must not be saved as the replaying player's own
        // choice.
        Assert.DoesNotContain("anyKeyHolds", replayed.Prefs);

        // Played on the replaying player's own defaults, the same keys make another round.
        Assert.NotEqual(played.Hash, Run(new InputReplay(recording), prefs: null, PlayRules.Defaults).Hash);
    }

    [Fact]
    public void A_recording_without_the_settings_line_plays_with_the_defaults()
    {
        // Version 1 with no settings line has to parse and fall back to no holding by any key,
        // speed 100 and pausing on lost focus.
        var recording = ReplayFile.Parse(["spindrift-replay 1", "seed 3", "scene round", "5 down Space", "end 10 0000000000000000"], out var error);
        Assert.True(recording is not null, error);
        Assert.Equal(new PlayRules(false, 100, true), recording!.Rules);
        Assert.Single(recording.Events);
    }

    // Lines written before the countdown on resume existed name it not, and were played without it.
    [Theory]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 0", false)]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 0 resumeCountdown 0", false)]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 0 resumeCountdown 1", true)]
    public void The_countdown_on_resume_is_read_from_the_line_and_off_where_an_older_line_has_none(string line, bool countdown)
    {
        var rules = PlayRules.Parse(line, out var why);
        Assert.True(rules is not null, why);
        Assert.Equal(new PlayRules(true, 85, false, countdown), rules);
        // Writing the rules out and reading them back must give equal rules, including for the
        // older line that names no countdown.
        Assert.Equal(rules, PlayRules.Parse(rules.Value.ToString(), out _));
    }

    [Theory]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 1 resumeCountdown 2", "1 or 0")]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 1 countdown 1", "expected \"settings")]
    [InlineData("settings anyKeyHolds 1 gameSpeed 90 pauseOnFocusLoss 1", "game speed of \"90\"")]
    [InlineData("settings anyKeyHolds 2 gameSpeed 85 pauseOnFocusLoss 1", "1 or 0")]
    [InlineData("settings gameSpeed 85", "expected \"settings")]
    [InlineData("settings anyKeyHolds 1 gameSpeed 85 pauseOnFocusLoss 1 extra 1", "expected \"settings")]
    public void A_bad_settings_line_is_refused_with_its_line_number(string line, string reason)
    {
        var recording = ReplayFile.Parse(["spindrift-replay 1", "seed 3", "scene round", line, "end 10 0000000000000000"], out var error);
        Assert.Null(recording);
        Assert.StartsWith("line 4: ", error);
        Assert.Contains(reason, error);
    }
}
