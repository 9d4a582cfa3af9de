/*
 * Checks the how-to-play carousel: its page icons, its previous, next and close buttons, and its
 * paging by call, click and drag. Load builds a small canvas as scene 0, wires a carousel to it
 * and runs one frame, so a test starts with a carousel that has already set itself up. Tests then
 * move it, let the motion settle and read the page, the buttons and the icon pictures. Static
 * state is reset before and after a test, since it would otherwise leak into the next one.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Menus;

namespace Spindrift.Game.Tests.Menus;

public class InstructionCarouselTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly Frames frames;
    /// <summary>
    /// The two pictures differ in size, 10 by 10 and 30 by 20, so an icon's size tells which one it
    /// was fitted to.
    /// </summary>
    readonly Texture off = new("off", 10, 10), on = new("on", 30, 20);
    /// <summary>
    /// These stay null until Load has run, because the scene builder inside it assigns them.
    /// </summary>
    ScrollSnapRectHowToPlay carousel = null!;
    SceneObject prev = null!, next = null!, close = null!;
    Image?[] icons = [];

    public InstructionCarouselTests()
    {
        ClassState.Reset();
        frames = new Frames(runtime);
    }

    public void Dispose() => ClassState.Reset();

    /// <summary>A carousel of pages 1000 wide; <paramref name="icons"/> children under the icons' parent, those in <paramref name="bare"/> without an image.</summary>
    void Load(int pages, int? icons, bool pictures = true, int startingPage = 0, int[]? bare = null)
    {
        // Register just stores the builder. LoadNow below runs it, and the frame after that lets
        // the carousel start with its settings in place.
        runtime.Scenes.Register(0, "test", rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var view = rt.CreateObject("carousel", canvas.Transform);
            view.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 400));
            view.AddComponent<Image>();
            carousel = view.AddComponent<ScrollSnapRectHowToPlay>();
            var scroll = view.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            scroll.Inertia = false;
            var content = rt.CreateObject("pages", view.Transform).AddComponent<UIRect>();
            scroll.Content = content;
            for (int i = 0; i < pages; i++) rt.CreateObject($"page {i}", content.Transform).AddComponent<UIRect>();

            carousel.startingPage = startingPage;
            if (pictures) (carousel.unselectedPage, carousel.selectedPage) = (off, on);
            if (icons is int n)
            {
                var parent = rt.CreateObject("icons", canvas.Transform);
                this.icons = new Image?[n];
                for (int i = 0; i < n; i++)
                {
                    var icon = rt.CreateObject($"icon {i}", parent.Transform);
                    // The 5 by 5 start size matches neither picture, so an icon that was never
                    // resized would show in the assertions.
                    icon.AddComponent<UIRect>().SizeDelta = new Vector2(5, 5);
                    // With no bare list the comparison is null against true, which differs, so the
                    // icon gets its image. A bare position stays null in the array, and Lit reads
                    // it as unlit.
                    if (bare?.Contains(i) != true) this.icons[i] = icon.AddComponent<Image>();
                }
                // Without an icon count this stays unset, which is the case of a carousel with no
                // icons' parent.
                carousel.pageSelectionIcons = parent.Transform;
            }
            SceneObject Btn(string name)
            {
                var o = rt.CreateObject(name, canvas.Transform);
                o.AddComponent<Button>();
                return o;
            }
            (carousel.prevButton, carousel.nextButton, carousel.btnClose) = (prev, next, close) = (Btn("prev"), Btn("next"), Btn("close"));
        });
        runtime.Scenes.LoadNow(0);
        frames.Step();
    }

    /// <summary>
    /// Gives a page move 120 steps to finish, as the tests read the page and the buttons once the
    /// motion has ended.
    /// </summary>
    void Settle() => frames.Step(120);

    /// <summary>
    /// Matches level and full text, so a reworded warning counts as not given.
    /// </summary>
    bool Warned(string text) => runtime.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == text);

    /// <summary>Which icons show the lit picture, page by page.</summary>
    bool[] Lit => icons.Select(i => i?.Texture == on).ToArray();

    [Theory]
    [InlineData(4, 3, true, true)]     // one icon short: no icons, and a warning
    [InlineData(4, 5, true, true)]
    [InlineData(4, null, true, true)]  // no icons' parent at all
    [InlineData(4, 4, true, false)]
    [InlineData(4, 3, false, false)]   // without both pictures the icons are simply not in use
    public void Page_icons_are_used_only_with_both_pictures_and_one_icon_per_page(int pages, int? icons, bool pictures, bool warned)
    {
        Load(pages, icons, pictures);
        Assert.Equal(warned, Warned(ScrollSnapRectHowToPlay.IconCountWarning));
        // A null icon count never equals the page count, so the row without a parent expects false
        // here like the rows with 3 or 5 icons.
        Assert.Equal(pictures && icons == pages, carousel._showPageSelection);
        if (!carousel._showPageSelection) Assert.DoesNotContain(true, Lit);
    }

    [Fact]
    public void The_starting_page_and_every_page_reached_light_their_icon_at_its_own_size()
    {
        Load(4, 4, startingPage: 2);
        Assert.Equal([false, false, true, false], Lit);
        // The lit icon takes the size of the lit picture, and below it falls back to 10 by 10 when
        // the light moves on to page 3.
        Assert.Equal(new Vector2(30, 20), icons[2]!.GetComponent<UIRect>()!.SizeDelta);

        carousel.LerpToPage(3);
        Settle();
        Assert.Equal([false, false, false, true], Lit);
        Assert.Equal(off, icons[2]!.Texture);
        Assert.Equal(new Vector2(10, 10), icons[2]!.GetComponent<UIRect>()!.SizeDelta);
        Assert.Equal(3, carousel._previousPageSelectionIndex);
    }

    [Fact]
    public void An_icon_without_an_image_is_reported_and_skipped()
    {
        Load(3, 3, bare: [1]);
        Assert.True(Warned("Page selection icon at position 1 is missing Image component"));
        Assert.True(carousel._showPageSelection);
        // Stopping at page 1 and leaving it again makes the carousel both light and unlight the
        // icon that has no image. Neither may throw or stop the paging.
        carousel.LerpToPage(1);
        Settle();
        carousel.LerpToPage(2);
        Settle();
        Assert.Equal([false, false, true], Lit);
        Assert.Equal(2, carousel._currentPage);
    }

    [Fact]
    public void The_last_page_shows_close_instead_of_next_and_close_goes_back_to_the_first()
    {
        Load(3, 3);
        next.GetComponent<Button>()!.OnClick.Invoke();
        Settle();
        // The middle of three pages is the one place where previous and next show together and
        // close is hidden.
        Assert.Equal((true, true, false), (prev.ActiveSelf, next.ActiveSelf, close.ActiveSelf));
        next.GetComponent<Button>()!.OnClick.Invoke();
        Settle();
        Assert.Equal(2, carousel._currentPage);
        Assert.Equal((true, false, true), (prev.ActiveSelf, next.ActiveSelf, close.ActiveSelf));

        close.GetComponent<Button>()!.OnClick.Invoke();
        Settle();
        Assert.Equal(0, carousel._currentPage);
        // The container must rest exactly on the first page's position, not merely near it.
        Assert.Equal(carousel._pagePositions[0], carousel._container!.AnchoredPosition);
        Assert.Equal((false, true, false), (prev.ActiveSelf, next.ActiveSelf, close.ActiveSelf));
        Assert.Equal([true, false, false], Lit);
    }

    [Fact]
    public void A_starting_page_past_the_last_opens_on_the_last()
    {
        Load(3, 3, startingPage: 7);
        // Page 7 of three is clamped to the last index, 3 - 1 = 2.
        Assert.Equal(2, carousel._currentPage);
        Assert.Equal([false, false, true], Lit);
    }

    [Fact]
    public void The_icons_follow_a_drag_to_the_nearest_page()
    {
        Load(3, 3);
        var e = new PointerEventData();
        carousel.OnBeginDrag(e);
        carousel.OnDrag(e);
        // Pages are 1000 wide, so an offset of 100 from page 1 is well under half a page and page
        // 1 stays the nearest.
        carousel._container!.AnchoredPosition = carousel._pagePositions[1] + new Vector2(100, 0);
        carousel.OnDrag(e);
        Assert.Equal([false, true, false], Lit);
        Assert.Equal(0, carousel._currentPage); // the page changes only when the drag ends
    }
}
