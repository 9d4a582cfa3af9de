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

    /// <summary>The rectangle in canvas pixels, from the parent's rectangle (the whole canvas at the top).</summary>
    public RectF ScreenRect
    {
        get
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
            var p = parent is null ? new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height) : parent.ScreenRect;
            var min = new Vector2(p.X + p.Width * AnchorMin.X, p.Y + p.Height * AnchorMin.Y);
            var max = new Vector2(p.X + p.Width * AnchorMax.X, p.Y + p.Height * AnchorMax.Y);
            var size = max - min + SizeDelta;
            var anchorRef = min + (max - min) * Pivot;
            var pivotPos = anchorRef + AnchoredPosition;
            var corner = pivotPos - size * Pivot;
            return new RectF(corner.X, corner.Y, size.X, size.Y);
        }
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
    public FontStyle Style = FontStyle.Regular;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>A soft dark shadow behind the text, for reading over busy backgrounds.</summary>
    public bool Shadow = true;
}

/// <summary>Multiplies the alpha of everything below it, and can make the whole group ignore pointers.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
}

/// <summary>A button: clicks call <see cref="OnClick"/> while <see cref="Interactable"/>; a switched-off button stays visible and ignores presses.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    public bool Interactable = true;
    public SceneEvent OnClick = new();
    /// <summary>The graphic tinted by the button's state; its own colour is the normal colour.</summary>
    public Graphic? TargetGraphic;
    public float PressedTint = 0.75f;
    public float DisabledTint = 0.45f;

    /// <summary>True while a pointer that went down on the button is held.</summary>
    public bool IsPressed { get; internal set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}

/// <summary>A slider: its value always lies within min..max, and value-changed fires only when the value changes.</summary>
public sealed class Slider : Behaviour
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
}
