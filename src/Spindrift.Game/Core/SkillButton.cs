using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Core;

/// <summary>
/// The skill button's looks: it shows the icon and a short label of the skill in use, chimes when
/// it appears (the mana bar is full) and pulses its halo while it waits. It counts the firings for
/// the run's figures; the firing itself is the button's bound click.
/// </summary>
public sealed class SkillButton : Behaviour
{
    public GameManager? Manager;
    public SkillIcon? Icon;
    public Text? Label;
    /// <summary>The glowing ring round the button, whose outline's alpha pulses.</summary>
    public Image? Halo;
    public AudioClip? ReadySound;
    /// <summary>Heard when the skill fires.</summary>
    public AudioClip? FireSound = Synth.Skill;
    /// <summary>The label of a skill; the round's designer data supplies it.</summary>
    public Func<Skill, string>? LabelOf;
    /// <summary>Pulses a second, and the halo's alpha at rest and at the top of a pulse.</summary>
    public float PulseRate = 1.6f, HaloLow = 0.2f, HaloHigh = 0.95f;

    float shownFor;

    protected override void OnEnable()
    {
        var skill = Manager?.skill;
        if (Icon is not null) Icon.Skill = skill;
        if (Label is not null && skill is not null && LabelOf is not null) Label.Value = LabelOf(skill);
        shownFor = 0;
        Sfx.Play(LiveRuntime, ReadySound, 0.6f);
    }

    protected override void Update()
    {
        // Real time, so it keeps pulsing behind the pause panel.
        shownFor += Time.UnscaledDeltaTime;
        if (Halo is null) return;
        float beat = 0.5f - 0.5f * MathF.Cos(shownFor * PulseRate * MathF.Tau);
        Halo.OutlineColor = Halo.OutlineColor.WithAlpha(HaloLow + (HaloHigh - HaloLow) * beat);
    }

    /// <summary>Bound to the button's click beside the skill's firing.</summary>
    public void Fired()
    {
        GameStats.SkillFired(LiveRuntime);
        Sfx.Play(LiveRuntime, FireSound, 0.7f);
    }
}
