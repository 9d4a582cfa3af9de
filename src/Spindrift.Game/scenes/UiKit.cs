/*
 * Builds UI widgets as scene objects under a parent's transform. Rect and Stretch create and place
 * an object, Fill and Label put an image or text on one, and Panel, Button and Bar are composed
 * from those four. Each builder returns the object or component the caller goes on to use, and the
 * class itself holds nothing but constant anchor points.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;

namespace Spindrift.Game.Scenes;

/// <summary>
/// The game's UI skin: builders for canvases, panels, labels, buttons and bars, so every
/// screen looks alike. Positions are canvas pixels (1920 × 1080, y down).
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent with y down, so (0, 0) is top left and (1, 1) bottom
    /// right. From a right or bottom anchor, negative offsets therefore move inward.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(Runtime rt, string name, int order = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<UIRect>().Stretch();
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static SceneObject Rect(Runtime rt, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = rt.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>().Place(anchor, position, size);
        return o;
    }

    public static SceneObject Stretch(Runtime rt, string name, SceneObject parent, float inset = 0)
    {
        var o = rt.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>().Stretch(inset);
        return o;
    }

    /// <summary>
    /// Without an outline colour, outlineWidth is ignored and the image keeps its own outline
    /// defaults. Every call adds another Image, so to recolour a widget change the returned one.
    /// </summary>
    public static Image Fill(SceneObject o, Color color, float radius = 0, Color? outline = null, float outlineWidth = 0)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        if (outline is Color c) { img.OutlineColor = c; img.OutlineWidth = outlineWidth; }
        return img;
    }

    public static Text Label(Runtime rt, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, TextAlign align = TextAlign.Center, FontStyle style = FontStyle.Regular, Color? color = null)
    {
        var o = Rect(rt, name, parent, anchor, position, size);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Style = style;
        t.Color = color ?? Palette.Text;
        return t;
    }

    /// <summary>A panel that fades and slides in when shown; starts hidden.</summary>
    public static SceneObject Panel(Runtime rt, string name, SceneObject parent, Vector2 size, string? title = null, bool dimBehind = true)
    {
        var root = Stretch(rt, name, parent);
        root.AddComponent<CanvasGroup>();
        var tween = root.AddComponent<ShowTween>();
        tween.From = new Vector2(0, 36);
        // The dimming image goes on the stretched root, so it covers the whole parent and lies
        // behind the card, which is a child.
        if (dimBehind) Fill(root, new Color(0, 0, 0.02f, 0.55f));
        // CardOf finds the card by this exact name, so the two must change together.
        var card = Rect(rt, "Card", root, Center, Vector2.Zero, size);
        Fill(card, Palette.Panel, 28, Palette.PanelEdge, 3);
        if (title is not null)
            Label(rt, "Title", card, Top, new Vector2(0, 40), new Vector2(size.X - 60, 80), title, 64, TextAlign.Center, FontStyle.Bold);
        // Switched off last, once the panel is assembled; the caller can still fill the card
        // before activating the root.
        root.SetActive(false);
        return root;
    }

    /// <summary>The card inside a panel made by <see cref="Panel"/>.</summary>
    public static SceneObject CardOf(SceneObject panel) => panel.FindChild("Card")!;

    public static Button Button(Runtime rt, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize = 40, Color? color = null, params Key[] keys)
    {
        var o = Rect(rt, name, parent, anchor, position, size);
        // Half the height caps the corner radius: a 130 pixel button gets 22, a 30 pixel one gets
        // 15 and so has fully round ends.
        var img = Fill(o, color ?? Palette.Button, MathF.Min(22, size.Y / 2), Palette.PanelEdge, 2);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        if (caption.Length > 0)
        {
            var t = Label(rt, "Caption", o, Center, Vector2.Zero, size, caption, fontSize, TextAlign.Center, FontStyle.Bold);
            // The caption is as large as the button, so it must let pointer hits through to the
            // image beneath.
            t.RaycastTarget = false;
        }
        // Only buttons given shortcut keys carry a KeyBinding.
        if (keys.Length > 0) o.AddComponent<KeyBinding>().Keys.AddRange(keys);
        return b;
    }

    /// <summary>A horizontal bar: a slider whose fill is a coloured, rounded image.</summary>
    public static Slider Bar(Runtime rt, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool interactable = false)
    {
        var o = Rect(rt, name, parent, anchor, position, size);
        Fill(o, new Color(0.02f, 0.04f, 0.1f, 0.85f), size.Y / 2, color.Scaled(0.55f), 2);
        var fillObj = Stretch(rt, "Fill", o, 4);
        // The inset of 4 on each side takes 8 off the height, and half the rest keeps the ends
        // round: a 40 pixel bar has a track radius of 20 and a fill radius of 16. Keep size.Y
        // above 8.
        var fill = Fill(fillObj, color, (size.Y - 8) / 2);
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.Fill = fill;
        // False by default, so a bar only displays a value unless the caller asks for input.
        slider.Interactable = interactable;
        return slider;
    }
}
