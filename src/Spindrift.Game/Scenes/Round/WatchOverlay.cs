using Spindrift.Game.Menus;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Records;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Round;

/// <summary>
/// The bar over a watched run: a hold light that is lit while the player held, the speeds, pause
/// and back. Nothing here is a widget of the game's own: the program reads the player's hands for
/// these controls, and the run gets only its recorded input.
/// </summary>
public static class WatchOverlay
{
    const float BarY = 980, BarHeight = 84;
    static readonly Vector2 Small = new(120, 72), Wide = new(220, 72);

    /// <summary>Adds the overlay to the scene just built in <paramref name="rt"/>.</summary>
    public static void Build(Runtime rt, WatchState state)
    {
        var canvas = Canvas(rt, "Watch Overlay", order: 90);
        var bar = Rect(rt, "Bar", canvas, new(TopLeft, new(0, BarY), new(1920, BarHeight + 16)));
        Fill(bar, Palette.Space.WithAlpha(0.78f));
        var view = canvas.AddComponent<WatchOverlayView>();
        view.State = state;
        state.Controls.Clear();

        var hold = Rect(rt, "Hold", bar, new(TopLeft, new(40, 8), new(200, BarHeight - 12)));
        view.Hold = Fill(hold, new FillDef(Palette.Panel) { CornerPx = 30, Outline = Palette.Ship, OutlinePx = 3 });
        view.HoldCaption = Label(rt, "Caption", hold, new(Center, 0, 0, 200, 60), new("HOLD", 36) { Style = FontStyle.Bold });
        (view.HoldOn, view.HoldOff) = (Palette.Ship, Palette.Panel);

        view.Status = Label(rt, "Status", bar, new(TopLeft, 280, 14, 560, 60), new("", 36) { Align = TextAlign.Left, Style = Display });

        float x = 760;
        view.PauseCaption = Control(rt, bar, state, "pause", "PAUSE", ref x, Wide, out _);
        var fills = new List<Image>();
        foreach (int speed in WatchState.Speeds)
        {
            Control(rt, bar, state, $"x{speed}", $"\u00D7{speed}", ref x, Small, out var fill);
            fills.Add(fill);
        }
        view.SpeedFills = fills.ToArray();
        (view.SpeedOn, view.SpeedOff) = (Palette.ButtonHot, Palette.Button);
        Control(rt, bar, state, "back", "BACK", ref x, Wide, out _);
        Label(rt, "Keys", bar, new(TopLeft, 1660, 22, 240, 44), new("Space \u2190 \u2192 Esc", 26) { Color = Palette.TextDim });
        foreach (var g in canvas.GetComponentsInChildren<Graphic>()) g.RaycastTarget = false;
    }

    static Text Control(Runtime rt, SceneObject bar, WatchState state, string action, string caption, ref float x, Vector2 size, out Image fill)
    {
        var o = Rect(rt, caption, bar, new(TopLeft, new(x, 6), size));
        fill = Fill(o, new FillDef(Palette.Button) { CornerPx = 18, Outline = Palette.PanelEdge, OutlinePx = 2 });
        var text = Label(rt, "Caption", o, new(Center, 0, 0, size.X, size.Y), new(caption, 34) { Style = FontStyle.Bold });
        state.Controls.Add((action, new RectF(x, BarY + 6, size.X, size.Y)));
        x += size.X + 16;
        return text;
    }
}
