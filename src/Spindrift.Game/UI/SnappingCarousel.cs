using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

/// <summary>
/// A strip of pages that a pointer drags and that glides to rest on a page: the nearest one,
/// or after a short fast flick the next or previous one. It sits on the scroll view's object
/// and lets the scroll view do the dragging; it only decides where the content comes to rest.
/// The hangar's ship carousel and the tutorial's instruction pages are both one; each keeps its
/// own page number and decides what a page change means.
/// </summary>
public abstract class SnappingCarousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage = 0;
    /// <summary>A flick ends within this much real time after the drag's first move.</summary>
    public float fastSwipeThresholdTime = 0.3f;
    /// <summary>Speed of the snap, per second.</summary>
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;

    internal ScrollRect? _scrollRectComponent;
    internal UIRect? _scrollRectRect;
    internal UIRect? _container;
    internal bool _horizontal;
    internal int _pageCount;
    internal readonly List<Vector2> _pagePositions = new();
    internal int _fastSwipeThresholdMaxLimit;
    internal bool _lerp;
    internal Vector2 _lerpTo;
    internal bool _dragging;
    internal float _timeStamp;
    internal Vector2 _startPosition;

    /// <summary>The page this carousel shows or is gliding to.</summary>
    protected abstract int CurrentPage { get; set; }
    /// <summary>A flick moves the content farther than this, in canvas pixels.</summary>
    protected abstract int FlickDistance { get; }

    /// <summary>The first steps of a start: the scroll view, the pages and their direction; no snap running.</summary>
    protected void FindStrip()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<UIRect>();
        _container = _scrollRectComponent?.Content;
        _pageCount = _container?.Transform.ChildCount ?? 0;
        _horizontal = PageStrip.IsHorizontal(_scrollRectComponent, Debug);
        _lerp = false;
    }

    /// <summary>True while the content glides to a page.</summary>
    protected bool Snapping => _lerp && _container is not null;

    /// <summary>One frame of the glide, on game time; it ends by itself on arrival.</summary>
    protected void StepSnap()
    {
        if (Snapping && PageStrip.SnapStep(_container!, _scrollRectComponent, _lerpTo, decelerationRate, Time.DeltaTime)) _lerp = false;
    }

    /// <summary>Ends a running glide at once, with the content on the page it was going to.</summary>
    protected void EndSnap()
    {
        if (!Snapping) return;
        _container!.AnchoredPosition = _lerpTo;
        if (_scrollRectComponent is not null) _scrollRectComponent.Velocity = Vector2.Zero;
        _lerp = false;
    }

    /// <summary>Lays the pages out side by side and notes the content position that centres each.</summary>
    public void SetPagePositions()
    {
        if (_container is null || _scrollRectRect is null) return;
        _fastSwipeThresholdMaxLimit = PageStrip.Layout(_scrollRectRect, _container, _pageCount, _horizontal, _pagePositions);
    }

    /// <summary>Shows page <paramref name="aPageIndex"/> (clamped to the pages) at once, without a snap.</summary>
    public void SetPage(int aPageIndex)
    {
        if (_pageCount == 0 || _container is null) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        CurrentPage = aPageIndex;
    }

    /// <summary>Starts the glide to page <paramref name="aPageIndex"/>, clamped to the pages.</summary>
    public virtual void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        CurrentPage = aPageIndex;
    }

    /// <summary>The page whose position is nearest to the content's; of two equally near, the lower.</summary>
    public int GetNearestPage() =>
        _container is null ? CurrentPage : PageStrip.Nearest(_container.AnchoredPosition, _pagePositions, CurrentPage);

    public void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_container is null) return;
        if (_dragging)
        {
            OnDragMoved();
            return;
        }
        _dragging = true;
        _timeStamp = Time.UnscaledTime;
        _startPosition = _container.AnchoredPosition;
    }

    /// <summary>A drag moved again after its first move.</summary>
    protected virtual void OnDragMoved() { }

    public void OnEndDrag(PointerEventData e)
    {
        if (_container is null) return;
        float d = PageStrip.DragDistance(_horizontal, _startPosition, _container.AnchoredPosition);
        if (PageStrip.IsFlick(d, Time.UnscaledTime - _timeStamp, fastSwipeThresholdTime, FlickDistance, _fastSwipeThresholdMaxLimit))
            LerpToPage(d > 0 ? CurrentPage + 1 : CurrentPage - 1);
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }
}
