/*
 * Checks that the two volume sliders drive the sound and that their values survive a restart.
 * Settings builds a world with a music source, two sliders and the panel, steps it one frame and
 * hands back the parts. The tests then move a slider or call SetLevel and compare three places:
 * the mixer or music source, the slider, and the store file read again from disk.
 */
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Ship;

namespace Spindrift.Game.Tests.Menus;

public class VolumeSettingsTests
{
    /// <summary>The effects world with a music source and the settings panel's two sliders, bound by the panel.</summary>
    static (EffectsWorld World, AudioSource Music, Slider MusicSlider, Slider SfxSlider) Settings(Action<string>? before = null)
    {
        // Assigned inside the callback below, which has to run before the return statement reads
        // them; null! only quiets the compiler until then.
        AudioSource music = null!;
        Slider musicSlider = null!, sfxSlider = null!;
        var w = new EffectsWorld((rt, self) =>
        {
            music = rt.CreateObject("Music").AddComponent<AudioSource>();
            music.Loop = true;
            musicSlider = rt.CreateObject("Music Slider").AddComponent<Slider>();
            sfxSlider = rt.CreateObject("SFX Slider").AddComponent<Slider>();
            self.Volume.BackGroundMusic = music;
            self.Volume.MusicSlider = musicSlider;
            self.Volume.SFXSlider = sfxSlider;
            rt.CreateObject("Settings Panel").AddComponent<VolumePanel>().Volume = self.Volume;
        }, before);
        w.Step();
        return (w, music, musicSlider, sfxSlider);
    }

    /// <summary>
    /// NaN marks a parameter the mixer does not have. A default of 0 would look the same as full
    /// level, which is 0 dB.
    /// </summary>
    static float Level(EffectsWorld w) => w.Runtime.Mixer.GetFloat(CheckMusicVolume.LevelParameter, out var db) ? db : float.NaN;

    /// <summary>
    /// Opens a second store over the world's file, so it sees only what has reached the disk and
    /// not what the game's own store holds in memory.
    /// </summary>
    static KeyValueStore StoreOnDisk(EffectsWorld w) => new(Path.Combine(w.DataDir, KeyValueStore.FileName), new DebugLog());

    [Fact]
    public void With_an_empty_store_both_sliders_start_at_full_and_the_effects_source_is_taken()
    {
        var (w, music, musicSlider, sfxSlider) = Settings();
        using var _ = w;
        Assert.Equal((1f, 1f), (musicSlider.Value, sfxSlider.Value));
        Assert.Equal(1f, music.Volume);
        Assert.Equal(0f, Level(w));
        Assert.Same(w.Volume.GetComponent<AudioSource>(), CheckMusicVolume.SFSsource);
        Assert.True(musicSlider.MinValue > 0);
    }

    /// <summary>
    /// The expected level is 20·log10(value): 0.5 gives -6.0206, and the gain check turns that back
    /// with 10^(-6.0206/20) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    public void SetLevel_sets_a_in_decibels_and_the_value_is_on_storage_at_once(float value, float db)
    {
        var (w, _, _, _) = Settings();
        using var __ = w;
        w.Volume.SetLevel(value);
        Assert.Equal(db, Level(w), 3);
        // The fallback of -1 matches no tested value, so a key that was not written fails here.
        Assert.Equal(value, StoreOnDisk(w).GetFloat(CheckMusicVolume.EffectsKey, -1f));
        // Effects follow "a"; the music does not.
        Assert.Equal(MathF.Pow(10, db / 20), w.Runtime.Mixer.GroupGain(Sfx.EffectsGroup), 3);
        Assert.Equal(1f, w.Runtime.Mixer.GroupGain(Sfx.MusicGroup));
    }

    [Fact]
    public void The_music_slider_sets_the_music_volume_and_is_on_storage_at_once()
    {
        var (w, music, musicSlider, _) = Settings();
        using var _ = w;
        musicSlider.Value = 0.25f;
        Assert.Equal(0.25f, music.Volume);
        Assert.Equal(0.25f, StoreOnDisk(w).GetFloat(CheckMusicVolume.MusicKey, -1f));
        // Moving one slider must not write the other one's key.
        Assert.False(StoreOnDisk(w).HasKey(CheckMusicVolume.EffectsKey));
        Assert.Equal(0f, Level(w));
    }

    [Fact]
    public void Both_values_come_back_on_the_next_start_each_on_its_own_slider()
    {
        var (w, _, musicSlider, sfxSlider) = Settings();
        using var _ = w;
        // The two values differ, so keys or sliders that got swapped would show.
        musicSlider.Value = 0.3f;
        sfxSlider.Value = 0.6f;

        // The first world is still undisposed here, so its file exists to be copied; the copy must
        // be in the new folder before the second world loads its store.
        var again = Settings(folder => File.Copy(Path.Combine(w.DataDir, KeyValueStore.FileName), Path.Combine(folder, KeyValueStore.FileName)));
        using var __ = again.World;

        Assert.Equal((0.3f, 0.6f), (again.MusicSlider.Value, again.SfxSlider.Value));
        Assert.Equal(0.3f, again.Music.Volume);
        Assert.Equal(AudioMixer.ToDecibels(0.6f), Level(again.World), 3);
    }
}
