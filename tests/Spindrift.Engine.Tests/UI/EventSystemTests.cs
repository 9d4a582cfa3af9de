/*
 * Drives the UI event system with scripted pointers and keys, and checks which widget gets which
 * callback and in what order. Tests change the input through UiWorld's Script, Down, Up and Tap,
 * and a Step lets the event system see the change. PointerProbe writes "name.event" entries into a
 * journal, which several probes can share so that the order across widgets shows. SliderTests
 * looks at value rules without pointers, and KeyBindingTests checks that a key acts as a virtual
 * pointer on its widget.
 */
using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class EventSystemTests
{
    static PointerProbe Probe(UiWorld w, string name, Component parent, float x, float y, List<string> journal, float size = 100)
    {
        var p = w.Panel(name, parent, x, y, size, size).SceneObject.AddComponent<PointerProbe>();
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void The_topmost_target_wins_across_canvases_and_groups_that_do_not_block_are_passed_through()
    {
        var w = new UiWorld();
        var journal = new List<string>();
        // Order 10 must beat creation order, or the taps would land on the low canvas.
        var high = w.Canvas("high", order: 10); // made first, drawn last
        var low = w.Canvas("low", order: 0);
        Probe(w, "under", low, 0, 0, journal, 500);
        Probe(w, "over", low, 0, 0, journal);            // later sibling: drawn over "under"
        Probe(w, "top", high, 200, 0, journal);
        var ghost = Probe(w, "ghost", high, 300, 0, journal);
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hidden = Probe(w, "hidden", high, 400, 0, journal);
        hidden.SceneObject.SetActive(false);
        var blind = Probe(w, "blind", high, 100, 0, journal);
        blind.GetComponent<Image>()!.RaycastTarget = false;
        // A label child with no handler of its own passes the press up to its parent.
        var label = w.Element("label", w.Runtime.Find("top")!.GetComponent<UIRect>()!, 0, 0, 10, 10).AddComponent<Text>();
        label.RaycastTarget = true;

        // At 150, 350 and 450 the high canvas holds only the blind, ghost and hidden probes, so
        // those taps fall through to "under", which spans 0 to 500. At 600 there is nothing, so
        // seven taps give six clicks.
        foreach (var x in new[] { 50f, 150, 205, 250, 350, 450, 600 }) w.Tap(x, 50);

        Assert.Equal(["over", "under", "top", "top", "under", "under"], journal.Where(j => j.EndsWith(".click")).Select(j => j[..j.IndexOf('.')]));
        Assert.Equal("over", w.Ui.Raycast(new Vector2(50, 50))?.Name);
        Assert.Null(w.Ui.Raycast(new Vector2(600, 50)));
    }

    /// <summary>
    /// All presses start at x = 50, and "b" spans 0 to 100. A move of 5 px starts no drag while one
    /// of 45 px does. Whether a click follows depends on where the pointer is released, not on
    /// whether it was dragged, and the end of a drag comes after the click.
    /// </summary>
    public static TheoryData<float, string[]> Releases => new()
    {
        { 50, ["b.down", "b.up", "b.click"] },   // released where it went down
        { 55, ["b.down", "b.up", "b.click"] },   // a wobble under the drag threshold
        { 95, ["b.down", "b.begin", "b.drag", "b.up", "b.click", "b.end"] }, // dragged within itself: still a click
        { 250, ["b.down", "b.begin", "b.drag", "b.up", "b.end"] }, // dragged off: up, but no click
        { 450, ["b.down", "b.begin", "b.drag", "b.up", "b.end"] }, // released over another widget, which gets nothing
    };

    [Theory, MemberData(nameof(Releases))]
    public void The_pressed_object_gets_the_up_wherever_it_is_released_and_a_click_only_over_itself(float releaseX, string[] expected)
    {
        var w = new UiWorld();
        var journal = new List<string>();
        var canvas = w.Canvas();
        Probe(w, "b", canvas, 0, 0, journal);
        Probe(w, "other", canvas, 400, 0, journal);
        w.Down(0, 50, 50);
        w.Step();
        // A second Down for a pointer that is already down moves it. It needs a step of its own so
        // that the move is seen before the release.
        w.Down(0, releaseX, 50);
        w.Step();
        w.Up(0, releaseX, 50);
        w.Step();
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_widget_hidden_while_held_still_gets_its_up_but_no_click()
    {
        var w = new UiWorld();
        var journal = new List<string>();
        var b = Probe(w, "b", w.Canvas(), 0, 0, journal);
        w.Down(0, 50, 50);
        w.Step();
        // Hiding and releasing fall in the same step, so at the release the widget can no longer
        // be hit. It still gets the up, or it would stay pressed for good.
        b.SceneObject.SetActive(false);
        w.Up(0, 50, 50);
        w.Step();
        Assert.Equal(["b.down", "b.up"], journal);
    }

    [Fact]
    public void Pointers_work_independently_and_a_vanished_touch_counts_as_released()
    {
        var w = new UiWorld();
        var journal = new List<string>();
        var canvas = w.Canvas();
        var left = Probe(w, "left", canvas, 0, 0, journal);
        Probe(w, "right", canvas, 400, 0, journal);
        w.Down(1, 50, 50);
        w.Step();
        w.Down(2, 450, 50);
        w.Step();
        // No Up is sent here: the pointer is just missing from the next frame. It is still treated
        // as a release over "left", so a click follows as well.
        w.Script.RemovePointer(1); // the first finger lifts
        w.Step();
        w.Up(2, 450, 50);
        w.Step();
        Assert.Equal(["left.down", "right.down", "left.up", "left.click", "right.up", "right.click"], journal);
        // Down, up and click, all from pointer 1; nothing of pointer 2 reaches the left probe.
        Assert.Equal([1, 1, 1], left.Events.Select(e => e.Id));
    }

    [Fact]
    public void Pressing_a_selectable_selects_it_and_pressing_elsewhere_clears_the_selection()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var button = w.Button("b", canvas, 0, 0);
        w.Panel("plain", canvas, 400, 0, 100, 100);
        w.Tap(50, 50);
        Assert.Same(button.SceneObject, w.Ui.CurrentSelected);
        w.Tap(450, 50);
        Assert.Null(w.Ui.CurrentSelected);
        // Selected from code this time, so that the check below covers a selected object being
        // destroyed rather than a press elsewhere.
        w.Ui.SetSelected(button.SceneObject);
        w.Runtime.Destroy(button.SceneObject);
        w.Step();
        Assert.Null(w.Ui.CurrentSelected);
    }

    [Fact]
    public void A_switched_off_button_ignores_clicks_and_keeps_no_press()
    {
        var w = new UiWorld();
        var button = w.Button("b", w.Canvas(), 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        w.Tap(50, 50);
        // Switched off after one good click, so the final count of 1 shows that the second press
        // added nothing.
        button.Interactable = false;
        w.Down(0, 50, 50);
        w.Step();
        Assert.False(button.IsPressed);
        w.Up(0, 50, 50);
        w.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_from_the_first_pixel()
    {
        var w = new UiWorld();
        var slider = w.Element("s", w.Canvas(), 100, 0, 200, 40).AddComponent<Slider>();
        // The slider element has no graphic of its own here, so the press has to travel up from
        // the child to the slider.
        w.Panel("track", slider, 0, 0, 200, 40); // the press lands on a child graphic
        slider.MaxValue = 100;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The slider starts at x = 100 and is 200 wide, so x = 150 gives (150 - 100) / 200 × 100 =
        // 25, and 152 gives 26.
        w.Down(0, 150, 20);
        w.Step();
        w.Down(0, 152, 20); // under the drag threshold, still followed
        w.Step();
        w.Down(0, 900, 20); // far past the end: clamped
        w.Step();
        w.Up(0, 900, 20);
        w.Step();
        slider.Interactable = false;
        // This press would give 10 if the slider still listened; the list of seen values must stay
        // at three.
        w.Tap(120, 20);
        Assert.Equal([25f, 26f, 100f], seen);
    }
}

public class SliderTests
{
    public static TheoryData<float, bool, float, bool> Values => new()
    {
        // set => value, fired (from 0 in 0..10)
        { 5, false, 5, true },
        { 0, false, 0, false },    // no change, no event
        { -3, false, 0, false },   // clamped to what it already was
        { 42, false, 10, true },
        { 2.6f, true, 3, true },   // whole numbers round
        { 0.4f, true, 0, false },
    };

    [Theory, MemberData(nameof(Values))]
    public void Values_are_clamped_and_value_changed_fires_only_on_a_change(float set, bool whole, float expected, bool fired)
    {
        var w = new UiWorld();
        var slider = w.Runtime.CreateObject("s").AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(fired ? 1 : 0, events);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_inside_it()
    {
        var w = new UiWorld();
        var slider = w.Runtime.CreateObject("s").AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Value = 8;
        // The value is pulled from 8 to 4 when the limit changes, without a new set, and so sits
        // at the very end of the range.
        slider.MaxValue = 4;
        Assert.Equal(4, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}

public class KeyBindingTests
{
    /// <summary>
    /// Puts a probe and a binding for the given keys on one 100×100 panel at the origin. The probe
    /// keeps its own journal, with entries that start with "b".
    /// </summary>
    static (UiWorld, PointerProbe, KeyBinding) Bound(params Key[] keys)
    {
        var w = new UiWorld();
        var probe = w.Panel("b", w.Canvas(), 0, 0, 100, 100).SceneObject.AddComponent<PointerProbe>();
        var binding = probe.SceneObject.AddComponent<KeyBinding>();
        binding.Keys.AddRange(keys);
        return (w, probe, binding);
    }

    [Fact]
    public void A_bound_key_presses_and_releases_the_widget_as_a_virtual_pointer()
    {
        var (w, probe, binding) = Bound(Key.Space, Key.W);
        w.Script.Hold(Key.W);
        w.Step();
        Assert.True(binding.IsHeld);
        w.Script.Hold(Key.Space);
        w.Step();
        // The bound keys act together as one press: it begins with the first key down and ends
        // when the last one is let go.
        w.Script.Release(Key.W); // Space still holds it
        w.Step();
        Assert.Equal(["b.down"], probe.Journal);
        w.Script.Release(Key.Space);
        w.Step();
        Assert.Equal(["b.down", "b.up", "b.click"], probe.Journal);
        // The pointer id comes from the key that began the press, W, and stays the same to the end
        // although Space is released last.
        Assert.All(probe.Events, e => Assert.Equal(EventSystem.KeyPointerBase + (int)Key.W, e.Id));
        // A key has no position, so the event carries the middle of the widget.
        Assert.Equal(new Vector2(50, 50), probe.Events[0].Position);
    }

    [Fact]
    public void Keys_do_nothing_to_an_inactive_or_switched_off_widget_or_one_shown_while_the_key_is_held()
    {
        var (w, probe, _) = Bound(Key.Escape);
        probe.SceneObject.SetActive(false);
        w.Script.Hold(Key.Escape);
        w.Step();
        w.Script.Release(Key.Escape);
        w.Step();
        Assert.Empty(probe.Journal);

        // The key goes down while the widget is hidden, so no press begins. Showing the widget
        // under the held key must not start one, and the release then has nothing to end.
        w.Script.Hold(Key.Escape);
        w.Step();
        probe.SceneObject.SetActive(true); // shown while the key is down: waits for the next press
        w.Step();
        w.Script.Release(Key.Escape);
        w.Step();
        Assert.Empty(probe.Journal);

        // The button sits on the same object as the probe. Switching it off stops the key for the
        // whole object, so the probe's journal stays empty too.
        var button = probe.SceneObject.AddComponent<Button>();
        button.Interactable = false;
        w.Script.Hold(Key.Escape);
        w.Step();
        w.Script.Release(Key.Escape);
        w.Step();
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void A_key_clicks_a_button_and_the_click_can_open_a_panel_whose_own_binding_waits_for_the_next_press()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var pause = w.Button("pause", canvas, 0, 0);
        pause.SceneObject.AddComponent<KeyBinding>().Keys.Add(Key.Escape);
        var resume = w.Button("resume", canvas, 500, 0);
        resume.SceneObject.AddComponent<KeyBinding>().Keys.Add(Key.Escape);
        resume.SceneObject.SetActive(false);
        // Both buttons listen to Escape and swap places in their click handlers. If the shown one
        // reacted to the stroke that opened it, the panels would flip straight back.
        pause.OnClick.AddListener(() => { pause.SceneObject.SetActive(false); resume.SceneObject.SetActive(true); });
        resume.OnClick.AddListener(() => { resume.SceneObject.SetActive(false); pause.SceneObject.SetActive(true); });

        // The click comes in the step after the release, so the swap happens once Escape is up.
        // Both steps are needed for one full stroke.
        void Esc() { w.Script.Hold(Key.Escape); w.Step(); w.Script.Release(Key.Escape); w.Step(); }
        Esc();
        Assert.True(resume.SceneObject.ActiveSelf);
        Esc();
        Assert.True(pause.SceneObject.ActiveSelf);
        Assert.False(resume.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_key_reaches_a_widget_only_where_a_pointer_at_it_would()
    {
        var (w, probe, _) = Bound(Key.Space);
        var canvas = probe.Transform.Parent!.SceneObject;
        // Added later under the same canvas and as large as the screen, the cover lies over the
        // probe. It has no handler, yet it still blocks.
        var cover = w.Panel("cover", canvas.GetComponent<Canvas>()!, 0, 0, 1920, 1080).SceneObject; // drawn over it
        void Tap() { w.Script.Hold(Key.Space); w.Step(); w.Script.Release(Key.Space); w.Step(); }

        Tap();
        Assert.Empty(probe.Journal);

        cover.SetActive(false);
        Tap();
        Assert.Equal(["b.down", "b.up", "b.click"], probe.Journal);

        // Covered between press and release: the press ends, but nothing clicks.
        probe.Journal.Clear();
        // The press begins while the probe is uncovered, so the cover only affects the release.
        w.Script.Hold(Key.Space);
        w.Step();
        cover.SetActive(true);
        w.Script.Release(Key.Space);
        w.Step();
        Assert.Equal(["b.down", "b.up"], probe.Journal);
    }

    /// <summary>A widget that only holds: down and up, no click (a thrust pad).</summary>
    sealed class HoldProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Journal = new();
        public void OnPointerDown(PointerEventData e) => Journal.Add("down");
        public void OnPointerUp(PointerEventData e) => Journal.Add("up");
    }

    [Fact]
    public void A_widget_that_only_holds_takes_a_key_already_held_when_it_appears_and_lets_go_when_it_goes()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        w.Script.Hold(Key.Space);
        // Several frames pass, so the key is long held and not newly pressed when the pad appears.
        w.Step(3);

        // Made while the key is down, as the next level's pad is.
        var pad = w.Panel("pad", canvas, 0, 0, 100, 100).SceneObject;
        var hold = pad.AddComponent<HoldProbe>();
        pad.AddComponent<KeyBinding>().Keys.Add(Key.Space);
        w.Step();
        Assert.Equal(["down"], hold.Journal);

        pad.SetActive(false); // hidden under the held key: the press ends there
        w.Step();
        Assert.Equal(["down", "up"], hold.Journal);
        // Space was never let go, so showing the pad again starts a second press without a new key
        // stroke.
        pad.SetActive(true);
        w.Step();
        Assert.Equal(["down", "up", "down"], hold.Journal);

        w.Script.Release(Key.Space);
        w.Step();
        Assert.Equal(["down", "up", "down", "up"], hold.Journal);
    }
}
