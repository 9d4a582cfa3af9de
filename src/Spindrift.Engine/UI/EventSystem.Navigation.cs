using System.Numerics;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

// Keyboard control of the selection; see KeyboardNavigation.
public sealed partial class EventSystem
{
    internal KeyboardNavigation? navigation;
    readonly PointerState enterPress = new(KeyPointerBase + (int)Key.Enter);
    readonly List<SceneObject> candidates = new(64);
    double nextAutoSelect;
    bool padConfirm;

    static readonly Key[] NavigationKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter];

    void ProcessNavigation()
    {
        var input = runtime.Input;
        var nav = navigation;
        // Enter, or the pad's confirm button where nothing binds its key, presses the selection while it is held.
        var confirm = input.Bindings.Confirm;
        bool confirmDown = confirm is PadButton c && input.GetPad(c);
        bool confirmHeld = input.GetKey(Key.Enter) || (padConfirm && confirmDown);
        if (!confirmDown) padConfirm = false;
        if (enterPress.Down && (!confirmHeld || nav is null || !nav.IsActiveAndEnabled))
        {
            var pressed = enterPress.Click;
            Release(enterPress, pressed.IsAlive() && pressed.ActiveInHierarchy && Usable(pressed) ? pressed : null);
        }
        if (nav is null || !nav.IsActiveAndEnabled) return;

        bool gathered = false;
        foreach (var key in NavigationKeys)
        {
            if (!input.GetKeyDown(key) && !input.GetKeyRepeat(key)) continue;
            if (!gathered) { GatherTargets(); gathered = true; }
            if (Claimed(key)) continue;
            Navigate(nav, key);
            targetsValid = false;
            gathered = false;
        }

        // The pad has no Enter: its confirm button presses the selection, unless a binding holds the
        // key that button stands for (a hold button bound to that key), which then has it.
        if (confirm is PadButton button && input.GetPadDown(button) && !input.GetKey(Key.Enter))
        {
            if (!gathered) GatherTargets();
            if (!(input.Bindings.KeyOf(button) is Key standsFor && Claimed(standsFor)) && !Claimed(Key.Enter))
            {
                padConfirm = true;
                Navigate(nav, Key.Enter);
                targetsValid = false;
            }
        }

        var sel = CurrentSelected;
        if (nav.AutoSelect && runtime.Time.UnscaledTimePrecise >= nextAutoSelect)
        {
            // Checked a few times a second, not every frame: a selection that went away, or that a
            // panel opened over it now hides, gives way to the first control that can be reached.
            nextAutoSelect = runtime.Time.UnscaledTimePrecise + 0.2;
            GatherTargets();
            if (sel is null || !sel.ActiveInHierarchy || !Usable(sel) || !Reachable(sel))
            {
                Gather();
                if (candidates.Count > 0) Select(candidates[0]);
            }
            targetsValid = false;
        }
    }

    /// <summary>A navigation that has just come on looks for a selection at once.</summary>
    internal void NavigationStarted() => nextAutoSelect = 0;

    void Navigate(KeyboardNavigation nav, Key key)
    {
        var current = CurrentSelected;
        bool valid = current is not null && Usable(current) && Reachable(current);
        if (valid && key is Key.Left or Key.Right && current!.GetComponent<Slider>() is { } slider)
        {
            float step = (slider.MaxValue - slider.MinValue) * nav.SliderStep;
            if (slider.WholeNumbers) step = Math.Max(1, MathF.Round(step));
            slider.Value += key == Key.Left ? -step : step;
            return;
        }
        if (key == Key.Enter)
        {
            if (!valid) { SelectFirst(); return; }
            // A slider is set with Left and Right; a press at its centre would jump it to half.
            if (current!.GetComponent<Slider>() is not null) return;
            enterPress.Data.PointerId = KeyPointerBase + (int)Key.Enter;
            Press(enterPress, CenterOf(current!), current, select: false);
            return;
        }
        if (!valid) { SelectFirst(); return; }
        Gather();
        if (key == Key.Tab)
        {
            // Shift+Tab goes the other way round.
            int at = candidates.IndexOf(current!), step = runtime.Input.GetKey(Key.Shift) ? -1 : 1;
            if (candidates.Count > 0) Select(candidates[(at + step + candidates.Count) % candidates.Count]);
            return;
        }
        var dir = key switch { Key.Up => new Vector2(0, -1), Key.Down => new Vector2(0, 1), Key.Left => new Vector2(-1, 0), _ => new Vector2(1, 0) };
        var best = Nearest(current!, dir);
        if (best is not null) Select(best);
    }

    void SelectFirst()
    {
        Gather();
        if (candidates.Count > 0) Select(candidates[0]);
    }

    void Select(SceneObject o)
    {
        SetSelected(o);
        // A control in a scroll view comes into sight when it is chosen.
        var rect = o.GetComponent<UIRect>()?.ScreenRect;
        for (var t = o.Transform.Parent; t is not null && rect is RectF r; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollRect>() is { } scroll && scroll.IsActiveAndEnabled) scroll.ScrollIntoView(r);
    }

    /// <summary>The reachable control nearest to <paramref name="from"/> in direction <paramref name="dir"/>, or null.</summary>
    SceneObject? Nearest(SceneObject from, Vector2 dir)
    {
        var origin = CenterOf(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var v = CenterOf(c) - origin;
            float ahead = Vector2.Dot(v, dir);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            // Straight ahead beats a little nearer but far to the side.
            float score = ahead + aside * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    bool Claimed(Key key)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.IsActiveAndEnabled && b.Keys.Contains(key) && Interactable(b.SceneObject) && Reachable(b.SceneObject)) return true;
        }
        return false;
    }

    /// <summary>Every usable, reachable control, canvases in drawing order and each in hierarchy order.</summary>
    void Gather()
    {
        candidates.Clear();
        if (!targetsValid) GatherTargets();
        var layers = runtime.Drawing.Screen;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] is Canvas c) Walk(c.SceneObject, root: true);
    }

    void Walk(SceneObject o, bool root)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (!root && o.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return;
        if (Usable(o) && Reachable(o)) candidates.Add(o);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i].SceneObject, root: false);
    }

    static bool Usable(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Button b when b.IsActiveAndEnabled: return b.Interactable;
                case Slider s when s.IsActiveAndEnabled: return s.Interactable;
            }
        }
        return false;
    }

    /// <summary>Whether a pointer at the control's centre would reach it (for a control scrolled out of its mask: whether the mask is reachable).</summary>
    bool Reachable(SceneObject o)
    {
        if (!targetsValid) GatherTargets();
        var center = CenterOf(o);
        var mask = MaskOf(o);
        if (mask is not null)
        {
            var m = mask.GetComponent<UIRect>()?.ScreenRect ?? VirtualScreen.Rect;
            if (!m.Contains(center))
            {
                var inside = Vector2.Clamp(center, m.Min + Vector2.One, m.Max - Vector2.One);
                return IsWithin(Hit(inside)?.SceneObject, mask.SceneObject);
            }
        }
        return Find<ISelectable>(Hit(center)?.SceneObject) == o;
    }

    static bool IsWithin(SceneObject? o, SceneObject ancestor)
    {
        for (; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o == ancestor) return true;
        return false;
    }

    internal static RectMask? MaskOf(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } m) return m;
        return null;
    }

    static Vector2 CenterOf(SceneObject o) => o.GetComponent<UIRect>()?.ScreenRect.Center ?? VirtualScreen.Rect.Center;
}
