/*
 * Moves the round's two volume sliders and follows each value to the saved store, the mixer or
 * audio source, and the sliders of the next level.
 */
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Menus;

public class RoundVolumeTests
{
    [Fact]
    public void The_rounds_settings_sliders_set_the_levels_keep_them_and_bring_them_back_next_level()
    {
        using var round = new RoundFixture();
        round.Step();
        var music = round.Named("Music").Single().GetComponent<Slider>()!;
        var effects = round.Named("SFX").Single().GetComponent<Slider>()!;
        Assert.True(CheckMusicVolume.SFSsource.IsAlive()); // mines and explosions play on it

        music.Value = 0.5f;
        effects.Value = 0.1f;

        var store = PlatformServices.StoreOf(round.Runtime);
        // Both reads default to 1, so a value that was never saved can't pass for 0.5 or 0.1.
        Assert.Equal((0.5f, 0.1f), (store.GetFloat("Music", 1f), store.GetFloat("SFX", 1f)));
        Assert.True(round.Runtime.Mixer.GetFloat("a", out var db));
        // The mixer works in decibels: 20 × log10(0.1) = -20.
        Assert.Equal(-20f, db, 3);
        Assert.Equal(0.5f, round.Manager.GetComponent<Engine.Audio.AudioSource>()!.Volume);

        round.ReachTarget();
        round.PassGate();
        // The sliders are looked up afresh, since the earlier references belong to the previous
        // level.
        Assert.Equal(0.1f, round.Named("SFX").Single().GetComponent<Slider>()!.Value);
        Assert.Equal(0.5f, round.Named("Music").Single().GetComponent<Slider>()!.Value);
    }
}
