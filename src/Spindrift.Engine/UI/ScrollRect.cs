using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: a viewport (this object's rectangle) over a larger <see cref="Content"/>
/// rectangle that a pointer drags along the allowed axes. Dragging moves
/// <see cref="Content"/>'s anchored position; on release the content keeps gliding at its
/// <see cref="Velocity"/> while <see cref="Inertia"/> is on, slowing by
/// <see cref="DecelerationRate"/>, and content pulled past an edge springs back. The mouse
/// wheel scrolls the content while the pointer is over the view. All motion runs on real
/// time, so a menu scrolls while the game is paused.
/// <para>
/// Other behaviours on the same object get the same begin, move and end drag events (the
/// event system sends each to every handler on the object), so a component can decide where
/// the content comes to rest without replacing the dragging.
/// </para>
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The dragged rectangle; a child of this object.</summary>
    public UIRect? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>Seconds for content pulled past an edge to spring most of the way back.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>The fraction of the velocity that is left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas pixels moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 90f;
    /// <summary>Fired with the content's anchored position whenever it moves.</summary>
    public SceneEvent<Vector2> OnValueChanged = new();

    Vector2 velocity;
    Vector2 pointerStart, contentStart, lastPosition;
    bool dragging;

    /// <summary>The content's speed in canvas pixels per real second, measured while dragging and spent while gliding.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>True between a drag's begin and end.</summary>
    public bool IsDragging => dragging;

    /// <summary>The viewport's rectangle in canvas pixels.</summary>
    public RectF ViewRect => GetComponent<UIRect>()?.ScreenRect ?? VirtualScreen.Rect;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        dragging = true;
        velocity = Vector2.Zero;
        // From where the pointer went down, so the content stays under the finger.
        pointerStart = e.PressPosition;
        contentStart = Content.AnchoredPosition;
        lastPosition = contentStart;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is null) return;
        var target = contentStart + Mask(e.Position - pointerStart);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            // Past an edge the content follows the pointer less and less, or not at all.
            var over = Overshoot(target);
            target -= MovementType == ScrollMovement.Clamped ? over : over - Rubber(over);
        }
        SetContent(target);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>Moves the content so that <paramref name="rect"/> (canvas pixels) lies inside the viewport, as far as the content reaches.</summary>
    public void ScrollIntoView(RectF rect)
    {
        if (Content is null) return;
        var view = ViewRect;
        var shift = Vector2.Zero;
        if (rect.XMin < view.XMin) shift.X = view.XMin - rect.XMin;
        else if (rect.XMax > view.XMax) shift.X = view.XMax - rect.XMax;
        if (rect.YMin < view.YMin) shift.Y = view.YMin - rect.YMin;
        else if (rect.YMax > view.YMax) shift.Y = view.YMax - rect.YMax;
        shift = Mask(shift);
        if (shift == Vector2.Zero) return;
        velocity = Vector2.Zero;
        var target = Content.AnchoredPosition + shift;
        if (MovementType != ScrollMovement.Unrestricted) target -= Overshoot(target);
        SetContent(target);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            // Smoothed, so one uneven frame at release does not throw the content.
            var now = (pos - lastPosition) / dt;
            velocity = Vector2.Lerp(velocity, now, Math.Min(1f, dt * 10f));
            lastPosition = pos;
            return;
        }

        Wheel();
        pos = Content.AnchoredPosition;
        var over = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(pos);
        var next = pos;
        for (int axis = 0; axis < 2; axis++)
        {
            float v = axis == 0 ? velocity.X : velocity.Y;
            float o = axis == 0 ? over.X : over.Y;
            float p = axis == 0 ? pos.X : pos.Y;
            if (MovementType == ScrollMovement.Elastic && o != 0)
            {
                // Spring back: close most of the gap within Elasticity seconds.
                float k = Elasticity > 0 ? 1f - MathF.Exp(-dt * 3f / Elasticity) : 1f;
                p -= o * k;
                v = 0;
            }
            else if (Inertia && v != 0)
            {
                v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(v) < 1f) v = 0;
                p += v * dt;
            }
            else v = 0;
            if (axis == 0) { next.X = p; velocity.X = v; } else { next.Y = p; velocity.Y = v; }
        }
        next = Mask(next - pos) + pos;
        if (MovementType == ScrollMovement.Clamped) next -= Overshoot(next);
        else if (MovementType == ScrollMovement.Elastic)
        {
            // Within half a pixel of the edge, rest on it.
            var left = Overshoot(next);
            if (MathF.Abs(left.X) < 0.5f) next.X -= left.X;
            if (MathF.Abs(left.Y) < 0.5f) next.Y -= left.Y;
        }
        if (next != pos) SetContent(next);
    }

    void Wheel()
    {
        float wheel = LiveRuntime.Input.Wheel;
        if (wheel == 0 || Content is null) return;
        var mouse = LiveRuntime.Input.MousePosition;
        if (!ViewRect.Contains(mouse) || !Reaches(LiveRuntime.Ui.Raycast(mouse)?.SceneObject)) return;
        // Wheel up shows what lies above (or to the left).
        var step = Vertical ? new Vector2(0, -wheel * ScrollSensitivity) : new Vector2(-wheel * ScrollSensitivity, 0);
        velocity = Vector2.Zero;
        var target = Content.AnchoredPosition - step;
        if (MovementType != ScrollMovement.Unrestricted) target -= Overshoot(target);
        SetContent(target);
    }

    bool Reaches(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o == SceneObject) return true;
        return false;
    }

    void SetContent(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(position);
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    static Vector2 Rubber(Vector2 over) => new(Rubber(over.X), Rubber(over.Y));

    // The further past the edge, the less the content follows.
    static float Rubber(float over) => over == 0 ? 0 : MathF.Sign(over) * (1 - 1 / (MathF.Abs(over) * 0.55f / 300f + 1)) * 300f;

    /// <summary>How far the content at <paramref name="position"/> would lie past the viewport's edges, per axis (0 inside).</summary>
    internal Vector2 Overshoot(Vector2 position)
    {
        if (Content is null) return Vector2.Zero;
        var view = ViewRect;
        var saved = Content.AnchoredPosition;
        Content.AnchoredPosition = position;
        var c = Content.Compute(view);
        Content.AnchoredPosition = saved;
        return new Vector2(Horizontal ? Axis(c.XMin, c.XMax, view.XMin, view.XMax) : 0, Vertical ? Axis(c.YMin, c.YMax, view.YMin, view.YMax) : 0);
    }

    // Positive: the content has moved too far towards larger coordinates.
    static float Axis(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            // Content smaller than the view rests at the view's start.
            return cMin - vMin;
        }
        if (cMin > vMin) return cMin - vMin;
        if (cMax < vMax) return cMax - vMax;
        return 0;
    }
}
