using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Audio;

public class DuckingTests
{
    // (scene, what happens) → the music's and the effects' duck in dB, then the music's once it is
    // undone: a focus loss pauses a round or the tutorial, so coming back finds it paused.
    [Theory]
    [InlineData("round", "pause", -8f, -14f, 0f)]
    [InlineData("round", "unfocus", -18f, -18f, -8f)]
    [InlineData("tutorial", "pause", -8f, -14f, 0f)]   // its pause lets game time run: the panel says paused
    [InlineData("tutorial", "unfocus", -18f, -18f, -8f)]
    [InlineData("menu", "unfocus", -18f, -18f, 0f)]
    public void Away_and_paused_duck_the_groups_and_coming_back_lifts_them(string scene, string happening, float music, float effects, float after)
    {
        using var dir = new TempDir();
        ClassState.Reset();
        var runtime = new Runtime(1);
        var frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, scene), out var problem), problem);
        frames.Step(3);
        var mixer = runtime.Mixer;
        float Db(string group) => AudioMixer.ToDecibels(mixer.GroupGain(group));
        float master = mixer.GetFloat(AudioMix.MasterGroup, out var m) ? m : 0f;

        Action undo;
        switch (happening)
        {
            case "pause" when scene == "round":
                var round = runtime.FindObjectOfType<GameManager>()!;
                round.OpenPauseMenu();
                undo = round.OpenPauseMenu;
                break;
            case "pause":
                var tutorial = runtime.FindObjectOfType<HowToPlayControler>()!;
                tutorial.OpenPauseMenu();
                undo = tutorial.OpenPauseMenu;
                break;
            default:
                frames.Input.Focused = false;
                undo = () => frames.Input.Focused = true;
                break;
        }
        frames.Step();
        Assert.Equal((music, effects), (Db(Sfx.MusicGroup), Db(Sfx.EffectsGroup)));
        Assert.Equal(12f, master);
        undo();
        // Resuming a round counts 3-2-1 on a stopped clock first; the round, and its sound, stay paused till then.
        frames.Step(scene == "round" && happening == "pause" ? 180 : 2); // the count-in is 3 × 0.7 s
        Assert.Equal(after, Db(Sfx.MusicGroup));
        ClassState.Reset();
    }
}
