using System.Numerics;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Desktop;

public class LetterboxTests
{
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // width, height, scale, bar left, bar top
        { 1280, 720, 2f / 3f, 0, 0 },      // the default window: no bars
        { 1920, 1200, 1f, 0, 60 },         // 16:10 monitor: bars top and bottom
        { 2560, 1080, 1f, 320, 0 },        // ultra-wide: bars left and right
        { 1000, 800, 1000f / 1920f, 0, 119 }, // odd sizes: the bar is a whole pixel
        { 3840, 2160, 2f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Canvas_is_scaled_uniformly_centred_between_bars_and_mapped_back_for_the_mouse(int w, int h, float scale, float left, float top)
    {
        var box = Letterbox.For(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(left, box.OffsetX);
        Assert.Equal(top, box.OffsetY);
        // The canvas corners land on the viewport corners, and the viewport stays inside the window.
        var vp = box.Viewport;
        Assert.Equal(new Vector2(vp.X, vp.Y), box.ToWindow(Vector2.Zero));
        var far = box.ToWindow(new Vector2(VirtualScreen.Width, VirtualScreen.Height));
        Assert.Equal(vp.X + vp.Width, far.X, 0.5f);
        Assert.Equal(vp.Y + vp.Height, far.Y, 0.5f);
        Assert.True(vp.X + vp.Width <= w && vp.Y + vp.Height <= h);

        // The mouse mapping undoes the drawing mapping, in the bars too.
        foreach (var p in new[] { Vector2.Zero, new Vector2(960, 540), new Vector2(1919, 1079), new Vector2(-50, 1200) })
        {
            var back = box.ToVirtual(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 0.01f);
            Assert.Equal(p.Y, back.Y, 0.01f);
        }
    }

    [Fact]
    public void A_click_in_a_bar_lands_outside_the_canvas()
    {
        var box = Letterbox.For(1920, 1200); // 60-pixel bars top and bottom
        Assert.True(box.ToVirtual(new Vector2(960, 30)).Y < 0);
        Assert.True(box.ToVirtual(new Vector2(960, 1170)).Y > VirtualScreen.Height);
        Assert.Equal(new Vector2(960, 540), box.ToVirtual(new Vector2(960, 600)));
    }

    [Fact]
    public void A_minimised_window_keeps_every_mapping_finite()
    {
        var box = Letterbox.For(0, 0);
        Assert.True(box.Viewport.IsEmpty);
        var p = box.ToVirtual(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(box.ClipToWindow(new RectF(0, 0, 100, 100)).IsEmpty);
    }

    [Fact]
    public void Clips_never_reach_into_the_bars()
    {
        var box = Letterbox.For(2560, 1080); // bars of 320 at each side
        var clip = box.ClipToWindow(new RectF(-100, -100, 600, 400));
        Assert.Equal(new PixelRect(320, 0, 500, 300), clip);
    }

    [Fact]
    public void Clips_that_touch_in_the_canvas_touch_on_screen()
    {
        // At an awkward scale a size-based rounding would open a gap or an overlap between neighbours.
        var box = Letterbox.For(1000, 800);
        for (float x = 0; x + 2 * 137.3f <= 1920; x += 137.3f)
        {
            var a = box.ClipToWindow(new RectF(x, 100, 137.3f, 50));
            var b = box.ClipToWindow(new RectF(x + 137.3f, 100, 137.3f, 50));
            Assert.Equal(a.X + a.Width, b.X);
        }
    }
}
