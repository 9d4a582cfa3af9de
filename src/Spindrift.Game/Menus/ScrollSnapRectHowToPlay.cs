using System.Globalization;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.UI;

namespace Spindrift.Game.Menus;

/// <summary>
/// The tutorial's instruction pages: a strip that pages like the hangar's carousel, with a row
/// of page icons that marks the page shown, and a close button on the last page that brings the
/// strip back to the first. Its page number is its own.
/// </summary>
public sealed class ScrollSnapRectHowToPlay : SnappingCarousel
{
    public const string IconCountWarning = "Different count of pages and selection icons - will not show page selection";
    const string MissingImage = "Page selection icon at position {0} is missing Image component";

    /// <summary>A flick moves the content farther than this, in canvas pixels.</summary>
    public int fastSwipeThresholddistance = 100;
    /// <summary>Shown on the last page; brings the strip back to the first.</summary>
    public SceneObject? btnClose;
    /// <summary>The icon of every page but the shown one, and of the shown one.</summary>
    public Texture? unselectedPage;
    public Texture? selectedPage;
    /// <summary>Parent of the page icons, one child per page, in page order.</summary>
    public Transform? pageSelectionIcons;

    internal int _currentPage;
    internal bool _showPageSelection;
    internal int _previousPageSelectionIndex = -1;
    internal readonly List<Image?> _pageSelectionImages = new();

    protected override int CurrentPage { get => _currentPage; set => _currentPage = value; }
    protected override int FlickDistance => fastSwipeThresholddistance;

    protected override void Start()
    {
        FindStrip();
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
        if (!Snapping) return;
        FollowPage();
        StepSnap();
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    /// <summary>Starts the glide to page <paramref name="aPageIndex"/>, clamped to the pages; a hidden strip goes there at once.</summary>
    public override void LerpToPage(int aPageIndex)
    {
        base.LerpToPage(aPageIndex);
        // A hidden strip does not step, so a glide started now (GOT IT hides the pages before
        // sending them back to the first) would play out when "?" shows them again.
        if (SceneObject.ActiveInHierarchy || !Snapping) return;
        FollowPage();
        EndSnap();
        if (_showPageSelection) SetPageSelection(_currentPage);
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

    /// <summary>Back to the first page.</summary>
    public void close() => LerpToPage(0);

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

    // The icons follow the finger.
    protected override void OnDragMoved()
    {
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }
}
