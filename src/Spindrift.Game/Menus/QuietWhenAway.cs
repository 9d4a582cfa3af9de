using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Menus;

/// <summary>
/// Lowers the sound while the player is away from it, and brings it back on return: the music
/// and effects duck behind a pause (game time stopped, or the scene's pause panel up) and further
/// while the window is out of focus. The mix glides to each change, so nothing steps. The
/// player's own levels are left alone: this works on the mixer's ducks. It also gives the
/// scene's buttons their click, and sets the bus's level.
/// </summary>
public sealed class QuietWhenAway : Behaviour
{
    /// <summary>How far music and effects drop while unfocused, in decibels.</summary>
    public float AwayDecibels = -18f;
    /// <summary>How far the music drops behind a pause, and the effects (whose tails are still ringing).</summary>
    public float PausedMusicDecibels = -8f, PausedEffectsDecibels = -14f;
    /// <summary>A pause panel whose being up means paused, for scenes whose pause lets game time run.</summary>
    public SceneObject? PausePanel;
    /// <summary>The click every button press makes, on the effects group.</summary>
    public ClickSound Click = new();

    float music, effects;

    protected override void Awake()
    {
        LiveRuntime.Services.Set<IButtonPressListener>(Click);
        LiveRuntime.Mixer.SetFloat(Engine.Audio.AudioMix.MasterGroup, Sfx.MasterDecibels);
    }

    protected override void Update()
    {
        bool away = !LiveRuntime.Input.Focused;
        bool paused = Time.TimeScale == 0f || PausePanel is { ActiveInHierarchy: true };
        float m = away ? AwayDecibels : paused ? PausedMusicDecibels : 0f;
        float e = away ? AwayDecibels : paused ? PausedEffectsDecibels : 0f;
        if (m == music && e == effects) return;
        (music, effects) = (m, e);
        var mixer = LiveRuntime.Mixer;
        mixer.Duck(Sfx.MusicGroup, m);
        mixer.Duck(Sfx.EffectsGroup, e);
        mixer.Duck(Sfx.InterfaceGroup, away ? AwayDecibels : 0f);
    }

    // The next scene starts level: a drop must not outlive the scene that made it.
    protected override void OnDestroyed()
    {
        var rt = Runtime;
        if (rt is null) return;
        rt.Mixer.Duck(Sfx.MusicGroup, 0f);
        rt.Mixer.Duck(Sfx.EffectsGroup, 0f);
        rt.Mixer.Duck(Sfx.InterfaceGroup, 0f);
        if (ReferenceEquals(rt.Services.Get<IButtonPressListener>(), Click)) rt.Services.Set<IButtonPressListener>(new Silent());
    }

    sealed class Silent : IButtonPressListener
    {
        public void Pressed(Button button) { }
    }
}
