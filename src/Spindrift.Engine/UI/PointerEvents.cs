using System.Numerics;

namespace Spindrift.Engine.UI;

/// <summary>What the event system tells a widget about a pointer.</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse, 1 and up for touch points, 100 and up for keys bound to a widget.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is now, in canvas pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event, in canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object that received the pointer-down.</summary>
    public SceneObject? PointerPress { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>
    /// Whether a drag begins only after the pointer has moved the event system's drag threshold
    /// from where it went down. A pointer-down handler may clear it to follow the pointer at once.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
