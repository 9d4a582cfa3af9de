using Spindrift.Game.Core;
using Spindrift.Game.Shops;
using Spindrift.Game.UI;

namespace Spindrift.Game;

/// <summary>
/// Every class-wide field the game keeps, in one place. <see cref="Reset"/> puts all of them back
/// as a fresh start of the program has them, so one run (or one test) never leaks into the next.
/// A new class-wide field joins <see cref="Reset"/>, or <see cref="Caches"/> when it only holds
/// what a fresh start would make again.
/// </summary>
internal static class ClassState
{
    /// <summary>
    /// Class-wide fields that hold art or sound made on first use and never changed after; a
    /// fresh start would make the same again, so they are kept rather than made anew.
    /// </summary>
    internal static readonly string[] Caches =
    [
        "Spindrift.Game.Art.Backdrops.cache",
        "Spindrift.Game.Art.PageIcons.unselected", "Spindrift.Game.Art.PageIcons.selected",
    ];

    public static void Reset()
    {
        // The round: what carries over between levels, and what the round controller shares.
        GameManager.score = 0;
        GameManager.level = 0;
        GameManager.maxSroce = GameManager.FirstTarget;
        GameManager.time = GameManager.FirstTimeLimit;
        GameManager.currrentMana = 0;
        GameManager._theChosenOne = null;
        GameManager.player = null;
        GameManager.playerScript = null;
        GameManager.audioSource = null;
        GameManager.gameField = default;

        // The thrust pads' shared flag.
        HoldButton.isMove = false;

        // The live-mine count the spawners' cap is checked against.
        Hazards.Mine.NumberOfActiveMine = 0;

        // The scene's shared effects source.
        Audio.CheckMusicVolume.ResetClassState();

        // The wallet and the shop's controller.
        ShopMoneyControler.Money = 0;
        ShopMoneyControler.mShopMoneyController = null;

        // The ship carousel's page and the count of rewarded videos watched.
        ScrollSnapRect._currentPage = 0;
        Shops.AdManager.count = 0;

        // The tutorial's progress.
        Menus.HowToPlayControler.count = 1;

        Singletons.ResetAll();
    }
}
