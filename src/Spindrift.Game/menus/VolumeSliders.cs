using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Menus;

/// <summary>
/// The round's settings panel: music and effects sliders that set the mixer groups' levels in
/// decibels and keep the slider values in the store ("Music", "SFX"; 1 when absent).
/// </summary>
public static class VolumeSliders
{
    const float Lowest = 0.01f;

    public static void Wire(Runtime rt, Slider music, Slider effects)
    {
        var store = PlatformServices.StoreOf(rt);
        Setup(rt, music, Sfx.MusicGroup, store);
        Setup(rt, effects, Sfx.EffectsGroup, store);
    }

    static void Setup(Runtime rt, Slider slider, string key, KeyValueStore store)
    {
        slider.MinValue = Lowest;
        slider.MaxValue = 1f;
        float stored = Math.Clamp(store.GetFloat(key, 1f), Lowest, 1f);
        slider.SetValueWithoutNotify(stored);
        Apply(rt, key, stored);
        slider.OnValueChanged.AddListener(v =>
        {
            Apply(rt, key, v);
            store.SetFloat(key, v);
        });
    }

    static void Apply(Runtime rt, string group, float value)
    {
        rt.Mixer.SetFloat(group, 20f * MathF.Log10(Math.Max(value, Lowest)));
        GameManager.audioSource?.RefreshVolume();
    }
}
