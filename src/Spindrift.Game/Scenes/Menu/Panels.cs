using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>What the menu's panels share: their motion, their frame, the back button, and the loading panel.</summary>
public static class Panels
{
    const float OpenSeconds = 0.28f, CloseSeconds = 0.2f;
    static readonly Vector2 SlideFrom = new(0, 60);
    static readonly Vector2 BackButton = new(200, 80);
    const float CardDrop = 40;

    public static AnimatorController Motion() => PanelMotion.Create(OpenSeconds, CloseSeconds, SlideFrom);

    /// <summary>A full-screen panel with a dimmed backdrop and a titled card; hidden at first, animated by <paramref name="motion"/>.</summary>
    public static (Animator Anim, SceneObject Card) Build(Runtime rt, SceneObject parent, string name, string title, Vector2 cardSize, AnimatorController motion, MainMenuController menu)
    {
        var root = Stretch(rt, name, parent);
        root.AddComponent<CanvasGroup>();
        Fill(root, new Color(0, 0, 0.02f, 0.7f));
        // Set a little low, clear of the wallet in the top corner.
        var frame = Stretch(rt, "Frame", root);
        frame.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, CardDrop);
        var card = Card(rt, frame, new(Center, Vector2.Zero, cardSize));
        Label(rt, "Title", card, new(TopLeft, 50, 34, 800, 80), new(title, 68) { Align = TextAlign.Left, Style = Display });
        var anim = root.AddComponent<Animator>();
        anim.Controller = motion;
        anim.UnscaledTime = true;
        root.SetActive(false);
        return (anim, card);
    }

    /// <summary>The back button of a panel (Esc presses it). Made after the panel's content, so that opening the panel selects its first control and not this.</summary>
    public static void AddBack(Runtime rt, SceneObject card, MainMenuController menu) =>
        Button(rt, "Back", card, new(TopRight, new(-34, 34), BackButton), new("BACK") { FontPx = 36, Keys = [Engine.Input.Key.Escape] })
            .OnClick.Bind(menu, static m => m.CloseCurrent(), nameof(MainMenuController.CloseCurrent));

    public static (SceneObject Panel, Slider Bar) BuildLoading(Runtime rt)
    {
        var top = Canvas(rt, "Loading UI", order: 50);
        var load = Stretch(rt, "Loading Panel", top);
        Fill(load, Palette.Space.WithAlpha(0.97f));
        Label(rt, "Caption", load, new(Center, 0, -70, 800, 90), new("LOADING", 76) { Style = Display, Color = Palette.ShipCore });
        Label(rt, "Tip", load, new(Center, 0, 110, 1400, 50), new("Hold to stop turning and thrust \u2014 let go to spin and aim", 36) { Style = FontStyle.Italic, Color = Palette.TextDim });
        var bar = Bar(rt, "Bar", load, new(Center, 0, 30, 900, 38), new(Palette.Ship));
        load.SetActive(false);
        return (load, bar);
    }
}
