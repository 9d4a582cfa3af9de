using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Audio;

/// <summary>
/// The volume settings of a scene: it owns the class-wide effects source <see cref="SFSsource"/>
/// (the audio source on its own object), the music source's volume, the mixer's effects level
/// "a" in decibels, and the music and effects sliders, which it restores from the store when it
/// first runs. The sliders' value-changed events are bound by the scene (see <see cref="VolumePanel"/>).
/// </summary>
public sealed class CheckMusicVolume : Behaviour
{
    /// <summary>The mixer parameter that sets the effects group's level, in decibels.</summary>
    public const string LevelParameter = "a";
    public const string MusicKey = "Music", EffectsKey = "SFX";

    public AudioSource? BackGroundMusic;
    /// <summary>The sound-effects source that mines and explosions play their one-shots on; replaced by each start.</summary>
    public static AudioSource? SFSsource;
    /// <summary>The mixer with the exposed parameter "a"; the runtime's own when left empty.</summary>
    public AudioMixer? mixer;
    public Slider? MusicSlider;
    public Slider? SFXSlider;

    KeyValueStore Store => PlatformServices.StoreOf(LiveRuntime);
    AudioMixer Mixer => mixer ??= LiveRuntime.Mixer;

    /// <summary>Forgets the class-wide source, as a fresh program start would.</summary>
    internal static void ResetClassState() => SFSsource = null;

    protected override void Awake()
    {
        // "a" is the effects group's level: every one-shot on the effects group follows it.
        Mixer.Expose(Sfx.EffectsGroup, LevelParameter);
        Mixer.Expose(Sfx.InterfaceGroup, LevelParameter);
        if (LiveRuntime.Audio.Available) _ = Synth.Prewarm();
    }

    protected override void Start()
    {
        SFSsource = GetComponent<AudioSource>();
        var store = Store;
        float music = store.GetFloat(MusicKey, 1f);
        float effects = store.GetFloat(EffectsKey, 1f);
        // The first levels, before a slider moves: the restore below fires only on a change.
        if (BackGroundMusic is not null) BackGroundMusic.Volume = music;
        Mixer.SetFloat(LevelParameter, AudioMixer.ToDecibels(effects));
        if (MusicSlider is not null) MusicSlider.Value = music;
        if (SFXSlider is not null) SFXSlider.Value = effects;
    }

    /// <summary>The music slider's event: the music source follows the slider and the value is kept under "Music".</summary>
    public void UpdateMusicVolume(float volume)
    {
        if (MusicSlider is null) return;
        float v = MusicSlider.Value;
        if (BackGroundMusic is not null) BackGroundMusic.Volume = v;
        Store.SetFloat(MusicKey, v);
    }

    /// <summary>The effects slider's event: sets "a" to 20 × log10(value) dB and keeps the value under "SFX", on storage at once.</summary>
    public void SetLevel(float sliderValue)
    {
        Mixer.SetFloat(LevelParameter, AudioMixer.ToDecibels(sliderValue));
        Store.SetFloat(EffectsKey, sliderValue);
    }
}
