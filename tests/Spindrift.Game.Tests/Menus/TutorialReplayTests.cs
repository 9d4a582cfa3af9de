using Spindrift.Drivers;
using Spindrift.Game.Menus;

namespace Spindrift.Game.Tests.Menus;

/// <summary>Where a tutorial run ended, and what it pressed on the way.</summary>
record TutorialEnding(int Count, System.Numerics.Vector3 Ship, System.Numerics.Vector3 Heading, System.Numerics.Vector2 Velocity, bool Pages, bool Closing, string Recording);

/// <summary>The tutorial's pilot plays only through the input sample, so what it pressed, written down, plays the same tutorial without it.</summary>
public class TutorialReplayTests
{
    const int Seed = 5, Length = 3600;

    static TutorialEnding Run(bool autopilot, Recording? replay)
    {
        ClassState.Reset();
        using var dir = new Platform.TempDir();
        try
        {
            var rt = new Engine.Runtime(Seed);
            if (replay is not null) rt.AddInputDriver(new InputReplay(replay));
            Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path, "tutorial", autopilot), out var problem), problem);
            var pages = rt.FindObjectOfType<ScrollSnapRectHowToPlay>()!; // open at the start
            var text = new StringWriter();
            using var recorder = new InputRecorder(text, Seed, "tutorial");
            rt.AddInputDriver(recorder);
            new Frames(rt).Step(Length);
            recorder.Finish(FinalState.Hash(rt));

            var ship = rt.FindObjectOfType<HowToPlay>()!;
            var controller = rt.FindObjectOfType<HowToPlayControler>()!;
            return new TutorialEnding(HowToPlayControler.count, ship.Transform.Position, ship.Transform.Forward, ship.MyRigidbody!.Velocity,
                pages.SceneObject.ActiveInHierarchy, controller.panelEndgame!.ActiveSelf, text.ToString());
        }
        finally { ClassState.Reset(); }
    }

    [Fact]
    public void A_tutorial_flown_by_the_pilot_replays_to_the_same_ending()
    {
        var flown = Run(autopilot: true, replay: null);
        // The pilot turned the pages and closed them with keys, then flew with the thrust key.
        Assert.Contains(" down Right\n", flown.Recording);
        Assert.Contains(" down Enter\n", flown.Recording);
        Assert.Contains(" down Space\n", flown.Recording);
        Assert.Equal((HowToPlayControler.Finished, false, true), (flown.Count, flown.Pages, flown.Closing));

        var recording = ReplayFile.Parse(flown.Recording.Split('\n', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(recording is not null, error);
        var replayed = Run(autopilot: false, replay: recording);
        Assert.Equal(flown with { Recording = "" }, replayed with { Recording = "" });
    }
}
