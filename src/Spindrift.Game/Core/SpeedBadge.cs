using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Core;

/// <summary>Shows the game speed on the HUD while it is not full speed, so a slowed round never passes for a normal one.</summary>
public sealed class SpeedBadge : Behaviour
{
    /// <summary>Shown below full speed, hidden at it.</summary>
    public SceneObject? Badge;
    public Text? Label;

    int shown = -1;

    protected override void Update()
    {
        int speed = PlaySettings.Of(LiveRuntime).GameSpeed;
        if (speed == shown) return;
        shown = speed;
        Badge?.SetActive(speed != 100);
        if (Label is not null) Label.Value = $"SPEED {speed} %";
    }
}
