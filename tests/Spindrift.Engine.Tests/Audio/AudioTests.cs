/*
 * Checks volume arithmetic, the mixer's limits, audio sources and lazily made clips without sound
 * hardware. Tests that need to see voices pass a RecordingAudio to the runtime and read its list,
 * while the device-free test uses the runtime's silent backend. Sources are created after a scene
 * is loaded, as they would be in a game.
 */
using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// 100 samples at 1000 a second make a 0.1 s clip.
    /// </summary>
    static AudioClip Tone(string name = "tone") => new(name, new float[100], 1000);

    /// <summary>
    /// The level is 20 × log10(value), so 0.5 gives -6.0206 and 0.1 gives -20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    [InlineData(0f, -80f)]   // no finite level: silence
    [InlineData(-1f, -80f)]
    public void Slider_values_become_decibels(float linear, float db) =>
        Assert.Equal(db, AudioMixer.ToDecibels(linear), 3);

    [Fact]
    public void An_exposed_parameter_sets_its_groups_gain_clamped_and_ignoring_nonsense()
    {
        var mixer = new AudioMixer();
        mixer.Expose("SFX", "a");
        Assert.Equal(1f, mixer.GroupGain("SFX"));
        mixer.SetFloat("a", -6.0206f);
        Assert.Equal(0.5f, mixer.GroupGain("SFX"), 3);
        Assert.Equal(1f, mixer.GroupGain("Music")); // other groups untouched
        // NaN has no place in the range to clamp to, so the earlier gain of 0.5 stays; negative
        // infinity is clamped to the silent end instead.
        mixer.SetFloat("a", float.NaN);
        Assert.Equal(0.5f, mixer.GroupGain("SFX"), 3);
        mixer.SetFloat("a", float.NegativeInfinity);
        Assert.True(mixer.GetFloat("a", out var db));
        Assert.Equal(AudioMixer.Silence, db);
        Assert.Equal(0f, mixer.GroupGain("SFX"));
        mixer.SetFloat("a", 100f);
        Assert.Equal(AudioMixer.Loudest, mixer.GetFloat("a", out db) ? db : 0);
    }

    [Fact]
    public void A_sources_volume_and_its_groups_level_apply_at_once_to_its_loop_and_one_shots_and_disabling_stops_them()
    {
        var audio = new RecordingAudio();
        var rt = new Runtime(1, audio);
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.LoadNow(0);
        var source = rt.CreateObject("sfx").AddComponent<AudioSource>();
        source.Group = "SFX";
        source.Clip = Tone("loop");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone("boom"), 0.5f);

        source.Volume = 0.8f;
        rt.Mixer.SetFloat("SFX", AudioMixer.ToDecibels(0.5f));
        // The loop sounds at 0.8 × 0.5 = 0.4; the one-shot also keeps its own 0.5, giving 0.2.
        Assert.Equal([0.4f, 0.2f], audio.Voices.Select(v => MathF.Round(v.Volume, 3)));
        Assert.Equal(1, source.OneShotsPlaying);

        audio.FinishAll();
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.Empty(audio.Playing);
        // A level of 0 dB is a gain of 1, which would raise the voice to 0.8 if the source still
        // followed its group.
        rt.Mixer.SetFloat("SFX", 0f); // a disabled source no longer listens
        Assert.Equal(0.4f, audio.Voices[0].Volume, 3);
    }

    [Fact]
    public void Without_a_device_sources_play_silently_and_keep_working()
    {
        var rt = new Runtime(1); // the silent backend
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.LoadNow(0);
        var source = rt.CreateObject("sfx").AddComponent<AudioSource>();
        source.Clip = Tone();
        source.Play();
        source.PlayOneShot(Tone());
        source.Volume = 0.3f;
        rt.Frame(1 / 60f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_lazy_clip_knows_its_length_and_is_made_once_on_first_use_at_the_promised_length()
    {
        int runs = 0;
        // The function delivers 1500 samples where 2000 are promised, so the clip has to make up
        // the length. Reading Length or IsReady must not run it.
        var clip = new AudioClip("pad", 2000, 1000, () => { runs++; return new float[1500]; });
        Assert.Equal(2f, clip.Length);
        Assert.False(clip.IsReady);
        Assert.Equal(0, runs);
        Assert.Equal(2000, clip.Samples.Length);
        _ = clip.Samples;
        Assert.Equal(1, runs);
    }
}
