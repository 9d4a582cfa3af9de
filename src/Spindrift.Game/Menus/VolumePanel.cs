using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Menus;

/// <summary>
/// The settings panel's two volume sliders: gives them a range that stays above 0 (a level of 0
/// has no finite decibel value) and binds their value-changed events to the scene's
/// <see cref="CheckMusicVolume"/>: music to <see cref="CheckMusicVolume.UpdateMusicVolume"/>,
/// effects to <see cref="CheckMusicVolume.SetLevel"/>. It does so at creation, before the volume
/// settings restore the sliders, so the restored values apply through the same bindings.
/// </summary>
public sealed class VolumePanel : Behaviour
{
    public CheckMusicVolume? Volume;
    /// <summary>The quietest a slider goes: 0.0001 is -80 dB, silence.</summary>
    public float Lowest = 0.0001f;

    protected override void Awake()
    {
        if (Volume is null)
        {
            Debug.Warning($"{this}: no volume settings to bind the sliders to");
            return;
        }
        if (Volume.MusicSlider is { } music) Bind(music, static (v, x) => v.UpdateMusicVolume(x));
        if (Volume.SFXSlider is { } effects) Bind(effects, static (v, x) => v.SetLevel(x));
    }

    void Bind(Slider slider, Action<CheckMusicVolume, float> operation)
    {
        slider.MinValue = Math.Clamp(Lowest, 1e-6f, 1f);
        slider.MaxValue = 1f;
        // The slider widget may still hold 0 from its construction; start it at full volume.
        if (slider.Value <= slider.MinValue) slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.Bind(Volume!, operation);
    }
}
