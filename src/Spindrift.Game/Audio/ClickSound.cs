using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Audio;

/// <summary>The soft tick of a button press, at the effects slider's level.</summary>
public sealed class ClickSound : IButtonPressListener
{
    public float Volume = 0.35f;

    public void Pressed(Button button)
    {
        var rt = button.Runtime;
        if (rt is not null) Sfx.Play(rt, Synth.Click, Volume, group: Sfx.InterfaceGroup);
    }
}
