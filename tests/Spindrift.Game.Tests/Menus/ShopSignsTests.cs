/*
 * Starts the game at its default scene on a temporary data folder and works the hangar and skill
 * shop through simulated pointer presses. Each test opens a panel by its button, then reads notice
 * texts, colour alpha and active flags to see what the player is told. Expected prices and levels
 * come from the static shop controller, not from literals, so retuning a price doesn't break the
 * notice checks. That controller is class-wide state, which is why it is reset around each test.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

/// <summary>The shops say why a press does nothing: dim prices, the coins short, the + buttons of a ship not owned, locks and more below.</summary>
public sealed class ShopSignsTests : IDisposable
{
    readonly TempDir dir = new();
    readonly Runtime rt = new(1);
    readonly Frames frames;

    public ShopSignsTests()
    {
        // Must come before Start, so that class-wide state left by an earlier test doesn't reach
        // this game.
        ClassState.Reset();
        frames = new Frames(rt);
        Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path), out var problem), problem);
        frames.Step(5);
    }

    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Matches only live objects active in the hierarchy, and Single throws on none or on two. Pass
    /// a panel as the root when several panels use the same name, such as Price or Notice.
    /// </summary>
    SceneObject Find(string name, SceneObject? under = null) =>
        (under?.GetComponentsInChildren<UIRect>().Select(r => r.SceneObject) ?? rt.Objects).Single(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
    Text TextOf(string name, SceneObject? under = null) => Find(name, under).GetComponent<Text>()!;

    /// <summary>
    /// Presses and releases at the centre of the object's screen rectangle, with two frames for
    /// each half so that the UI sees both the down and the up.
    /// </summary>
    void Click(SceneObject o)
    {
        var at = o.GetComponent<UIRect>()!.ScreenRect.Center;
        frames.Input.SetPointer(0, at, down: true);
        frames.Step(2);
        frames.Input.SetPointer(0, at, down: false);
        frames.Step(2);
    }

    void Open(string button, string panel)
    {
        Click(Find(button));
        // Gives the panel time to open; Find then throws if it is still not active.
        frames.Step(30);
        Assert.True(Find(panel).ActiveSelf);
    }

    static float Alpha(Text t) => t.Color.A;

    [Fact]
    public void In_the_hangar_a_price_out_of_reach_is_dim_a_press_says_the_shortfall_and_a_ship_not_owned_says_why_its_upgrades_are_off()
    {
        Open("HANGAR", "Hangar Panel");
        var hangar = Find("Hangar Panel");
        var ship = ShopMoneyControler.mShopMoneyController!._ListSpaceShip[0];
        // The ship in use: its equip button only says so, quietly, not as the way on.
        Assert.True(Find("Equip", hangar).GetComponent<Image>()!.Color.A < 0.5f);
        var up = Find("Up SPEED", hangar);
        var price = TextOf("Price", up);
        // Below 0.5 alpha counts as dim; an affordable price is expected at exactly 1.
        Assert.True(Alpha(price) < 0.5f);
        Click(up);
        // The notice names the whole price, so the purse is expected to be empty at this point.
        Assert.Equal($"NEED {ship._SpeedPrice} MORE COINS", TextOf("Notice", hangar).Value);

        // Coins from elsewhere (a video) light the price up again, with the panel open.
        ShopMoneyControler.mShopMoneyController.Reward(ship._SpeedPrice);
        frames.Step();
        Assert.Equal(1f, Alpha(price));
        // The reward equals the price, so this press can pay for the upgrade and the shortfall
        // notice must clear.
        Click(up);
        Assert.Equal("", TextOf("Notice", hangar).Value);

        Click(Find("Next", hangar));
        frames.Step(40);
        Assert.All(new[] { "Up SPEED", "Up TURNING", "Up HULL", "Up ARMOUR" }, n => Assert.False(Find(n, hangar).GetComponent<Button>()!.Interactable));
        Assert.Equal("BUY THIS SHIP TO UPGRADE IT", TextOf("Notice", hangar).Value);
        var next = ShopMoneyControler.mShopMoneyController._ListSpaceShip[1];
        Click(Find("Buy", hangar));
        // Here the notice is the price less the coins in hand, and the refused press must leave
        // the ship unbought.
        Assert.Equal($"NEED {next._Price - ShopMoneyControler.Money} MORE COINS", TextOf("Notice", hangar).Value);
        Assert.False(next._isBought);
    }

    [Fact]
    public void In_the_skill_shop_a_price_out_of_reach_is_dim_and_a_press_says_the_shortfall_until_another_skill_is_chosen()
    {
        Open("SKILLS", "Skills Panel");
        var panel = Find("Skills Panel");
        var record = ShopMoneyControler.mShopMoneyController!._ListSkill[0].skillMoney;
        int level = record.level;
        Assert.True(Alpha(TextOf("Price", Find("Upgrade", panel))) < 0.5f);
        Click(Find("Upgrade", panel));
        // The refused press must not raise the level, which was read beforehand because record is
        // the live object.
        Assert.Equal(level, record.level);
        Assert.Equal($"NEED {record.price} MORE COINS", TextOf("Notice", panel).Value);
        Click(Find("Skill 1", panel));
        Assert.Equal("", TextOf("Notice", panel).Value);
    }

    [Fact]
    public void A_locked_skill_shows_its_icon_through_the_lock_and_the_grid_signs_more_below_until_scrolled_to_the_end()
    {
        Open("SKILLS", "Skills Panel");
        var panel = Find("Skills Panel");
        var tile = Find("Skill 5", panel);
        var lockVeil = tile.FindChild("Lock")!;
        Assert.True(lockVeil.ActiveSelf);
        Assert.True(lockVeil.GetComponent<Image>()!.Color.A < 0.5f);
        var icon = tile.FindChild("Icon")!.GetComponent<UIRect>()!.ScreenRect;
        var padlock = lockVeil.FindChild("Padlock")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(padlock.Contains(icon.Center), "the padlock hides the icon");

        Assert.True(Find("More Below", panel).ActiveSelf);
        var list = Find("Skill List", panel).GetComponent<UIRect>()!.ScreenRect;
        // The drag starts 20 inside the YMax edge and goes towards smaller Y in 30 steps of 40,
        // one a frame. It is released at the last point, 1200 away, and 60 frames let the list
        // settle.
        var from = new Vector2(list.Center.X, list.YMax - 20);
        frames.Input.SetPointer(0, from, down: true);
        frames.Step();
        for (int i = 1; i <= 30; i++) { frames.Input.SetPointer(0, from - new Vector2(0, i * 40), down: true); frames.Step(); }
        frames.Input.SetPointer(0, from - new Vector2(0, 1200), down: false);
        frames.Step(60);
        // Searches the objects directly, as Find would throw when no active match exists, which is
        // the result wanted here.
        Assert.DoesNotContain(rt.Objects, o => o.Name == "More Below" && o.ActiveInHierarchy);
        Assert.True(Find("More Above", panel).ActiveSelf);
    }
}
