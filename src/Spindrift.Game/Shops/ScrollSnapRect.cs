using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.UI;

namespace Spindrift.Game.Shops;

/// <summary>
/// The ship carousel: one page per ship, stepped by drags, flicks and the arrow buttons (the
/// paging is <see cref="SnappingCarousel"/>'s). Its page number is class-wide, the position of
/// the shown ship in the ship list, and every page change refreshes the shop half of this
/// component (its other file).
/// </summary>
public partial class ScrollSnapRect : SnappingCarousel
{
    public const string DirectionWarning = PageStrip.DirectionWarning;

    /// <summary>The page the shop works on: the position of the shown ship in the ship list, for the whole run.</summary>
    public static int _currentPage;

    /// <summary>A flick moves the content farther than this, in canvas pixels.</summary>
    public int fastSwipeThresholdDistance = 100;

    protected override int CurrentPage { get => _currentPage; set => _currentPage = value; }
    protected override int FlickDistance => fastSwipeThresholdDistance;

    static ShopMoneyControler? Catalogue => ShopMoneyControler.mShopMoneyController;

    bool laidOut;

    /// <summary>
    /// True while the hangar shows this carousel, laid out on the ship at <see cref="_currentPage"/>.
    /// Until it has started in this scene, the class-wide page is the one left on an earlier visit.
    /// </summary>
    public bool IsShown => laidOut && IsActiveAndEnabled;

    protected override void Start()
    {
        FindStrip();
        startingPage = Getindex();
        Debug.Info(startingPage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetPagePositions();
        SetPage(startingPage);
        CreateAllElemntsBar();
        UpdateAllElemntsBar();
        UpdateButton();
        laidOut = true;

        nextButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.NextScreen(), nameof(NextScreen));
        prevButton?.GetComponent<Button>()?.OnClick.Bind(this, static s => s.PreviousScreen(), nameof(PreviousScreen));
    }

    protected override void Update()
    {
        StepSnap();
        FollowBalance();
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

    /// <summary>Starts the snap to page <paramref name="aPageIndex"/> (clamped) and shows that ship in the shop.</summary>
    public override void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        base.LerpToPage(aPageIndex);
        EmtyList();
        RemoveBar();
        CreateAllElemntsBar();
        UpdateAllElemntsBar();
        UpdateButton();
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);
}
