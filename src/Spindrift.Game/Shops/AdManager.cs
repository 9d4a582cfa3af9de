using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Shops;

/// <summary>
/// The main menu's rewarded videos: shows one when asked and pays for every video watched to
/// the end, with money into the wallet, a step on the watched-video count that lasts across
/// runs, a raise of the pay at every fifth video, and, for a video watched in the hangar, the
/// unlock of the ship shown there when the count reaches its number of videos.
/// </summary>
public class AdManager : Behaviour
{
    public const string Placement = "rewardedVideo";
    public const string CountKey = "Count";
    public const string RewardKey = "Reward";
    public const int StartingReward = 50;
    public const int RewardRaise = 20;
    public const int VideosPerRaise = 5;

    /// <summary>The game's identifier with the advertising service; a setting of the build.</summary>
    internal string gameId = AdSettings.GameId;
    /// <summary>The carousel whose current ship a video can unlock.</summary>
    public ScrollSnapRect? scrollSnapRect;
    /// <summary>Money paid for one finished video; kept in the store.</summary>
    internal int Reward;
    /// <summary>Finished videos over all runs; kept in the store.</summary>
    public static int count;
    /// <summary>The rewarded-video button's label: "X" and the videos the current ship still needs.</summary>
    public Text? txtAds;

    // The hangar's page when the video was asked for there; -1 for a video asked for elsewhere.
    int askedOnPage = -1;

    IAdvertisingService? Ads => Runtime?.Services.Get<IAdvertisingService>();
    KeyValueStore Store => PlatformServices.StoreOf(LiveRuntime);

    protected override void Start()
    {
        if (AdSettings.Malformed is { } bad)
            Debug.Warning($"{AdSettings.Variable} '{bad}' is not seven decimal digits; the game identifier {gameId} is used.");
        if (Ads is { } ads) ads.Initialize(gameId);
        else Debug.Warning("No advertising service is set up; rewarded videos are not available.");
        count = Store.GetInt(CountKey, 0);
        Reward = Store.GetInt(RewardKey, StartingReward);
    }

    /// <summary>Shows a rewarded video when one is ready; otherwise does nothing.</summary>
    public void ShowAds()
    {
        var ads = Ads;
        if (ads is null || !ads.IsReady()) return;
        askedOnPage = ShownPage();
        ads.Show(Placement, HandleAndRult);
    }

    void HandleAndRult(ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        // The menu may have gone while the video played; the pay and the count still count.
        var wallet = ShopMoneyControler.mShopMoneyController;
        wallet?.Reward(Reward);
        wallet?.UpdateUI();
        Debug.Info(count.ToString(CultureInfo.InvariantCulture));
        count++;

        var ships = wallet?._ListSpaceShip;
        int page = ScrollSnapRect._currentPage;
        var ship = ships is not null && page >= 0 && page < ships.Count ? ships[page] : null;
        if (ship is not null && txtAds.IsAlive())
            txtAds.Value = "X" + (ship.numberAds - count).ToString(CultureInfo.InvariantCulture);
        if (count % VideosPerRaise == 0) Reward += RewardRaise;
        // Only the ship the player looked at in the hangar all through the video is unlocked;
        // a ship the player owns already is not equipped behind their back.
        bool inHangar = askedOnPage >= 0 && ShownPage() == askedOnPage;
        if (inHangar && ship is not null && ship.numberAds == count && !ship._isBought) scrollSnapRect!.Unlock_Ship();

        var store = Store;
        store.SetInt(CountKey, count);
        store.SetInt(RewardKey, Reward);
    }

    // Outside the hangar the carousel's class-wide page names no ship on screen.
    int ShownPage() => scrollSnapRect.IsAlive() && scrollSnapRect.IsShown ? ScrollSnapRect._currentPage : -1;
}
