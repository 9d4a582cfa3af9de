using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Economy;

/// <summary>
/// The ship carousel: one page per ship on a strip that a pointer drags or the arrow buttons
/// step. When the pointer lifts, the strip glides to the nearest page, or after a short fast
/// flick to the next or previous one. It sits on the scroll view's object and lets the scroll
/// view do the dragging; it only decides where the content comes to rest. Every page change
/// refreshes the shop half of this component (its other file).
/// </summary>
public partial class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DirectionWarning = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";

    /// <summary>The page the shop works on: the position of the shown ship in the ship list, for the whole run.</summary>
    public static int _currentPage;

    public int startingPage = 0;
    /// <summary>A flick ends within this much real time after the drag's first move.</summary>
    public float fastSwipeThresholdTime = 0.3f;
    /// <summary>A flick moves the content farther than this, in canvas pixels.</summary>
    public int fastSwipeThresholdDistance = 100;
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

    static ShopMoneyControler? Catalogue => ShopMoneyControler.mShopMoneyController;

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<UIRect>();
        _container = _scrollRectComponent?.Content;
        _pageCount = _container?.Transform.ChildCount ?? 0;

        var scroll = _scrollRectComponent;
        if (scroll is not null && scroll.Horizontal && !scroll.Vertical) _horizontal = true;
        else if (scroll is not null && !scroll.Horizontal && scroll.Vertical) _horizontal = false;
        else
        {
            Debug.Warning(DirectionWarning);
            _horizontal = true;
        }
        _lerp = false;

        startingPage = Getindex();
        Debug.Info(startingPage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetPagePositions();
        SetPage(startingPage);
        CreateAllElemntsBar();
        UpdateAllElemntsBar();
        UpdateButton();

        nextButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.NextScreen(), nameof(NextScreen));
        prevButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.PreviousScreen(), nameof(PreviousScreen));
    }

    protected override void Update()
    {
        if (!_lerp || _container is null) return;
        float t = Math.Clamp(Math.Min(decelerationRate * Time.DeltaTime, 1f), 0f, 1f);
        var pos = _container.AnchoredPosition;
        pos += (_lerpTo - pos) * t;
        _container.AnchoredPosition = pos;
        if (Vector2.DistanceSquared(pos, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent is not null) _scrollRectComponent.Velocity = Vector2.Zero;
        }
    }

    /// <summary>The position of the first equipped ship in the ship list; 0 when none is.</summary>
    public int Getindex()
    {
        var ships = Catalogue?._ListSpaceShip;
        if (ships is null) return 0;
        for (int i = 0; i < ships.Count; i++)
            if (ships[i]._isEquiped) return i;
        return 0;
    }

    /// <summary>Lays the pages out side by side and notes the content position that centres each.</summary>
    public void SetPagePositions()
    {
        if (_container is null || _scrollRectRect is null) return;
        var view = _scrollRectRect.ScreenRect;
        int p = (int)(_horizontal ? view.Width : view.Height);
        int n = _pageCount;
        int total = n * p;
        _fastSwipeThresholdMaxLimit = p;
        _container.SizeDelta = _horizontal ? new Vector2(total, 0) : new Vector2(0, total);
        _container.AnchoredPosition = _horizontal ? new Vector2(total / 2, 0) : new Vector2(0, total / 2);
        _pagePositions.Clear();
        for (int i = 0; i < n; i++)
        {
            var child = _container.Transform.GetChild(i).SceneObject.GetComponent<UIRect>();
            // Canvas y runs down, so the pages of a vertical strip run down the screen as i grows.
            var at = _horizontal ? new Vector2(i * p - total / 2 + p / 2, 0) : new Vector2(0, i * p - total / 2 + p / 2);
            if (child is not null) child.AnchoredPosition = at;
            _pagePositions.Add(-at);
        }
    }

    /// <summary>Shows page <paramref name="aPageIndex"/> (clamped to the pages) at once, without a snap.</summary>
    public void SetPage(int aPageIndex)
    {
        if (_pageCount == 0 || _container is null) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>Starts the snap to page <paramref name="aPageIndex"/> (clamped) and shows that ship in the shop.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
        EmtyList();
        RemoveBar();
        CreateAllElemntsBar();
        UpdateAllElemntsBar();
        UpdateButton();
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page whose position is nearest to the content's; of two equally near, the lower.</summary>
    public int GetNearestPage()
    {
        if (_container is null) return _currentPage;
        var pos = _container.AnchoredPosition;
        int nearest = _currentPage;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(pos, _pagePositions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_dragging || _container is null) return;
        _dragging = true;
        _timeStamp = Time.UnscaledTime;
        _startPosition = _container.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_container is null) return;
        var pos = _container.AnchoredPosition;
        // Canvas y runs down, so a vertical strip reads like a horizontal one.
        float d = _horizontal ? _startPosition.X - pos.X : _startPosition.Y - pos.Y;
        bool flick = Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime
            && MathF.Abs(d) > fastSwipeThresholdDistance
            && MathF.Abs(d) < _fastSwipeThresholdMaxLimit;
        if (flick)
        {
            if (d > 0) NextScreen();
            else PreviousScreen();
        }
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }
}
