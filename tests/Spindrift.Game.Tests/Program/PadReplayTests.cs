/*
 * Plays a seeded round with a scripted pad, records it, parses the recording and plays it again
 * through the same Run method. Since only the input driver differs between the two runs, equal
 * hashes and equal recordings show that the file carries all the input that matters. A last test
 * feeds the parser malformed pad, stick and focus lines.
 */
using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Input;

namespace Spindrift.Game.Tests.Program;

/// <summary>A round played on a pad is written down and plays back the same, like one played on keys.</summary>
public class PadReplayTests
{
    /// <summary>
    /// Length must stay above 1300, the frame at which PadPlayer unplugs the pad, or the "pad 0"
    /// line is never recorded.
    /// </summary>
    const int Seed = 11, Length = 1500;

    /// <summary>A player on a pad: plugged in late, A held in bursts, the stick pushed, X, Start and B, and the window left once.</summary>
    sealed class PadPlayer : IInputDriver
    {
        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta)
        {
            if (frame < 30) return;
            sample.PadConnected = frame < 1300;
            if (!sample.PadConnected) return;
            // Held for 50 frames of every 90: from frame 30 to 49, then 90 to 139, and so on,
            // which gives many presses and releases.
            sample.PadDown[(int)PadButton.A] = frame % 90 < 50;
            sample.PadDown[(int)PadButton.RightTrigger] = frame is > 700 and < 760;
            sample.PadDown[(int)PadButton.X] = frame is > 400 and < 410;
            sample.PadDown[(int)PadButton.Start] = frame is > 900 and < 905;
            sample.PadDown[(int)PadButton.B] = frame is > 1000 and < 1005;
            sample.LeftStick = frame is > 500 and < 540 ? new System.Numerics.Vector2(0.61f, -0.2f) : default;
            // The window is out of focus from frame 1100 to 1150, both included, while the pad is
            // still connected.
            sample.Focused = frame is < 1100 or > 1150;
        }
    }

    /// <summary>
    /// Plays Length frames on a fresh folder with the given driver, and returns the final hash with
    /// the recording.
    /// </summary>
    static (ulong Hash, string Recording) Run(IInputDriver hands)
    {
        ClassState.Reset();
        using var dir = new Platform.TempDir();
        try
        {
            var rt = new Runtime(Seed);
            rt.AddInputDriver(hands);
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path, "round"), out var problem), problem);
            var text = new StringWriter();
            using var recorder = new InputRecorder(text, Seed, "round");
            // Added after the hands, so that the recorder can see what they put into the sample.
            rt.AddInputDriver(recorder);
            new Frames(rt).Step(Length);
            ulong hash = FinalState.Hash(rt);
            // The hash goes into the recording as its end, so Finish must come before the text is
            // read.
            recorder.Finish(hash);
            return (hash, text.ToString());
        }
        finally { ClassState.Reset(); }
    }

    /// <summary>
    /// Leaves the input untouched, as a baseline: if its hash matched the pad's, the replay test
    /// would prove nothing.
    /// </summary>
    sealed class Idle : IInputDriver
    {
        public void Drive(Runtime runtime, int frame, InputSample sample, ref float delta) { }
    }

    [Fact]
    public void A_round_on_the_pad_replays_to_the_same_final_state()
    {
        var played = Run(new PadPlayer());
        foreach (var line in new[] { " pad 1\n", " paddown A\n", " padup A\n", " paddown X\n", " paddown Start\n", " stick 0.61 -0.2\n", " focus 0\n", " focus 1\n", " pad 0\n" })
            Assert.Contains(line, played.Recording);
        Assert.NotEqual(Run(new Idle()).Hash, played.Hash);   // the pad did play the round

        var recording = ReplayFile.Parse(played.Recording.Split('\n', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(recording is not null, error);
        var replayed = Run(new InputReplay(recording!));
        Assert.Equal(played.Hash, replayed.Hash);
        // The replay is recorded as well, so a wrongly timed event shows even if the final state
        // happens to agree.
        Assert.Equal(played.Recording, replayed.Recording);
    }

    [Theory]
    [InlineData("5 paddown Jump", "\"Jump\" is not a pad button")]
    [InlineData("5 paddown 3", "is not a pad button")]
    [InlineData("5 stick 2 0", "\"stick\" event")]
    [InlineData("5 stick 0.5", "\"stick\" event")]
    [InlineData("5 pad 2", "\"pad\" event")]
    [InlineData("5 focus yes", "\"focus\" event")]
    public void A_bad_pad_or_window_line_is_refused_with_its_line_number(string line, string reason)
    {
        var recording = ReplayFile.Parse(["spindrift-replay 1", "seed 3", "scene round", line, "end 10 0"], out var error);
        Assert.Null(recording);
        Assert.StartsWith("line 4: ", error);
        Assert.Contains(reason, error);
    }
}
