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
    public const string DirectionWarning = PageStrip.DirectionWarning;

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

        _horizontal = PageStrip.IsHorizontal(_scrollRectComponent, Debug);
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
        if (PageStrip.SnapStep(_container, _scrollRectComponent, _lerpTo, decelerationRate, Time.DeltaTime)) _lerp = false;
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
        _fastSwipeThresholdMaxLimit = PageStrip.Layout(_scrollRectRect, _container, _pageCount, _horizontal, _pagePositions);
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
        return PageStrip.Nearest(_container.AnchoredPosition, _pagePositions, _currentPage);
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
        float d = PageStrip.DragDistance(_horizontal, _startPosition, _container.AnchoredPosition);
        if (PageStrip.IsFlick(d, Time.UnscaledTime - _timeStamp, fastSwipeThresholdTime, fastSwipeThresholdDistance, _fastSwipeThresholdMaxLimit))
        {
            if (d > 0) NextScreen();
            else PreviousScreen();
        }
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }
}
