using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>The instruction pages, open when the tutorial starts: a carousel of small drawings with page icons, arrows and a close button.</summary>
public static class Instructions
{
    /// <summary>The pages in order: what the drawing acts out, what the caption says, and what it says to a player on a pad (null: the same).</summary>
    static readonly (SteeringLesson Lesson, string Caption, string? PadCaption)[] Pages =
    [
        (SteeringLesson.Spin, "Your ship <b>turns on the spot</b> all by itself.", null),
        (SteeringLesson.Hold, "<b>Hold</b> SPACE or a thrust pad: the ship <b>stops turning</b> and flies straight ahead.",
            "<b>Hold</b> A or the right trigger: the ship <b>stops turning</b> and flies straight ahead."),
        (SteeringLesson.Aim, "Wait until the nose points where you want to go, then hold. <b>Let go</b> to turn again.", null),
        (SteeringLesson.Targets, "Now fly into all <color=#4dff73ff><b>eight targets</b></color>.", null),
    ];
    static readonly Vector2 CardSize = new(1320, 800);
    static readonly Place Viewport = new(Top, 0, 130, 1200, 460);
    const float DrawingHeight = 340;
    const float IconRowTop = 612, IconGap = 56;

    /// <summary>Builds the panel, shown; returns it, for the button that opens it again.</summary>
    public static SceneObject Build(Runtime rt, SceneObject ui)
    {
        var panel = Panel(rt, "Instructions", ui, new(CardSize) { Title = "HOW TO FLY" });
        var card = CardOf(panel);

        var (carousel, pages) = PagedView<ScrollSnapRectHowToPlay>(rt, "Carousel", card, Viewport);
        for (int i = 0; i < Pages.Length; i++) Page(rt, pages.SceneObject, i);

        var icons = Rect(rt, "Page Icons", card, new(Top, 0, IconRowTop, Pages.Length * IconGap, 48));
        for (int i = 0; i < Pages.Length; i++)
        {
            var icon = Rect(rt, $"Icon {i}", icons, new(Left, new(IconGap * (i + 0.5f), 0), new(22, 22)));
            icon.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            var image = icon.AddComponent<Image>();
            image.Texture = PageIcons.Unselected;
            image.RaycastTarget = false;
        }
        carousel.unselectedPage = PageIcons.Unselected;
        carousel.selectedPage = PageIcons.Selected;
        carousel.pageSelectionIcons = icons.Transform;

        var prev = Button(rt, "Previous", card, new(Left, 24, -40, 90, 120), new("\u25C0") { FontPx = 54, Keys = [Key.Left, Key.A] });
        var next = Button(rt, "Next", card, new(Right, -24, -40, 90, 120), new("\u25B6") { FontPx = 54, Keys = [Key.Right, Key.D] });
        var close = Button(rt, "Close", card, new(Bottom, 0, -40, 420, 100), new("GOT IT") { FontPx = 50, Color = Palette.Gate.Scaled(0.55f), Keys = [Key.Enter, Key.Space] });
        // Closing puts the pages back at the start (the carousel's own listener) and puts them away.
        close.OnClick.Bind(panel, static p => p.SetActive(false), "SetActive");
        prev.SceneObject.SetActive(false);
        close.SceneObject.SetActive(false);
        carousel.prevButton = prev.SceneObject;
        carousel.nextButton = next.SceneObject;
        carousel.btnClose = close.SceneObject;

        panel.SetActive(true);
        return panel;
    }

    static void Page(Runtime rt, SceneObject pages, int i)
    {
        var (lesson, caption, padCaption) = Pages[i];
        var page = rt.CreateObject($"Page {i}", pages.Transform);
        page.AddComponent<UIRect>().SizeDelta = new Vector2(Viewport.Size.X, Viewport.Size.Y);
        Rect(rt, "Drawing", page, new(Top, 0, 10, 1100, DrawingHeight)).AddComponent<SteeringDrawing>().Lesson = lesson;
        var text = Label(rt, "Caption", page, new(Bottom, 0, -14, 1040, 96), new(caption, 36) { Color = Palette.Text });
        text.Wrap = true;
        if (padCaption is not null) DeviceHint.On(text, caption, padCaption);
    }
}
