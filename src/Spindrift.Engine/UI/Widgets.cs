using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to its parent's rectangle. Anchors and pivot are
/// fractions of the parent with (0, 0) at the top left and y down, as canvas pixels are.
/// </summary>
public sealed class UIRect : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, in canvas pixels.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size beyond the span of the anchors, in canvas pixels (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>
    /// The rectangle in canvas pixels, from the nearest ancestor's rectangle (the whole canvas
    /// at the top, and for the canvas object itself).
    /// </summary>
    public RectF ScreenRect => SceneObject.GetComponent<Canvas>() is null ? Compute(ParentRect()) : VirtualScreen.Rect;

    /// <summary>This rectangle inside a parent rectangle.</summary>
    internal RectF Compute(RectF p)
    {
        var min = new Vector2(p.X + p.Width * AnchorMin.X, p.Y + p.Height * AnchorMin.Y);
        var max = new Vector2(p.X + p.Width * AnchorMax.X, p.Y + p.Height * AnchorMax.Y);
        var size = max - min + SizeDelta;
        var anchorRef = min + (max - min) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition;
        var corner = pivotPos - size * Pivot;
        return new RectF(corner.X, corner.Y, size.X, size.Y);
    }

    RectF ParentRect()
    {
        // Objects without a rectangle in between (plain grouping objects) take their parent's.
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Canvas>() is not null) return VirtualScreen.Rect;
            var r = o.GetComponent<UIRect>();
            if (r is not null) return r.ScreenRect;
        }
        return VirtualScreen.Rect;
    }

    /// <summary>Anchors this rectangle at one point of its parent with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches this rectangle over its parent, inset by <paramref name="inset"/> pixels.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
}

/// <summary>Something a canvas draws. Its colour is multiplied by the alpha of enclosing groups.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Whether pointers hit this element.</summary>
    public bool RaycastTarget = true;

    // Set by the button that targets this graphic, at the end of each frame.
    internal float stateTint = 1f;
}

public enum ImageFill { Full, Horizontal, Vertical, Radial }

/// <summary>A filled, optionally rounded and outlined rectangle, or a texture.</summary>
public sealed class Image : Graphic
{
    public Texture? Texture;
    public float CornerRadius;
    public Color OutlineColor = Color.Transparent;
    public float OutlineWidth;
    public ImageFill Fill = ImageFill.Full;
    /// <summary>0..1 of the image shown when <see cref="Fill"/> is not Full.</summary>
    public float FillAmount = 1f;
    public bool Additive;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text widget. The text may carry rich-text tags: &lt;color=#rrggbbaa&gt; or a colour
/// name, &lt;b&gt; and &lt;i&gt;, each with its end tag.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The text as set, tags included.</summary>
    public string Value = "";
    /// <summary>Line height in canvas pixels.</summary>
    public float FontSize = 36;
    /// <summary>Distance between lines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing = 1f;
    public FontStyle Style = FontStyle.Regular;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>A soft dark shadow behind the text, for reading over busy backgrounds.</summary>
    public bool Shadow = true;

    internal readonly TextLayout layout = new();

    /// <summary>The text as shown, tags removed.</summary>
    public string PlainText => RichText.Strip(Value);
}

/// <summary>Multiplies the alpha of everything below it, and can make the whole group ignore pointers.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
}

/// <summary>Marks a widget that a pointer press selects (see <see cref="EventSystem.CurrentSelected"/>).</summary>
public interface ISelectable;

/// <summary>
/// A button: clicks call <see cref="OnClick"/> while <see cref="Interactable"/>; a switched-off
/// button stays visible (dimmed) and ignores presses. A click is a press released over the button.
/// </summary>
/// <summary>Told of every button click after its own listeners (a click sound); set as a runtime service.</summary>
public interface IButtonPressListener
{
    void Pressed(Button button);
}

public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectable
{
    public bool Interactable = true;
    public SceneEvent OnClick = new();
    /// <summary>The graphic tinted by the button's state (its own colour is the normal colour); null means the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic;
    public float PressedTint = 0.75f;
    public float DisabledTint = 0.45f;

    int presses;

    /// <summary>True while a pointer (or bound key) that went down on the button is held.</summary>
    public bool IsPressed { get => presses > 0; internal set => presses = value ? Math.Max(presses, 1) : 0; }

    /// <summary>The brightness factor the canvas applies to <see cref="TargetGraphic"/> now.</summary>
    public float CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : 1f;

    public void OnPointerDown(PointerEventData e)
    {
        if (Interactable) presses++;
    }

    // Each pointer that went down gets its up, so the count returns to zero once all are released.
    public void OnPointerUp(PointerEventData e)
    {
        if (presses > 0) presses--;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
        LiveRuntime.Services.Get<IButtonPressListener>()?.Pressed(this);
    }

    // At the end of the frame, after the game's own updates, so the frame draws the state they left.
    protected internal override void LateUpdate() => Tint(CurrentTint);

    protected internal override void OnDisable()
    {
        presses = 0;
        Tint(1f);
    }

    void Tint(float tint)
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is not null) target.stateTint = tint;
    }
}

/// <summary>
/// A slider, left (min) to right (max): its value always lies within min..max, and value-changed
/// fires only when the value changes. Pressing or dragging on an interactable slider sets the
/// value from the pointer's position across the slider's rectangle.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, ISelectable
{
    [DesignerSet] float minValue;
    [DesignerSet] float maxValue = 1f;
    [DesignerSet] float value;
    public bool WholeNumbers;
    public bool Interactable = true;
    public SceneEvent<float> OnValueChanged = new();
    /// <summary>The image whose fill shows the value, and an optional handle placed at the value.</summary>
    public Image? Fill;
    public UIRect? Handle;

    public float MinValue { get => minValue; set { minValue = value; Value = this.value; } }
    public float MaxValue { get => maxValue; set { maxValue = value; Value = this.value; } }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without firing value-changed.</summary>
    public void SetValueWithoutNotify(float v) =>
        value = Math.Clamp(WholeNumbers ? MathF.Round(v) : v, minValue, Math.Max(minValue, maxValue));

    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        // A slider follows the pointer from the first pixel, not after the drag threshold.
        e.UseDragThreshold = false;
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 position)
    {
        var rect = GetComponent<UIRect>()?.ScreenRect ?? VirtualScreen.Rect;
        float t = rect.Width > 0 ? Math.Clamp((position.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = minValue + (maxValue - minValue) * t;
    }

    // At the end of the frame, after the game's own updates, so the frame draws the value they left.
    protected internal override void LateUpdate() => SyncVisuals();

    /// <summary>Puts the value on the fill image and the handle.</summary>
    internal void SyncVisuals()
    {
        float t = NormalizedValue;
        if (Fill is not null)
        {
            // A fill left at Full would hide the value; a slider's fill grows left to right.
            if (Fill.Fill == ImageFill.Full) Fill.Fill = ImageFill.Horizontal;
            Fill.FillAmount = t;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin.X = t;
            Handle.AnchorMax.X = t;
        }
    }
}
