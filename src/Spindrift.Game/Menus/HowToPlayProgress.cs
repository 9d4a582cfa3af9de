using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Menus;

/// <summary>Shows on the task panel how many of the tutorial's targets are taken.</summary>
public sealed class HowToPlayProgress : Behaviour
{
    public Text? Label;
    public int Targets = HowToPlayControler.Finished - 1;
    int shown = -1;

    protected override void Update()
    {
        int taken = Math.Clamp(HowToPlayControler.count - 1, 0, Targets);
        if (taken == shown || Label is null) return;
        shown = taken;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"<color=#4dff73ff><b>{taken}</b></color> / {Targets}");
    }
}
