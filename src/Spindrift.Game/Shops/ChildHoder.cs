using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Shops;

/// <summary>
/// One segment of a ship-shop stat bar: an empty image over a full one, so the segment reads as
/// filled once its <see cref="EmtyBar"/> is switched off.
/// </summary>
public sealed class ChildHoder : Behaviour
{
    public Image? FullBar;
    public Image? EmtyBar;

    /// <summary>True while the segment shows as filled.</summary>
    public bool IsFilled => EmtyBar is null || !EmtyBar.Enabled;
}
