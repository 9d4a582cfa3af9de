/*
 * Exercises ScrollRect through real pointer and wheel input, and through direct ScrollIntoView
 * calls. View builds a masked viewport with wider content inside it, and Drag plays a pointer
 * gesture over several frames. The tests then read the content's AnchoredPosition, which is zero
 * at rest and goes negative as the content moves left or up. With the default sizes the horizontal
 * range runs from 0 to 400 - 1200 = -800.
 */
using System.Numerics;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400×200 view at (100, 100) over content three times as wide, resting at its left edge.
    static (UiWorld W, ScrollRect Scroll, UIRect Content) View(bool horizontal = true, bool vertical = false, ScrollMovement movement = ScrollMovement.Elastic, bool inertia = true)
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var view = w.Panel("view", canvas, 100, 100, 400, 200).SceneObject;
        view.AddComponent<RectMask>();
        var content = w.Runtime.CreateObject("content", view.Transform).AddComponent<UIRect>();
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(1200, 200));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        return (w, scroll, content);
    }

    /// <summary>
    /// The pointer goes down at the start, moves in equal parts, and is released where the last
    /// move ended. The release adds no distance, and the whole gesture takes frames + 2 steps.
    /// </summary>
    static void Drag(UiWorld w, Vector2 from, Vector2 to, int frames)
    {
        w.Down(0, from.X, from.Y);
        w.Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            w.Down(0, p.X, p.Y);
            w.Step();
        }
        w.Up(0, to.X, to.Y);
        w.Step();
    }

    [Fact]
    public void A_drag_moves_the_content_on_its_allowed_axis_and_other_handlers_on_the_view_hear_it()
    {
        var (w, scroll, content) = View(inertia: false);
        var probe = scroll.SceneObject.AddComponent<PointerProbe>();
        // The pointer travels -150 across and +60 down. Only the horizontal part may reach the
        // content, and with inertia off nothing is added after release.
        Drag(w, new Vector2(400, 200), new Vector2(250, 260), frames: 5);
        Assert.Equal(new Vector2(-150, 0), content.AnchoredPosition);
        // Skipping the press, the first event must be the start of the drag; the last must be its
        // end, so no click may follow it.
        Assert.Equal("view.begin", probe.Journal.First(j => j != "view.down"));
        Assert.Equal("view.end", probe.Journal[^1]);
        Assert.Contains("view.drag", probe.Journal);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_flung_view_glides_slower_and_slower_and_stops()
    {
        var (w, scroll, content) = View();
        // 200 units in 4 frames is 50 a frame, or about 3000 a second at 60 frames, so the bound
        // of -1000 leaves room for smoothing and slowing.
        Drag(w, new Vector2(450, 200), new Vector2(250, 200), frames: 4);
        float released = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < -1000, $"velocity {scroll.Velocity.X}");
        w.Step();
        float first = content.AnchoredPosition.X - released;
        w.Step(10);
        float before = content.AnchoredPosition.X;
        w.Step();
        float later = content.AnchoredPosition.X - before;
        Assert.True(first < 0 && later < 0 && MathF.Abs(later) < MathF.Abs(first));
        // Ten more seconds give the glide time to reach exactly zero, and the range check shows it
        // did not leave the content's limits.
        w.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.X, -800, 0);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void Content_pulled_past_its_edge_ends_on_the_edge(ScrollMovement movement)
    {
        var (w, _, content) = View(movement: movement, inertia: false);
        w.Down(0, 200, 200);
        w.Step();
        // The content already rests on its left edge, so this pull of 300 to the right goes wholly
        // past it. With inertia off, only the elastic return can move it after release.
        w.Down(0, 500, 200);
        w.Step();
        // Elastic follows the pointer part of the way past the edge; clamped not at all.
        if (movement == ScrollMovement.Elastic) Assert.InRange(content.AnchoredPosition.X, 1, 299);
        else Assert.Equal(0, content.AnchoredPosition.X);
        w.Up(0, 500, 200);
        w.Step(60);
        Assert.Equal(0, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_mask_hides_scrolled_out_children_from_pointers_and_the_wheel_scrolls_the_view_under_the_mouse()
    {
        var (w, scroll, content) = View(horizontal: false, vertical: true);
        content.SizeDelta = new Vector2(400, 1000);
        // On screen the button covers y 400 to 500 while the view ends at 300. The ray at y 450
        // would hit it if the mask did not cut it off.
        var below = w.Button("below", content, 0, 300, 400, 100); // starts under the view's bottom edge
        Assert.Null(w.Ui.Raycast(new Vector2(200, 450)));

        w.Script.SetPointer(0, new Vector2(300, 200), false);
        w.Step();
        var sample = new Input.InputSample();
        w.Script.Poll(sample);
        // The wheel is set after Poll so that polling cannot overwrite it, and the frame is run by
        // hand because Step would poll again.
        sample.Wheel = -3; // three notches down
        w.Runtime.Frame(1 / 60f, sample, w.Renderer);
        Assert.Equal(-3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        // The button is under y 150 only if the content rose by between 250 and 350, so this also
        // confirms the direction of the scroll.
        Assert.Same(below.SceneObject, w.Ui.Raycast(new Vector2(200, 150))?.SceneObject);
    }

    [Fact]
    public void Scrolling_into_view_brings_a_rectangle_inside_the_viewport_but_not_past_the_content()
    {
        // The rectangles are in screen space. The first ends at 800 and the view at 500, hence
        // -300; the second asks for far more than the content has and stops at the limit. Both
        // take effect without a step.
        var (w, scroll, content) = View();
        scroll.ScrollIntoView(new Spindrift.Engine.Rendering.RectF(700, 150, 100, 50)); // 300 right of the view's right edge
        Assert.Equal(-300, content.AnchoredPosition.X);
        scroll.ScrollIntoView(new Spindrift.Engine.Rendering.RectF(5000, 150, 100, 50));
        Assert.Equal(-800, content.AnchoredPosition.X); // the content's right edge on the view's
    }
}
