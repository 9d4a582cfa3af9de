/*
 * Checks how KeyboardNavigation moves the selection among controls and works the selected one.
 * Keys are held and released through the world's input script, and each change takes effect on the
 * next Step. Arrows choose by position, Tab goes round in order, and Enter acts on the selection.
 * The tests read the selected object's name, click counts, slider values or scroll position
 * afterwards. A frame has to pass before the first control is selected, unless a test sets the
 * selection itself.
 */
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    // Three buttons in a row and one below the middle, on a canvas with keyboard navigation.
    //   [a] [b] [c]
    //       [d]
    static (UiWorld W, Button A, Button B, Button C, Button D, Canvas Canvas) Grid()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var a = w.Button("a", canvas, 100, 100);
        var b = w.Button("b", canvas, 300, 100);
        var c = w.Button("c", canvas, 500, 100);
        // Placed 20 to the right of b, so d is nearest to b: Down from b reaches it and Up from it
        // returns to b, not to c.
        var d = w.Button("d", canvas, 320, 300);
        w.Runtime.CreateObject("nav").AddComponent<KeyboardNavigation>();
        return (w, a, b, c, d, canvas);
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so a click that comes on release is
    /// complete and the next call counts as a new press.
    /// </summary>
    static void Press(UiWorld w, Key key)
    {
        w.Script.Hold(key);
        w.Step();
        w.Script.Release(key);
        w.Step();
    }

    static string? Selected(UiWorld w) => w.Ui.CurrentSelected?.Name;

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way_and_Tab_and_Shift_Tab_cycle_in_order()
    {
        var (w, _, _, _, _, _) = Grid();
        w.Step();
        Assert.Equal("a", Selected(w)); // nothing was selected: the first control is
        var path = new List<string?>();
        foreach (var k in new[] { Key.Right, Key.Down, Key.Down, Key.Up, Key.Right, Key.Left, Key.Left, Key.Left })
        {
            Press(w, k);
            path.Add(Selected(w));
        }
        // The second Down and the last Left find nothing further that way and leave the selection
        // where it is.
        Assert.Equal(["b", "d", "d", "b", "c", "b", "a", "a"], path);

        path.Clear();
        for (int i = 0; i < 4; i++) { Press(w, Key.Tab); path.Add(Selected(w)); }
        Assert.Equal(["b", "c", "d", "a"], path);

        // Shift+Tab goes back the same way round.
        path.Clear();
        // Held across all four presses, since Press lets go of Tab alone.
        w.Script.Hold(Key.Shift);
        for (int i = 0; i < 4; i++) { Press(w, Key.Tab); path.Add(Selected(w)); }
        w.Script.Release(Key.Shift);
        Assert.Equal(["d", "c", "b", "a"], path);
    }

    [Fact]
    public void Controls_that_a_pointer_could_not_reach_are_passed_over()
    {
        var (w, a, _, c, d, canvas) = Grid();
        // With c not interactable, d inactive and b covered, a is the one control left, so neither
        // Right nor Tab has anywhere to go.
        c.Interactable = false;
        d.SceneObject.SetActive(false);
        // A panel on a higher canvas covers b.
        w.Panel("cover", w.Canvas("top", order: 5), 250, 50, 200, 200);
        w.Ui.SetSelected(a.SceneObject);
        Press(w, Key.Right);
        Press(w, Key.Tab);
        Assert.Equal("a", Selected(w));
    }

    [Fact]
    public void Enter_presses_the_selection_and_clicks_on_release_and_a_binding_keeps_its_key()
    {
        var (w, a, b, _, _, _) = Grid();
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);
        w.Ui.SetSelected(a.SceneObject);
        w.Script.Hold(Key.Enter);
        w.Step();
        Assert.True(a.IsPressed);
        Assert.Equal(0, clicksA);
        w.Script.Release(Key.Enter);
        w.Step();
        Assert.Equal(1, clicksA);

        // b takes Right for itself: the key presses b and the selection stays.
        b.SceneObject.AddComponent<KeyBinding>().Keys.Add(Key.Right);
        // Right would normally move from a to b, so an unchanged selection shows that the binding
        // took the key before navigation could use it.
        Press(w, Key.Right);
        Assert.Equal("a", Selected(w));
        Assert.Equal(1, clicksB);
    }

    [Fact]
    public void Left_and_right_step_a_selected_slider_and_Enter_leaves_it_alone()
    {
        var w = new UiWorld();
        var slider = w.Panel("s", w.Canvas(), 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        // Each press moves the value by 0.1: 0.5 goes to 0.7 after two to the right, then to 0.6
        // after one to the left. Enter changes neither value nor selection.
        slider.Value = 0.5f;
        w.Runtime.CreateObject("nav").AddComponent<KeyboardNavigation>();
        w.Ui.SetSelected(slider.SceneObject);
        Press(w, Key.Right);
        Press(w, Key.Right);
        Assert.Equal(0.7f, slider.Value, 4);
        Press(w, Key.Left);
        Press(w, Key.Enter);
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal("s", Selected(w));
    }

    [Fact]
    public void Choosing_a_control_scrolled_out_of_its_view_scrolls_it_in()
    {
        var w = new UiWorld();
        var view = w.Panel("view", w.Canvas(), 0, 0, 300, 200).SceneObject;
        view.AddComponent<RectMask>();
        var content = w.Runtime.CreateObject("content", view.Transform).AddComponent<UIRect>();
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Items are 100 high and 120 apart, so item 1 already ends at 220, past the 200 high view.
        // Being scrolled out of view must not make an item unreachable.
        for (int i = 0; i < 8; i++) w.Button($"item{i}", content, 0, i * 120, 300, 100);
        w.Runtime.CreateObject("nav").AddComponent<KeyboardNavigation>();
        w.Step();
        Assert.Equal("item0", Selected(w));
        for (int i = 0; i < 4; i++) Press(w, Key.Down);
        Assert.Equal("item4", Selected(w));
        // Item 4 spans 480..580; the view's bottom edge is at 200.
        Assert.Equal(-380, content.AnchoredPosition.Y, 2);
    }
}
