using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Economy;

public class CarouselTests
{
    [Fact]
    public void Pages_of_a_301_unit_viewport_lie_side_by_side_and_the_shop_opens_on_the_ship_in_use()
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(3);
        (ships[0]._isEquiped, ships[2]._isBought, ships[2]._isEquiped) = (false, true, true);
        var w = new ShipShopWorld(folder.Path, ships, pageWidth: 301);

        Assert.Equal(2, ScrollSnapRect._currentPage);
        Assert.Equal(new Vector2(-301, 0), w.Content.AnchoredPosition);
        Assert.True(w.Launch.Log.Contains(LogLevel.Info, "2"));

        w.Shop.SetPagePositions();
        Assert.Equal(new Vector2(903, 0), w.Content.SizeDelta);
        Assert.Equal(new Vector2(451, 0), w.Content.AnchoredPosition);
        Assert.Equal([-301f, 0f, 301f], w.Content.Transform.Children.Select(c => c.SceneObject.GetComponent<UIRect>()!.AnchoredPosition.X));
        Assert.Equal([new Vector2(301, 0), Vector2.Zero, new Vector2(-301, 0)], w.Shop._pagePositions);
        Assert.Equal(301, w.Shop._fastSwipeThresholdMaxLimit);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void A_scroll_view_free_on_both_axes_or_neither_is_taken_as_horizontal_with_a_warning(bool horizontal, bool vertical, bool warned)
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(3);
        ships[0]._isEquiped = false;
        var w = new ShipShopWorld(folder.Path, ships, setup: (w, _) => (w.Scroll.Horizontal, w.Scroll.Vertical) = (horizontal, vertical));
        Assert.Equal(0, ScrollSnapRect._currentPage); // no ship in use: page 0
        Assert.Equal(warned, w.Launch.Log.Contains(LogLevel.Warning, ScrollSnapRect.DirectionWarning));
        Assert.Equal(horizontal || warned, w.Shop._horizontal);
    }

    // Pages 1000 wide; the drag's first move at content x = 0 (page 0 of 3 shown... page 1 here).
    public static TheoryData<float, float, int> Drags => new()
    {
        { 150, 0.2f, 2 },    // a quick short flick to the left: the next page, though page 1 is nearest
        { 150, 0.5f, 1 },    // the same drag done slowly: back to page 1
        { 150, 0.3f, 1 },    // ends exactly at the time limit: no flick
        { -150, 0.2f, 0 },   // a quick flick to the right: the previous page
        { 100, 0.2f, 1 },    // exactly the distance limit: no flick, nearest page
        { 101, 0.2f, 2 },
        { 1000, 0.2f, 2 },   // exactly one page: no flick, but page 2 is now nearest
        { 999, 0.2f, 2 },
        { 600, 0.8f, 2 },    // a slow long drag: the nearest page
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_drag_that_ends_goes_to_the_next_or_previous_page_after_a_flick_and_else_to_the_nearest(float d, float seconds, int page)
    {
        using var folder = new SaveFolder();
        var ships = ShipShopWorld.PlainShips(3);
        (ships[0]._isEquiped, ships[1]._isBought, ships[1]._isEquiped) = (false, true, true);
        var w = new ShipShopWorld(folder.Path, ships);
        Assert.Equal(1, ScrollSnapRect._currentPage);
        // Real time starts on a round number, so the elapsed time is exact.
        w.Step(4, 0.25f);
        var e = new PointerEventData();
        w.Shop.OnBeginDrag(e);
        w.Shop.OnDrag(e);
        w.Content.AnchoredPosition = new Vector2(-d, 0);
        w.Shop.OnDrag(e); // later moves do not restart the clock
        w.Runtime.Time.TimeScale = 0; // game time stands still; the flick runs on real time
        w.Step(1, seconds);
        w.Shop.OnEndDrag(e);

        Assert.Equal(page, ScrollSnapRect._currentPage);
        Assert.True(w.Shop._lerp);
        Assert.False(w.Shop._dragging);
        w.Settle();
        Assert.Equal(new Vector2(-d, 0), w.Content.AnchoredPosition); // frozen: the snap runs on game time
        w.Runtime.Time.TimeScale = 1;
        w.Settle();
        Assert.Equal(new Vector2(-1000 * (page - 1), 0), w.Content.AnchoredPosition);
        Assert.False(w.Shop._lerp);
    }

    [Fact]
    public void A_quick_pointer_flick_pages_on_and_a_new_drag_stops_a_running_snap()
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(3));
        var center = new Vector2(960, 540);
        w.Input.SetPointer(0, center, true);
        w.Step();
        for (int i = 1; i <= 6; i++)
        {
            w.Input.SetPointer(0, center - new Vector2(40 * i, 0), true);
            w.Step();
        }
        w.Input.SetPointer(0, center - new Vector2(240, 0), false);
        w.Step();
        Assert.Equal(1, ScrollSnapRect._currentPage);
        Assert.True(w.Shop._lerp);

        w.Input.SetPointer(0, center, true);
        w.Step();
        w.Input.SetPointer(0, center + new Vector2(30, 0), true);
        w.Step();
        Assert.False(w.Shop._lerp);
        var held = w.Content.AnchoredPosition;
        w.Step(10);
        Assert.Equal(held, w.Content.AnchoredPosition); // the snap stopped under the finger
        w.Input.SetPointer(0, center + new Vector2(30, 0), false);
        w.Step(120);
        Assert.Equal(w.Shop._pagePositions[ScrollSnapRect._currentPage], w.Content.AnchoredPosition);
    }

    [Fact]
    public void Stepping_past_either_end_stays_there_and_rebuilds_the_same_bars_without_duplicates()
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(2));
        w.Shop.PreviousScreen();
        Assert.Equal(0, ScrollSnapRect._currentPage);
        w.Shop.NextScreen();
        w.Shop.NextScreen();
        w.Step();
        Assert.Equal(1, ScrollSnapRect._currentPage);
        Assert.True(w.Shop._lerp);
        w.Shop.txtPrice!.Value = "";
        w.Shop.NextScreen();
        w.Step();
        Assert.Equal(1, ScrollSnapRect._currentPage);
        Assert.Equal("301", w.Shop.txtPrice.Value); // the shop was refreshed
        Assert.Equal((5, 4, 3, 2), (w.Segments(w.Shop.SpeedParent!), w.Segments(w.Shop.RotationSpeedParent!), w.Segments(w.Shop.HPParent!), w.Segments(w.Shop.AmourParent!)));
        Assert.Equal(5, w.Shop.ListSpeedBar.Count);
        w.Settle();
        Assert.Equal(new Vector2(-500, 0), w.Content.AnchoredPosition); // two pages of 1000: at 500 and -500
    }

    [Fact]
    public void The_arrow_buttons_step_the_carousel()
    {
        using var folder = new SaveFolder();
        var w = new ShipShopWorld(folder.Path, ShipShopWorld.PlainShips(3), setup: (w, rt) =>
        {
            (w.Shop.nextButton = rt.CreateObject("next")).AddComponent<Button>();
            (w.Shop.prevButton = rt.CreateObject("prev")).AddComponent<Button>();
        });
        var next = w.Shop.nextButton!.GetComponent<Button>()!;
        next.OnClick.Invoke();
        next.OnClick.Invoke();
        w.Shop.prevButton!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, ScrollSnapRect._currentPage);
    }
}
