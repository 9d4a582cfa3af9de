using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// Routes pointers and keys to UI widgets and keeps the current selection. It runs first in
/// every frame, right after input is read, also while the game is paused.
/// <para>
/// Every pointer (the mouse is id 0, touch points 1 and up) is tracked on its own, so several
/// can hold several widgets at once. When a pointer goes down, the topmost raycast target under
/// it is found (canvases by sorting order, later-drawn graphics first; inactive objects, disabled
/// graphics and groups that do not block raycasts are passed through). From that object up the
/// hierarchy, the first object with pointer-down or pointer-up handlers gets the down; the
/// first with a click handler is remembered for the click, and the first with drag handlers for
/// dragging.
/// </para>
/// <para>
/// On release, the object that got the down always gets the up, wherever the pointer is and
/// even if that object has been deactivated meanwhile (so a widget hidden under a held finger
/// still learns the press ended). The click fires only if the pointer is released over the
/// object that it went down on (the same click handler is found under it again): sliding a
/// finger off a button cancels the press, as players expect of touch buttons. A drag begins
/// once the pointer has moved <see cref="DragThreshold"/> pixels; a drag taken by another
/// object than the pressed one (a list scrolled by a press on one of its buttons) cancels the click.
/// </para>
/// <para>
/// Keys reach widgets through <see cref="KeyBinding"/> as virtual pointers with id
/// 100 + the key, and only where a pointer at the widget's centre would reach it; see there.
/// </para>
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The first pointer id of keys acting as pointers: the id is this plus the key's number.</summary>
    public const int KeyPointerBase = 100;

    readonly Runtime runtime;
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<KeyBinding> bindings = new();
    readonly List<Canvas.HitTarget> targets = new(64);
    bool targetsValid;
    SceneObject? selected;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The widget last pressed, or set with <see cref="SetSelected"/>; null once it is destroyed.</summary>
    public SceneObject? CurrentSelected => selected.IsAlive() ? selected : null;

    /// <summary>Makes <paramref name="obj"/> the current selection (null clears it).</summary>
    public void SetSelected(SceneObject? obj) => selected = obj;

    /// <summary>How far, in canvas pixels, a pointer moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost graphic that a pointer at <paramref name="position"/> (canvas pixels) would hit, or null.</summary>
    public Graphic? Raycast(Vector2 position)
    {
        targetsValid = false;
        return Hit(position);
    }

    internal void Process()
    {
        // The tree may have changed since the last frame; hit targets are gathered once a press needs them.
        targetsValid = false;
        var input = runtime.Input;
        foreach (var state in pointers.Values) state.Seen = false;

        var samples = input.Pointers;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            if (!pointers.TryGetValue(s.Id, out var state)) pointers[s.Id] = state = new PointerState(s.Id);
            state.Seen = true;
            if (s.Down && !state.Down) Press(state, s.Position, Hit(s.Position)?.SceneObject, select: true);
            else if (state.Down)
            {
                Move(state, s.Position);
                if (!s.Down) Release(state, Find<IPointerClickHandler>(Hit(s.Position)?.SceneObject));
            }
            else state.Data.Position = s.Position;
        }
        // A touch point that vanished was lifted where it was last seen.
        foreach (var state in pointers.Values)
            if (state.Down && !state.Seen) Release(state, Find<IPointerClickHandler>(Hit(state.Data.Position)?.SceneObject));

        ProcessKeys();
        ProcessNavigation();
    }

    void ProcessKeys()
    {
        var input = runtime.Input;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool held = false;
            int down = -1, first = -1;
            foreach (var k in b.Keys)
            {
                if (!input.GetKey(k)) continue;
                held = true;
                if (first < 0) first = (int)k;
                if (down < 0 && input.GetKeyDown(k)) down = (int)k;
            }
            bool live = b.IsActiveAndEnabled;
            bool appeared = live && !b.wasLive;
            b.wasLive = live;
            var state = b.press;
            if (state.Down && !live)
            {
                // The widget went away under the key: the press ends there, without a click.
                Release(state, null);
            }
            else if (state.Down && !held)
            {
                // It clicks if a pointer let go at its place would click it.
                Release(state, Reaches(b, out _) ? state.Click : null);
            }
            else if (!state.Down && live && held)
            {
                // A fresh press; or a key already down when a widget that only holds appears (a
                // thrust pad in the next level), which carries on holding. A widget that clicks
                // waits for a fresh press, so one key can open a panel and shut it from another button.
                int key = down >= 0 ? down : appeared && Find<IPointerClickHandler>(b.SceneObject) is null ? first : -1;
                if (key < 0 || !Interactable(b.SceneObject) || !Reaches(b, out var at)) continue;
                state.Data.PointerId = KeyPointerBase + key;
                Press(state, at, b.SceneObject, select: false);
            }
        }
    }

    /// <summary>
    /// Whether a pointer at the centre of the binding's widget would reach that widget: not when
    /// an open panel covers it, nor when it lies outside every canvas.
    /// </summary>
    bool Reaches(KeyBinding b, out Vector2 at)
    {
        at = RectOf(b.SceneObject).Center;
        var own = FindPressTarget(b.SceneObject) ?? Find<IPointerClickHandler>(b.SceneObject);
        if (own is null) return false;
        var hit = Hit(at)?.SceneObject;
        return (FindPressTarget(hit) ?? Find<IPointerClickHandler>(hit)) == own;
    }

    static RectF RectOf(SceneObject o)
    {
        // Objects without a rectangle take their parent's, as the canvas lays them out.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UIRect>();
            if (rect is not null) return rect.ScreenRect;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return VirtualScreen.Rect;
    }

    static bool Interactable(SceneObject o)
    {
        var button = o.GetComponent<Button>();
        if (button is not null && !button.Interactable) return false;
        var slider = o.GetComponent<Slider>();
        return slider is null || slider.Interactable;
    }

    void Press(PointerState state, Vector2 position, SceneObject? hit, bool select)
    {
        var d = state.Data;
        d.Position = d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        state.Down = true;
        state.Press = FindPressTarget(hit);
        state.Click = Find<IPointerClickHandler>(hit);
        state.Drag = FindDragTarget(hit);
        state.ClickEligible = state.Click is not null;
        d.PointerPress = state.Press ?? state.Click;
        if (select) SetSelected(Find<ISelectable>(hit));
        if (state.Press is not null) Send<IPointerDownHandler>(state.Press, d, static (h, e) => h.OnPointerDown(e), activeOnly: true);
    }

    void Move(PointerState state, Vector2 position)
    {
        var d = state.Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (!state.Drag.IsAlive()) return;
        if (!d.Dragging && (!d.UseDragThreshold || Vector2.Distance(position, d.PressPosition) >= DragThreshold))
        {
            d.Dragging = true;
            if (state.Drag != state.Press && state.Drag != state.Click) state.ClickEligible = false;
            Send<IBeginDragHandler>(state.Drag, d, static (h, e) => h.OnBeginDrag(e), activeOnly: true);
        }
        if (d.Dragging && d.Delta != Vector2.Zero && state.Drag.IsAlive())
            Send<IDragHandler>(state.Drag, d, static (h, e) => h.OnDrag(e), activeOnly: true);
    }

    void Release(PointerState state, SceneObject? clickUnder)
    {
        var d = state.Data;
        state.Down = false;
        if (state.Press.IsAlive()) Send<IPointerUpHandler>(state.Press, d, static (h, e) => h.OnPointerUp(e), activeOnly: false);
        if (state.ClickEligible && state.Click.IsAlive() && state.Click == clickUnder && state.Click.ActiveInHierarchy)
            Send<IPointerClickHandler>(state.Click, d, static (h, e) => h.OnPointerClick(e), activeOnly: true);
        if (d.Dragging && state.Drag.IsAlive()) Send<IEndDragHandler>(state.Drag, d, static (h, e) => h.OnEndDrag(e), activeOnly: false);
        d.Dragging = false;
        d.PointerPress = null;
        state.Press = state.Click = state.Drag = null;
    }

    // Handlers may open panels or destroy widgets; later hits this frame must see that.
    void Send<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call, bool activeOnly) where T : class
    {
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Receives(comps[i], activeOnly)) continue;
            try { call(handler, e); }
            catch (Exception ex) { runtime.Log.Error($"{comps[i]}: {ex}"); }
        }
        targetsValid = false;
    }

    static bool Receives(Component c, bool activeOnly) => c is Behaviour b
        ? activeOnly ? b.IsActiveAndEnabled : !b.IsDestroyed
        : !c.IsDestroyed;

    static SceneObject? Find<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Transform.Parent?.SceneObject)
            if (Has<T>(o)) return o;
        return null;
    }

    static SceneObject? FindPressTarget(SceneObject? from)
    {
        for (var o = from; o is not null; o = o.Transform.Parent?.SceneObject)
            if (Has<IPointerDownHandler>(o) || Has<IPointerUpHandler>(o)) return o;
        return null;
    }

    static SceneObject? FindDragTarget(SceneObject? from)
    {
        for (var o = from; o is not null; o = o.Transform.Parent?.SceneObject)
            if (Has<IDragHandler>(o) || Has<IBeginDragHandler>(o) || Has<IEndDragHandler>(o)) return o;
        return null;
    }

    static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Receives(comps[i], activeOnly: true)) return true;
        return false;
    }

    Graphic? Hit(Vector2 position)
    {
        if (!targetsValid) GatherTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Rect.Contains(position)) return targets[i].Graphic;
        return null;
    }

    void GatherTargets()
    {
        targets.Clear();
        // The same order as drawing: sorting order, then the order the canvases woke in.
        var drawing = runtime.Drawing;
        drawing.Sort();
        var layers = drawing.Screen;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] is Canvas c) c.CollectTargets(targets);
        targetsValid = true;
    }

    internal void Register(KeyBinding b)
    {
        if (!bindings.Contains(b)) bindings.Add(b);
    }

    internal void Unregister(KeyBinding b) => bindings.Remove(b);

    internal sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new() { PointerId = id };
        public bool Down, Seen, ClickEligible;
        public SceneObject? Press, Click, Drag;
    }
}
