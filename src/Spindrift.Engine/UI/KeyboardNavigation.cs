using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// Lets the keyboard drive the event system's selection while this behaviour is in the scene:
/// the arrow keys move the selection to the nearest reachable control in that direction, Tab to
/// the next one in drawing order (wrapping round; with Shift, to the one before), Enter presses the selected control like a
/// pointer (down while held, a click on release), and Left and Right change a selected slider.
/// A key that an active <see cref="KeyBinding"/> claims is left to that binding, so a panel can
/// give the arrows to a carousel or Esc to its back button. Only controls that a pointer at
/// their centre would reach can be selected (an open panel hides what lies under it); a control
/// scrolled out of a scroll view counts when the view is reachable, and selecting it scrolls it
/// into view. When nothing usable and reachable is selected (a panel just opened over it), the
/// first reachable control is. A panel can carry its own navigation, live while it is shown; the
/// one enabled last drives the selection. The selection is
/// drawn as a glowing frame above every canvas. A pad works it too: its D-pad and left stick are
/// the arrows (repeating while held), and its A is Enter wherever no binding claims Space.
/// </summary>
public sealed class KeyboardNavigation : ScreenLayer
{
    public Color HighlightColor = new(0.45f, 0.95f, 1f, 1f);
    /// <summary>How far the frame stands off the control, in canvas pixels.</summary>
    public float Padding = 8f;
    /// <summary>How much of a slider's range one press of Left or Right moves it.</summary>
    public float SliderStep = 0.1f;
    /// <summary>Select the first reachable control whenever nothing usable is selected.</summary>
    public bool AutoSelect = true;

    RectF frame;
    bool showFrame;

    public KeyboardNavigation() => SortingOrder = 900;

    protected internal override void OnEnable()
    {
        LiveRuntime.Ui.navigation = this;
        LiveRuntime.Ui.NavigationStarted();
    }

    protected internal override void OnDisable()
    {
        if (Runtime?.Ui.navigation == this) Runtime.Ui.navigation = null;
    }

    protected internal override void LateUpdate()
    {
        var sel = LiveRuntime.Ui.CurrentSelected;
        showFrame = sel is not null && sel.ActiveInHierarchy && sel.GetComponent<UIRect>() is not null;
        if (!showFrame) return;
        var rect = sel!.GetComponent<UIRect>()!.ScreenRect;
        var mask = EventSystem.MaskOf(sel);
        if (mask is not null) rect = RectMask.Intersect(rect, mask.GetComponent<UIRect>()?.ScreenRect ?? VirtualScreen.Rect);
        showFrame = rect.Width > 0 && rect.Height > 0;
        frame = rect.Inflate(Padding);
    }

    protected internal override void DrawScreen(IRenderBackend renderer)
    {
        if (!showFrame) return;
        // A soft breathing glow, so the frame reads as focus and not as part of the control.
        float pulse = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 5f);
        var c = HighlightColor;
        renderer.SetBlend(BlendMode.Additive);
        renderer.StrokeRect(frame.Inflate(6), 10, new Color(c.R, c.G, c.B, c.A * 0.12f * pulse));
        renderer.StrokeRect(frame.Inflate(2), 6, new Color(c.R, c.G, c.B, c.A * 0.3f * pulse));
        renderer.SetBlend(BlendMode.Alpha);
        renderer.StrokeRect(frame, 3, new Color(c.R, c.G, c.B, c.A * (0.7f + 0.3f * pulse)));
    }
}
