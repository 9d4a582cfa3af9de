/*
 * Builds the records panel with its fixed set of run rows, and adds to the title screen the button
 * that opens it and a best-score label. The rows are created once with placeholder texts and
 * handed to a RecordsList on the card, which also receives the note line and the watch presses.
 * The title screen must exist before Build runs, because the button and the label are parented to
 * its root.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using Spindrift.Game.Records;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>The RECORDS button and panel of the main menu, and the best score under the wallet.</summary>
public static class Records
{
    static readonly Vector2 CardSize = new(1600, 880);
    const int RowCount = 8;
    /// <summary>
    /// Rows start every 82 and are 72 high, leaving gaps of 10. The eighth starts at 150 + 7 * 82 =
    /// 724 and ends at 796; the note below runs from 812 to 852, inside the card's 880, so a ninth
    /// row needs a taller card or a smaller step.
    /// </summary>
    const float FirstRowY = 150, RowStep = 82, RowHeight = 72;

    public static void Build(Runtime rt, SceneObject ui, Engine.Animation.AnimatorController motion, MainMenuController menu, Title.Screen screen)
    {
        var (anim, card) = Panels.Build(rt, ui, "Records Panel", "RECORDS", CardSize, motion, menu);
        var list = card.AddComponent<RecordsList>();
        list.Rows = new RecordRow[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            float y = FirstRowY + i * RowStep;
            var row = Rect(rt, $"Run {i + 1}", card, new(TopLeft, new(50, y), new(CardSize.X - 100, RowHeight)));
            Fill(row, new FillDef(Palette.SpaceLight.WithAlpha(0.7f)) { CornerPx = 16 });
            var r = new RecordRow { Root = row };
            r.Rank = Label(rt, "Rank", row, new(Left, 20, 0, 60, 60), new("1", 36) { Style = Display, Color = Palette.TextDim });
            r.Score = Label(rt, "Score", row, new(Left, 90, 0, 200, 64), new("0", 48) { Align = TextAlign.Left, Style = Display, Color = Palette.Gold });
            // Details end at 300 + 980 = 1280 in a row 1500 wide, just short of the watch button's
            // left edge at 1500 - 16 - 190 = 1294.
            r.Details = Label(rt, "Details", row, new(Left, 300, 0, 980, 56), new("", 30) { Align = TextAlign.Left });
            r.Watch = Button(rt, "Watch", row, new(Right, new(-16, 0), new(190, 60)), new("WATCH") { FontPx = 34, Color = Palette.ButtonHot });
            // The row index is passed as the bound argument, so the handler stays static; it
            // counts from 0, while the object names count from 1.
            r.Watch.OnClick.Bind(list, static (l, n) => l.Watch(n), i, nameof(RecordsList.Watch));
            r.WatchCaption = r.Watch.SceneObject.FindChild("Caption")?.GetComponent<Text>();
            list.Rows[i] = r;
        }
        list.Note = Label(rt, "Note", card, new(TopLeft, 50, FirstRowY + RowCount * RowStep + 6, CardSize.X - 100, 40), new("", 26) { Align = TextAlign.Left, Color = Palette.TextDim });
        Panels.AddBack(rt, card, menu);

        // Top left, across from the wallet.
        var open = Button(rt, "Records", screen.Root, new(TopLeft, new(40, 36), new(272, 84)), new("RECORDS") { FontPx = 36 });
        open.OnClick.Bind(menu, static (m, a) => m.OpenPanel(a), anim, nameof(MainMenuController.OpenPanel));
        var best = Label(rt, "Best", screen.Root, new(TopLeft, 40, 130, 420, 50), new("", 34) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.Gold });
        best.SceneObject.AddComponent<BestOnMenu>().Label = best;
    }
}
