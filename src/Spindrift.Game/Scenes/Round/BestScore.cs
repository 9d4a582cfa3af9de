using Spindrift.Game.Menus;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Records;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The personal best on the game-over panel: BEST under the final score, NEW BEST across its top corner.</summary>
public static class BestScore
{
    public static void Build(Runtime rt, GameManager m)
    {
        if (m.UIReference.GameOverUI.GameOverUI is not { } over) return;
        var card = CardOf(over);
        // Outside the panel, so it wakes with the round and sees the panel come and go.
        var shown = rt.CreateObject("Best Score").AddComponent<BestOnPanel>();
        shown.Panel = over;
        // Right of the final score, level with its digits.
        shown.Best = Label(rt, "Best", card, new(Top, 330, 200, 200, 48), new("BEST 0", 30) { Style = FontStyle.Bold, Color = Palette.TextDim });
        shown.NewBest = Label(rt, "New Best", card, new(Top, 330, 250, 260, 60), new("NEW BEST", 52) { Style = Display, Color = Palette.Gold });
        shown.Settled = Palette.Gold;
    }
}
