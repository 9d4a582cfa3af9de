/*
 * Checks what canvases and widgets send to the renderer, using a UiWorld whose renderer records
 * each drawing call. A test builds its elements, steps the world and then reads the recorded
 * operations: their kind, order, rectangle and colour. Expected figures come from combining
 * settings, such as a group's alpha with a graphic's own, or a fill amount with the size of its
 * element. The last test runs frames with no renderer and reads the widgets' state directly, since
 * looks must be kept up there too.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class CanvasDrawTests
{
    [Fact]
    public void Canvases_draw_in_sorting_order_children_over_parents_skipping_hidden_things_with_group_alpha()
    {
        var w = new UiWorld();
        // Created before the bottom canvas but given the higher order, so its panel coming last in
        // the list proves that order decides, not creation.
        var top = w.Canvas("top", order: 5);
        var bottom = w.Canvas("bottom", order: 0);
        var panel = w.Panel("panel", bottom, 0, 0, 400, 400);
        panel.Color = new Color(1, 1, 1, 0.8f);
        // The group halves its own panel and what is inside it: 0.8 × 0.5 = 0.4 for the panel, 1 ×
        // 0.5 = 0.5 for the inner one.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = w.Panel("inner", panel, 10, 10, 50, 50);
        inner.Color = new Color(0, 1, 0, 1);
        w.Panel("hidden", panel, 0, 0, 10, 10).SceneObject.SetActive(false);
        w.Panel("disabled", panel, 0, 0, 10, 10).Enabled = false;
        var onTop = w.Panel("onTop", top, 0, 0, 20, 20);
        onTop.Color = Color.Red;
        var fade = w.Panel("faded", top, 0, 0, 20, 20);
        // A group alpha of zero leaves no rectangle at all, not a transparent one, so the expected
        // list has three entries.
        fade.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;

        w.Step();

        var fills = w.Renderer.Ops.Where(o => o.Kind == "rect").ToList();
        Assert.Equal(
        [
            (new RectF(0, 0, 400, 400), new Color(1, 1, 1, 0.4f)),
            (new RectF(10, 10, 50, 50), new Color(0, 1, 0, 0.5f)),
            (new RectF(0, 0, 20, 20), Color.Red),
        ], fills.Select(o => (o.Rect, o.Color)));
    }

    [Fact]
    public void Images_fill_partly_round_their_corners_outline_and_blend_additively()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var bar = w.Panel("bar", canvas, 0, 0, 200, 20);
        // A quarter of the 200 wide bar is 50, the width expected of the rounded rectangle below.
        bar.Fill = ImageFill.Horizontal; bar.FillAmount = 0.25f; bar.CornerRadius = 4;
        bar.OutlineColor = Color.White; bar.OutlineWidth = 2;
        var column = w.Panel("column", canvas, 0, 100, 20, 200);
        // Half of 200 is 100; the column spans 100 to 300 downwards, so the filled half starts at
        // 200.
        column.Fill = ImageFill.Vertical; column.FillAmount = 0.5f;
        var glow = w.Panel("glow", canvas, 0, 0, 10, 10);
        // The blend mode is set back to alpha after this graphic, so what is drawn later does not
        // inherit the additive one.
        glow.Additive = true;
        var empty = w.Panel("empty", canvas, 0, 0, 10, 10);
        // A negative amount counts as empty and must not give a rectangle of negative width.
        empty.Fill = ImageFill.Horizontal; empty.FillAmount = -1;

        w.Step();

        Assert.Equal(["blend:Alpha", "rrect", "polyline", "rect", "blend:Additive", "rect", "blend:Alpha", "blend:Alpha"],
            w.Renderer.Ops.Select(o => o.Kind)); // nothing at all for the empty fill
        Assert.Equal(new RectF(0, 0, 50, 20), w.Renderer.Ops.First(o => o.Kind == "rrect").Rect);
        Assert.Equal(new RectF(0, 0, 200, 20), w.Renderer.Ops.First(o => o.Kind == "polyline").Rect); // the outline frames the whole bar
        Assert.Equal(new RectF(0, 200, 20, 100), w.Renderer.Ops.Where(o => o.Kind == "rect").First().Rect); // vertical fills rise from the bottom
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(50f, false)] // fully rounded: the pie follows the circle and never reaches the corner
    public void A_radial_fill_covers_its_share_clockwise_from_the_top(float cornerRadius, bool reachesCorner)
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var pie = w.Panel("pie", canvas, 0, 0, 100, 100);
        pie.Fill = ImageFill.Radial;
        pie.FillAmount = 0.25f;
        pie.CornerRadius = cornerRadius;
        w.Step();
        var slices = w.Renderer.Ops.Where(o => o.Kind == "poly").ToList();
        Assert.NotEmpty(slices);
        // A quarter from twelve o'clock is the top-right quadrant.
        var min = new Vector2(slices.Min(s => s.Rect.X), slices.Min(s => s.Rect.Y));
        var max = new Vector2(slices.Max(s => s.Rect.XMax), slices.Max(s => s.Rect.YMax));
        Assert.Equal(new Vector2(50, 0), min, new Vector2Near());
        Assert.Equal(new Vector2(100, 50), max, new Vector2Near());
        // One slice has to touch both the right edge and the top edge to count as reaching the
        // corner. On the full circle the top and the right are touched by different slices, so the
        // test for a single slice tells the two shapes apart.
        Assert.Equal(reachesCorner, slices.Any(s => MathF.Abs(s.Rect.XMax - 100) < 1e-3f && MathF.Abs(s.Rect.Y) < 1e-3f));
    }

    // The test renderer measures a character as 0.55 of the size wide: "ABCDEFGHIJ" at 40 is 220 wide.
    [Theory]
    [InlineData(1f, 40f, 400f, false, 40f)]        // fits: as asked
    [InlineData(1f / 3, 24f, 400f, false, 36f)]    // a 640-wide window: raised to 12 window pixels
    [InlineData(1f, 40f, 150f, false, 24.545f)]    // too wide: made smaller, keeping a tenth of the width clear
    [InlineData(1f / 3, 40f, 150f, false, 36f)]    // too wide in a small window: never under the floor
    [InlineData(1f, 40f, 150f, true, 40f)]         // wrapping text breaks lines instead
    public void Text_is_never_smaller_than_the_window_s_floor_and_a_line_too_wide_shrinks_to_fit(float scale, float asked, float width, bool wrap, float drawn)
    {
        var w = new UiWorld();
        // The floor is in window pixels, so it grows in canvas units as the scale falls: 12 /
        // (1/3) = 36, which is why 24 asked is drawn at 36.
        w.Renderer.CanvasScale = scale;
        var text = w.Element("label", w.Canvas(), 0, 0, width, 60).AddComponent<Text>();
        (text.Value, text.FontSize, text.Wrap, text.Shadow) = ("ABCDEFGHIJ", asked, wrap, false);
        w.Step();
        var op = Assert.Single(w.Renderer.Texts);
        // For the shrunk line, 150 less a tenth leaves 135, and ten characters of 0.55 each give
        // 135 / 5.5 = 24.545.
        Assert.Equal(drawn, op.Size, 0.01f);
        // The shrunk line is 135 wide in a width of 150, so 7.5 is left on either side, which is
        // 0.05 of the width.
        if (!wrap && drawn < asked && scale == 1f) Assert.InRange(op.At.X, width * 0.05f - 0.01f, width * 0.05f + 0.01f); // centred in the clear width
    }

    /// <summary>
    /// Compares positions within a thousandth, because slice corners come from floating-point work.
    /// </summary>
    sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Near vectors count as equal, so they must share a hash code; a constant is the simple
        /// way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Text_draws_tag_colours_under_group_alpha_with_a_shadow_behind()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var el = w.Element("t", canvas, 0, 0, 400, 50);
        el.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var t = el.AddComponent<Text>();
        // The tag splits the text into two runs, "a" and "b", and each layer draws both: 3 layers
        // × 2 runs = 6 operations.
        t.Value = "a<color=#00ff00>b</color>";
        t.Color = new Color(1, 1, 1, 0.8f);
        w.Step();
        var texts = w.Renderer.Texts.ToList();
        Assert.Equal(6, texts.Count); // two shadow layers, then the text, each in two runs
        Assert.All(texts.Take(4), o => Assert.Equal((0f, 0f, 0f), (o.Color.R, o.Color.G, o.Color.B)));
        Assert.Equal(new Color(1, 1, 1, 0.4f), texts[4].Color);
        // The tag replaces the colour but not the alpha: the text's 0.8 times the group's 0.5
        // still gives 0.4.
        Assert.Equal(new Color(0, 1, 0, 0.4f), texts[5].Color);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_while_switched_off()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var button = w.Button("b", canvas, 0, 0);
        // Single throws unless exactly one rectangle is recorded, so this relies on the operations
        // being those of the latest step.
        Color Drawn() => w.Renderer.Ops.Single(o => o.Kind == "rect").Color;

        w.Step();
        Assert.Equal(Color.White, Drawn());
        w.Down(0, 50, 50);
        w.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f), Drawn());
        w.Up(0, 50, 50);
        // Released and switched off before the same step, so the next frame must drop the press
        // and show the disabled tint, not the pressed one.
        button.Interactable = false;
        w.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(new Color(0.45f, 0.45f, 0.45f), Drawn());
    }

    [Fact]
    public void A_slider_shows_its_value_through_its_fill_and_handle()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var sliderObj = w.Element("slider", canvas, 100, 0, 400, 20);
        var slider = sliderObj.AddComponent<Slider>();
        slider.MaxValue = 10;
        var fill = w.Panel("fill", sliderObj.GetComponent<UIRect>()!, 0, 0, 0, 0);
        // The fill is made with no size and stretched over the slider, so the share drawn is taken
        // from the slider's full 400 width.
        fill.GetComponent<UIRect>()!.Stretch();
        var handle = w.Panel("handle", sliderObj.GetComponent<UIRect>()!, 0, 0, 20, 20).GetComponent<UIRect>()!;
        handle.Pivot = new Vector2(0.5f, 0);
        slider.Fill = fill;
        slider.Handle = handle;
        // 2.5 of 10 is a quarter: the fill covers 100 of 400 from x = 100. The handle is centred
        // on its end at 200 by its pivot of 0.5, so its 20 width starts at 190.
        slider.Value = 2.5f;
        w.Step();
        var rects = w.Renderer.Ops.Where(o => o.Kind == "rect").Select(o => o.Rect).ToList();
        Assert.Equal([new RectF(100, 0, 100, 20), new RectF(190, 0, 20, 20)], rects);
    }

    [Fact]
    public void Widgets_keep_their_looks_in_step_on_frames_that_draw_nothing()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var button = w.Button("b", canvas, 0, 0);
        var sliderObj = w.Element("slider", canvas, 100, 0, 400, 20);
        var slider = sliderObj.AddComponent<Slider>();
        var fill = w.Panel("fill", sliderObj.GetComponent<UIRect>()!, 0, 0, 0, 0);
        slider.Fill = fill;
        var graphic = button.GetComponent<Image>()!;

        // A headless frame: no renderer at all.
        void Frame() => w.Runtime.Frame(1 / 60f, null, null);
        // MaxValue is left at its default here, and the value 0.25 comes out as the same fill
        // amount.
        slider.Value = 0.25f;
        button.Interactable = false;
        Frame();
        Assert.Equal((ImageFill.Horizontal, 0.25f), (fill.Fill, fill.FillAmount));
        Assert.Equal(button.DisabledTint, graphic.stateTint);

        button.Enabled = false; // a switched-off behaviour leaves its graphic untinted
        Frame();
        // A tint of 1 leaves the graphic's colour as it is; the button is still not interactable,
        // so only switching off the behaviour brings it back.
        Assert.Equal(1f, graphic.stateTint);
    }
}
