/*
 * Starts the game in its main menu, makes one change a player could make there, and requires the
 * final-state hash to move and then to return once the change is undone. Change picks the edit by
 * name and hands back the action that reverses it. Several of the values are static, so the class
 * state is reset before the run and again afterwards, even when a check fails.
 */
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Shops;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Core;

/// <summary>The final-state hash of a run that ends in the main menu, where the round's state stands still.</summary>
public class MenuFinalStateTests
{
    [Theory]
    [InlineData("wallet")]
    [InlineData("ship stat")]
    [InlineData("ship bought")]
    [InlineData("ship equipped")]
    [InlineData("ship videos")]
    [InlineData("skill level")]
    [InlineData("skill equipped")]
    [InlineData("video count")]
    [InlineData("open panel")]
    [InlineData("carousel page")]
    public void What_a_player_changes_in_the_menu_changes_the_hash(string change)
    {
        ClassState.Reset();
        using var dir = new TempDir();
        var runtime = new Runtime(1);
        var frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path), out var problem), problem);
        frames.Step(5);
        try
        {
            var catalogue = runtime.Services.Require<Catalogue>();
            var menu = runtime.FindObjectOfType<MainMenuController>()!;
            // Any animator other than the one already open will do; picking the open one would
            // make the "open panel" case no change at all.
            var panel = runtime.Objects.Select(o => o.GetComponent<Animator>()).First(a => a is not null && a != menu.m_Open)!;
            // No frame is stepped between the three hashes, so nothing but the edit can account
            // for a difference. The return to the first value shows that the hash follows the
            // state itself and not how often it was changed.
            ulong before = FinalState.Hash(runtime);
            Action undo = Change(change, catalogue, menu, panel);
            Assert.NotEqual(before, FinalState.Hash(runtime));
            undo();
            Assert.Equal(before, FinalState.Hash(runtime));
        }
        finally { ClassState.Reset(); }
    }

    /// <summary>Makes one change a player could make; returns what takes it back.</summary>
    static Action Change(string change, Catalogue catalogue, MainMenuController menu, Animator panel)
    {
        var ship = catalogue.Ships[1];
        var skill = catalogue.Skills[0].skillMoney;
        switch (change)
        {
            case "wallet": ShopMoneyControler.Money += 10; return () => ShopMoneyControler.Money -= 10;
            case "ship stat": ship._Speed++; return () => ship._Speed--;
            case "ship bought": ship._isBought = !ship._isBought; return () => ship._isBought = !ship._isBought;
            case "ship equipped": ship._isEquiped = !ship._isEquiped; return () => ship._isEquiped = !ship._isEquiped;
            case "ship videos": ship.numberAds++; return () => ship.numberAds--;
            case "skill level": skill.level++; return () => skill.level--;
            case "skill equipped": skill.isUse = !skill.isUse; return () => skill.isUse = !skill.isUse;
            case "video count": AdManager.count++; return () => AdManager.count--;
            case "open panel":
                // Keeps the old reference before it is overwritten, as the undo has no other way
                // to find it.
                var open = menu.m_Open;
                menu.m_Open = panel;
                return () => menu.m_Open = open;
            case "carousel page": ScrollSnapRect._currentPage++; return () => ScrollSnapRect._currentPage--;
            // A misspelt case name stops the test here instead of passing for a change.
            default: throw new ArgumentException(change);
        }
    }
}
