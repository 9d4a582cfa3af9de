using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;

namespace Spindrift.Game.UI;

/// <summary>
/// The game's UI skin: builders for canvases, panels, labels, buttons and bars, so every
/// screen looks alike. Each takes a name, a parent and a small definition record (UiDefs.cs).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>The display face, for titles and numbers; every other line is in the text face.</summary>
    public const FontStyle Display = FontStyle.Bold | FontStyle.Display;

    public static SceneObject Canvas(Runtime rt, string name, int order = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<UIRect>().Stretch();
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static SceneObject Rect(Runtime rt, string name, SceneObject parent, Place at)
    {
        var o = rt.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>().Place(at.Anchor, at.Offset, at.Size);
        return o;
    }

    /// <summary>A rectangle that fills its parent, less <paramref name="insetPx"/> on every side.</summary>
    public static SceneObject Stretch(Runtime rt, string name, SceneObject parent, float insetPx = 0)
    {
        var o = rt.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>().Stretch(insetPx);
        return o;
    }

    public static Image Fill(SceneObject o, FillDef def)
    {
        var img = o.AddComponent<Image>();
        img.Color = def.Color;
        img.CornerRadius = def.CornerPx;
        if (def.Outline is Color c) { img.OutlineColor = c; img.OutlineWidth = def.OutlinePx; }
        return img;
    }

    /// <summary>A plain fill of one colour.</summary>
    public static Image Fill(SceneObject o, Color color) => Fill(o, new FillDef(color));

    public static Text Label(Runtime rt, string name, SceneObject parent, Place at, LabelDef def)
    {
        var o = Rect(rt, name, parent, at);
        var t = o.AddComponent<Text>();
        t.Value = def.Text;
        t.FontSize = def.FontPx;
        t.Align = def.Align;
        t.Style = def.Style;
        t.Color = def.Color ?? Palette.Text;
        return t;
    }

    /// <summary>A panel that fades and slides in when shown; starts hidden. Its card is <see cref="CardOf"/>.</summary>
    public static SceneObject Panel(Runtime rt, string name, SceneObject parent, PanelDef def)
    {
        var root = Stretch(rt, name, parent);
        root.AddComponent<CanvasGroup>();
        var tween = root.AddComponent<ShowTween>();
        tween.From = new Vector2(0, 36);
        if (def.DimBehind) Fill(root, new Color(0, 0, 0.02f, 0.55f));
        var size = def.CardSize;
        var card = Card(rt, root, new Place(Center, Vector2.Zero, size));
        if (def.Title is not null)
            Label(rt, "Title", card, new(Top, 0, 40, size.X - 60, 80), new(def.Title, 68) { Style = Display });
        root.SetActive(false);
        return root;
    }

    /// <summary>The frame drawn round the control the keys or the pad have chosen.</summary>
    public static readonly Color FocusColor = new(0.45f, 0.95f, 1f, 1f);

    /// <summary>
    /// Lets the keys and the pad work <paramref name="panel"/> while it is shown: arrows, Tab and
    /// Shift+Tab choose, Enter or the pad's A presses. For a scene that has no navigation of its own.
    /// </summary>
    public static KeyboardNavigation Navigable(SceneObject panel)
    {
        var nav = panel.AddComponent<KeyboardNavigation>();
        nav.HighlightColor = FocusColor;
        return nav;
    }

    /// <summary>
    /// A panel's card, named "Card": a navy fill with a lit edge, light from above, and a shadow
    /// and a faint halo under it (a sibling drawn first, so it must come before the card's neighbours).
    /// </summary>
    public static SceneObject Card(Runtime rt, SceneObject parent, Place at, float cornerPx = 28)
    {
        var glow = Rect(rt, "Card Glow", parent, at).AddComponent<PanelGlow>();
        glow.CornerPx = cornerPx;
        var card = Rect(rt, "Card", parent, at);
        Fill(card, new FillDef(Palette.Panel) { CornerPx = cornerPx, Outline = Palette.PanelEdge, OutlinePx = 3 });
        card.AddComponent<PanelSheen>().CornerPx = cornerPx;
        return card;
    }

    /// <summary>The card inside a panel made by <see cref="Panel"/>.</summary>
    public static SceneObject CardOf(SceneObject panel) => panel.FindChild("Card")!;

    public static Button Button(Runtime rt, string name, SceneObject parent, Place at, ButtonDef def)
    {
        var o = Rect(rt, name, parent, at);
        var img = Fill(o, new FillDef(def.Color ?? Palette.Button) { CornerPx = MathF.Min(22, at.Size.Y / 2), Outline = Palette.PanelEdge, OutlinePx = 2 });
        var sheen = o.AddComponent<PanelSheen>();
        (sheen.CornerPx, sheen.Strength) = (img.CornerRadius, 0.14f);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        if (def.Caption.Length > 0)
        {
            var t = Label(rt, "Caption", o, new Place(Center, Vector2.Zero, at.Size), new(def.Caption, def.FontPx) { Style = FontStyle.Bold });
            t.RaycastTarget = false;
        }
        if (def.Keys.Length > 0) o.AddComponent<KeyBinding>().Keys.AddRange(def.Keys);
        return b;
    }

    /// <summary>A horizontal bar: a slider whose fill is a coloured, rounded image.</summary>
    public static Slider Bar(Runtime rt, string name, SceneObject parent, Place at, BarDef def)
    {
        var o = Rect(rt, name, parent, at);
        float h = at.Size.Y;
        Fill(o, new FillDef(new Color(0.02f, 0.04f, 0.1f, 0.85f)) { CornerPx = h / 2, Outline = def.Color.Scaled(0.55f), OutlinePx = 2 });
        var fillObj = Stretch(rt, "Fill", o, 4);
        var fill = Fill(fillObj, new FillDef(def.Color) { CornerPx = (h - 8) / 2 });
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Interactable = def.Interactable;
        if (def.Knob)
        {
            // A round knob at the value, a little taller than the bar, so it reads as something to drag.
            float knobPx = h + 16;
            var knob = Rect(rt, "Handle", o, new(Left, 0, 0, knobPx, knobPx));
            slider.Handle = knob.GetComponent<UIRect>()!;
            slider.Handle.Pivot = new Vector2(0.5f, 0.5f);
            Fill(knob, new FillDef(Palette.ShipCore) { CornerPx = knobPx / 2, Outline = def.Color, OutlinePx = 4 }).RaycastTarget = false;
        }
        if (def.Readout ?? def.Interactable)
        {
            // Above the bar, over the value's place, so it needs no room beside the bar.
            var value = Label(rt, "Value", o, new(TopLeft, 0, -4, 120, 34), new("", 28) { Align = TextAlign.Bottom, Style = FontStyle.Bold, Color = Palette.Text });
            value.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
            var readout = o.AddComponent<SliderReadout>();
            (readout.Slider, readout.Label) = (slider, value);
        }
        return slider;
    }

    /// <summary>A caption, a bar and "now / max" figures in one row, 72 px high from its top-left corner.</summary>
    public static StatRow StatRow(Runtime rt, SceneObject parent, StatRowDef def)
    {
        float x = def.At.X, y = def.At.Y;
        Label(rt, def.Name + " Caption", parent, new(TopLeft, x, y, 80, 36), new(def.Caption, 28) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = def.Color });
        var bar = Bar(rt, def.Name + " Bar", parent, new(TopLeft, x + 72, y + 2, 300, 32), new(def.Color));
        var now = Label(rt, def.Name + " Now", parent, new(TopLeft, x + 382, y - 2, 90, 40), new("0", 32) { Align = TextAlign.Right, Style = Display });
        Label(rt, def.Name + " Slash", parent, new(TopLeft, x + 472, y - 2, 20, 40), new("/", 32) { Color = Palette.TextDim });
        var max = Label(rt, def.Name + " Max", parent, new(TopLeft, x + 492, y - 2, 90, 40), new(def.MaxText, 32) { Align = TextAlign.Left, Style = Display, Color = Palette.TextDim });
        return new StatRow(bar, now, max);
    }

    /// <summary>The pause button at the top right, Esc its key: two bars, or a play arrow while paused (the second icon, hidden at first).</summary>
    public static PauseButton PauseButton(Runtime rt, SceneObject parent)
    {
        var button = Button(rt, "Pause Button", parent, new(TopRight, -36, 28, 110, 110), new("") { Keys = [Key.Escape] });
        var bars = Rect(rt, "Pause Icon", button.SceneObject, new(Center, 0, 0, 44, 50));
        Fill(Rect(rt, "Bar L", bars, new(Left, 0, 0, 14, 50)), new FillDef(Palette.Text) { CornerPx = 3 }).RaycastTarget = false;
        Fill(Rect(rt, "Bar R", bars, new(Right, 0, 0, 14, 50)), new FillDef(Palette.Text) { CornerPx = 3 }).RaycastTarget = false;
        var play = Label(rt, "Play Icon", button.SceneObject, new(Center, 4, 0, 90, 90), new("\u25B6", 56) { Style = FontStyle.Bold });
        play.SceneObject.SetActive(false);
        return new PauseButton(button, bars, play.SceneObject);
    }

    /// <summary>
    /// A horizontal strip of pages under a dark rounded viewport, paged by a carousel of type
    /// <typeparamref name="T"/>; the pages go under the returned content, one child each.
    /// </summary>
    public static (T Carousel, UIRect Pages) PagedView<T>(Runtime rt, string name, SceneObject parent, Place at) where T : SnappingCarousel, new()
    {
        var view = Rect(rt, name, parent, at);
        Fill(view, new FillDef(new Color(0.02f, 0.05f, 0.12f, 0.6f)) { CornerPx = 24 });
        view.AddComponent<RectMask>();
        // The carousel goes before the scroll view, so that it notes where a drag starts
        // before the scroll view moves the content.
        var carousel = view.AddComponent<T>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var pages = rt.CreateObject("Pages", view.Transform).AddComponent<UIRect>();
        pages.AnchorMin = new Vector2(0.5f, 0);
        pages.AnchorMax = new Vector2(0.5f, 1);
        pages.SizeDelta = Vector2.Zero;
        scroll.Content = pages;
        return (carousel, pages);
    }
}
