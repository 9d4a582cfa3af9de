using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Shops;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// The hangar's line of reasons, beside the buy buttons under the stats: why the + buttons are
/// off, or how many coins a press lacked.
/// </summary>
public static class HangarNotice
{
    public static void Add(Runtime rt, Animator hangar)
    {
        var shop = hangar.SceneObject.GetComponentsInChildren<ScrollSnapRect>(includeInactive: true).Single();
        var card = shop.Transform.Parent!.SceneObject;
        var note = Label(rt, "Notice", card, new(TopLeft, 950, 730, 780, 90), new("", 34) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.Hp });
        note.Wrap = true;
        shop.txtNotice = note;
    }
}
