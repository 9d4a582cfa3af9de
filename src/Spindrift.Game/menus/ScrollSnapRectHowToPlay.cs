using System.Globalization;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Menus;

/// <summary>
/// The tutorial's instruction pages: a strip that pages like the hangar's carousel (the shared
/// paging of <see cref="PageStrip"/>), with a row of page icons that marks the page shown, and a
/// close button on the last page that brings the strip back to the first.
/// </summary>
public sealed class ScrollSnapRectHowToPlay : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string IconCountWarning = "Different count of pages and selection icons - will not show page selection";
    const string MissingImage = "Page selection icon at position {0} is missing Image component";

    public int startingPage = 0;
    /// <summary>A flick ends within this much real time after the drag's first move.</summary>
    public float fastSwipeThresholdTime = 0.3f;
    /// <summary>A flick moves the content farther than this, in canvas pixels.</summary>
    public int fastSwipeThresholddistance = 100;
    /// <summary>Speed of the snap, per second.</summary>
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    /// <summary>Shown on the last page; brings the strip back to the first.</summary>
    public SceneObject? btnClose;
    /// <summary>The icon of every page but the shown one, and of the shown one.</summary>
    public Texture? unselectedPage;
    public Texture? selectedPage;
    /// <summary>Parent of the page icons, one child per page, in page order.</summary>
    public Transform? pageSelectionIcons;

    internal int _fastSwipeThresholdMaxLimit;
    internal ScrollRect? _scrollRectComponent;
    internal UIRect? _scrollRectRect;
    internal UIRect? _container;
    internal bool _horizontal;
    internal int _pageCount;
    internal int _currentPage;
    internal bool _lerp;
    internal Vector2 _lerpTo;
    internal readonly List<Vector2> _pagePositions = new();
    internal bool _dragging;
    internal float _timeStamp;
    internal Vector2 _startPosition;
    internal bool _showPageSelection;
    internal int _previousPageSelectionIndex = -1;
    internal readonly List<Image?> _pageSelectionImages = new();

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<UIRect>();
        _container = _scrollRectComponent?.Content;
        _pageCount = _container?.Transform.ChildCount ?? 0;
        _horizontal = PageStrip.IsHorizontal(_scrollRectComponent, Debug);
        _lerp = false;

        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        // The page shown, so a starting page past the last marks the last rather than failing.
        if (_showPageSelection) SetPageSelection(_currentPage);

        nextButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.LerpToPage(s._currentPage + 1), nameof(LerpToPage));
        prevButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.LerpToPage(s._currentPage - 1), nameof(LerpToPage));
        btnClose?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.LerpToPage(0), nameof(LerpToPage));
    }

    protected override void Update()
    {
        if (!_lerp || _container is null) return;
        FollowPage();
        if (PageStrip.SnapStep(_container, _scrollRectComponent, _lerpTo, decelerationRate, Time.DeltaTime)) _lerp = false;
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    // The arrows and the close button follow the page the strip is going to.
    void FollowPage()
    {
        bool first = _currentPage == 0, last = _currentPage == _pageCount - 1;
        prevButton?.SetActive(!first);
        if (last && !first)
        {
            nextButton?.SetActive(false);
            btnClose?.SetActive(true);
        }
        else if (!last)
        {
            nextButton?.SetActive(true);
            btnClose?.SetActive(false);
        }
    }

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

    /// <summary>Starts the snap to page <paramref name="aPageIndex"/>, clamped to the pages.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    /// <summary>Back to the first page.</summary>
    public void close() => LerpToPage(0);

    public int GetNearestPage() =>
        _container is null ? _currentPage : PageStrip.Nearest(_container.AnchoredPosition, _pagePositions, _currentPage);

    // The icons are used only with both pictures and exactly one icon per page.
    void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection) return;
        if (pageSelectionIcons is null || pageSelectionIcons.ChildCount != _pageCount)
        {
            Debug.Warning(IconCountWarning);
            _showPageSelection = false;
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (int i = 0; i < pageSelectionIcons.ChildCount; i++)
        {
            var image = pageSelectionIcons.GetChild(i).SceneObject.GetComponent<Image>();
            if (image is null) Debug.Warning(string.Format(CultureInfo.InvariantCulture, MissingImage, i));
            _pageSelectionImages.Add(image);
        }
    }

    /// <summary>Marks page <paramref name="aPageIndex"/>'s icon as the shown one.</summary>
    internal void SetPageSelection(int aPageIndex)
    {
        if (aPageIndex == _previousPageSelectionIndex) return;
        if (_previousPageSelectionIndex >= 0) Mark(_pageSelectionImages[_previousPageSelectionIndex], unselectedPage);
        Mark(_pageSelectionImages[aPageIndex], selectedPage);
        _previousPageSelectionIndex = aPageIndex;
    }

    static void Mark(Image? icon, Texture? picture)
    {
        if (icon is null || picture is null) return;
        icon.Texture = picture;
        // The icon takes its picture's own size.
        var rect = icon.GetComponent<UIRect>();
        if (rect is not null) rect.SizeDelta = new Vector2(picture.Width, picture.Height);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_container is null) return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = _container.AnchoredPosition;
        }
        // The icons follow the finger.
        else if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_container is null) return;
        float d = PageStrip.DragDistance(_horizontal, _startPosition, _container.AnchoredPosition);
        if (PageStrip.IsFlick(d, Time.UnscaledTime - _timeStamp, fastSwipeThresholdTime, fastSwipeThresholddistance, _fastSwipeThresholdMaxLimit))
            LerpToPage(d > 0 ? _currentPage + 1 : _currentPage - 1);
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }
}
