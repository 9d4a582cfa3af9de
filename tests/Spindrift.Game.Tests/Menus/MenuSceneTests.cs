/*
 * Plays the real menu from the program's own start, with scripted pointer and keys, and checks
 * that money, upgrades, skills and the tutorial answer survive a return to the menu or a restart.
 * The nested Game starts the program on a data folder. A second Game on the same folder acts as a
 * restart, because static state is reset and just the saved data carries over. Names are the
 * visible names of scene objects, so the tests depend on them. Panels need some frames to open
 * before a click inside them counts.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Shops;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

/// <summary>The real main menu, through the program's own start, driven by scripted mouse and keys.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// Has no Dispose, since the next Game resets the static state itself. After a second one is
    /// created, static members such as mShopMoneyController belong to the newer game.
    /// </summary>
    sealed class Game
    {
        public readonly Runtime Runtime = new(1);
        public readonly Frames Frames;

        /// <summary>
        /// The reset must come before Start, or statics left by an earlier game would pass for
        /// loaded data. Five frames let the menu come up.
        /// </summary>
        public Game(string dataDir)
        {
            ClassState.Reset();
            Frames = new Frames(Runtime);
            Assert.True(SpindriftGame.Start(Runtime, new GameOptions(dataDir), out var problem), problem);
            Frames.Step(5);
        }

        public string Scene => Runtime.Scenes.ActiveScene!.Name;
        /// <summary>
        /// Single throws when no active object has the name and also when two have it, so a Find
        /// doubles as a check that the object is on screen once.
        /// </summary>
        public SceneObject Find(string name) => Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
        public string Text(string name) => Find(name).GetComponent<Text>()!.Value;

        /// <summary>
        /// Looks up the widget's place at the moment of the click, then holds the pointer down for
        /// two frames and up for two, so the UI sees both edges. A panel still sliding in could
        /// move from under the point.
        /// </summary>
        public void Click(string name)
        {
            var at = Find(name).GetComponent<UIRect>()!.ScreenRect.Center;
            Frames.Input.SetPointer(0, at, down: true);
            Frames.Step(2);
            Frames.Input.SetPointer(0, at, down: false);
            Frames.Step(2);
        }

        /// <summary>
        /// The key is held for two frames and released for two, so pressing the same key twice
        /// registers as two presses.
        /// </summary>
        public void Press(Key key)
        {
            Frames.Input.Hold(key);
            Frames.Step(2);
            Frames.Input.Release(key);
            Frames.Step(2);
        }

        /// <summary>
        /// Loading takes several frames, so this steps until the scene is active, with 300 as the
        /// limit.
        /// </summary>
        public void WaitFor(string scene) => Frames.StepUntil(() => Scene == scene, max: 300);
    }

    [Fact]
    public void A_round_played_from_the_menu_pays_into_the_wallet_and_an_upgrade_bought_with_it_outlasts_a_restart()
    {
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        Assert.Equal("menu", game.Scene);
        Assert.Equal("0", game.Text("Money"));

        // A first launch offers the tutorial before the round.
        game.Click("Play");
        Assert.Equal("menu", game.Scene);
        Assert.Equal("Tutorial", game.Runtime.Ui.CurrentSelected?.Name);
        // Lets the tutorial panel finish opening, so that the button is clicked where it comes to
        // rest.
        game.Frames.Step(20);
        game.Click("Skip Tutorial");
        Assert.True(game.Find("Loading Panel").ActiveSelf);
        game.WaitFor("round");
        var round = game.Runtime.FindObjectOfType<GameManager>()!;
        // Five single points become the 5 coins that the menu shows after Quit.
        for (int i = 0; i < 5; i++) round.addScore(1);
        round.Quit();
        game.WaitFor("menu");
        game.Frames.Step(3);
        Assert.Equal("5", game.Text("Money"));

        // A rewarded video watched to the end pays the rest.
        game.Click("FREE COINS");
        // The close button appears once the video has run its length, which is why the limit is
        // far larger than elsewhere.
        game.Frames.StepUntil(() => game.Runtime.Objects.Any(o => o.Name == "Close" && o.ActiveInHierarchy), max: 1500);
        game.Click("Close");
        // The 5 coins from the round plus a reward of 50 make 55.
        Assert.Equal("55", game.Text("Money"));

        game.Click("HANGAR");
        game.Frames.Step(30);
        var ship = ShopMoneyControler.mShopMoneyController!._ListSpaceShip[0];
        // Copied before the click, because the upgrade changes the ship object itself and the old
        // price is needed for the sums below.
        int speed = ship._Speed, price = ship._SpeedPrice;
        game.Click("Up SPEED");
        Assert.Equal((speed + 1, 55 - price), (ship._Speed, ShopMoneyControler.Money));
        Assert.Equal((55 - price).ToString(), game.Text("Money"));

        var again = new Game(dir.Path);
        var reloaded = ShopMoneyControler.mShopMoneyController!._ListSpaceShip[0];
        // A different object proves that the values below came from the saved data and not from a
        // ship kept in memory.
        Assert.NotSame(ship, reloaded);
        // The price of the next step has grown by _AddPrice, and the wallet still lacks what the
        // first step cost.
        Assert.Equal((speed + 1, price + ship._AddPrice, 55 - price), (reloaded._Speed, reloaded._SpeedPrice, ShopMoneyControler.Money));
        // The second launch remembers the skip: PLAY plays.
        again.Click("Play");
        Assert.True(again.Find("Loading Panel").ActiveSelf);
        again.WaitFor("round");
        Assert.Same(reloaded, GameManager._theChosenOne);
    }

    [Theory]
    [InlineData("title, after a round", false)] // the carousel's page is left from an earlier visit
    [InlineData("title, hangar closed", false)]
    [InlineData("hangar", true)]
    public void Only_a_video_watched_in_the_hangar_unlocks_the_ship_shown_there(string watchedFrom, bool unlocks)
    {
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        game.Click("HANGAR");
        game.Frames.Step(30);
        game.Press(Key.Right); // the second ship, which eight videos unlock
        // The page is static, so it outlives the hangar panel. That is what lets the title rows
        // check that a leftover page unlocks nothing.
        Assert.Equal(1, ScrollSnapRect._currentPage);
        if (watchedFrom != "hangar")
        {
            game.Press(Key.Escape);
            game.Frames.Step(30);
        }
        if (watchedFrom == "title, after a round")
        {
            // Loads the menu scene anew, as coming back from a round would.
            game.Runtime.Scenes.LoadScene(SceneIndex.Menu);
            game.Frames.Step(5);
        }
        var ads = new ScriptedAds();
        // Replaces the real video by scripted ads, so the reward comes without waiting and the
        // number of ads shown can be checked.
        game.Runtime.Services.Set<Spindrift.Game.Platform.IAdvertisingService>(ads);
        var ships = ShopMoneyControler.mShopMoneyController!._ListSpaceShip;
        // One video short of the ship's price, so the next one watched is the one that could
        // unlock it.
        Spindrift.Game.Shops.AdManager.count = ships[1].numberAds - 1;
        int money = ShopMoneyControler.Money;

        game.Click(watchedFrom == "hangar" ? "Video" : "FREE COINS");

        Assert.Single(ads.Shown);
        Assert.Equal(ships[1].numberAds, Spindrift.Game.Shops.AdManager.count); // counted and paid wherever it was watched
        Assert.Equal(money + Spindrift.Game.Shops.AdManager.StartingReward, ShopMoneyControler.Money);
        Assert.Equal((unlocks, unlocks), (ships[1]._isBought, ships[1]._isEquiped));
        // One ship is equipped at a time: unlocking the second takes the first out of use, and
        // otherwise the first stays.
        Assert.Equal(!unlocks, ships[0]._isEquiped);
    }

    [Fact]
    public void Skill_levels_bought_in_the_shop_open_the_next_skill_which_once_equipped_is_the_rounds_skill_after_a_restart()
    {
        using var dir = new TempDir();
        var first = new Game(dir.Path);
        // Money enough for the upgrades below, so a refused purchase cannot be the reason for a
        // failure.
        ShopMoneyControler.mShopMoneyController!.Reward(1000);
        first.Click("SKILLS");
        first.Frames.Step(30);
        Assert.Equal("Minimize", first.Text("Skill Name"));
        first.Click("Skill 1");
        Assert.True(first.Find("Requirement").ActiveSelf); // Shield waits for Minimize level 3
        first.Click("Skill 0");
        // Minimize starts at level 1, so two upgrades bring it to the 3 that Shield requires.
        first.Click("Upgrade");
        first.Click("Upgrade");
        first.Click("Skill 1");
        Assert.DoesNotContain(first.Runtime.Objects, o => o.Name == "Requirement" && o.ActiveInHierarchy);
        first.Click("Upgrade");
        first.Click("Equip");
        // The changed label shows that the skill is in use, and the flags below confirm it in the
        // data.
        Assert.Equal("equipping", first.Find("Equip").FindChild("Label")!.GetComponent<Text>()!.Value);
        var skills = ShopMoneyControler.mShopMoneyController!._ListSkill;
        Assert.Equal((3, 1), (skills[0].skillMoney.level, skills[1].skillMoney.level));
        Assert.Equal([false, true], skills.Take(2).Select(s => s.skillMoney.isUse));
        // Taken before the restart, to be compared with the wallet loaded from the same folder.
        int left = ShopMoneyControler.Money;

        var next = new Game(dir.Path);
        Assert.Equal(left, ShopMoneyControler.Money);
        next.Click("Play");
        next.Frames.Step(20);
        next.Click("Skip Tutorial");
        next.WaitFor("round");
        next.Frames.Step(2);
        // IsType accepts the exact class and no base or derived one, so falling back to another
        // skill fails.
        Assert.IsType<Spindrift.Game.Skills.Shield>(next.Runtime.FindObjectOfType<GameManager>()!.skill);
    }

    [Theory]
    [InlineData("finished", false)]
    [InlineData("left early", true)]
    [InlineData("backed out", true)]
    public void A_first_launch_offers_the_tutorial_until_it_is_finished_or_skipped(string how, bool askedAgain)
    {
        // Both launches share this folder, so the answer given in the first is what the second one
        // reads.
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        game.Click("Play");
        Assert.True(game.Find("First Flight Panel").ActiveSelf);
        game.Frames.Step(20);
        if (how == "backed out") game.Press(Key.Escape);
        else
        {
            game.Press(Key.Enter); // the tutorial is the choice the keys start on
            game.WaitFor("tutorial");
            if (how == "finished")
            {
                // Sets the tutorial's step counter straight to its end instead of flying it. Two
                // frames let the scene notice and record that it is finished.
                Spindrift.Game.Menus.HowToPlayControler.count = Spindrift.Game.Menus.HowToPlayControler.Finished;
                game.Frames.Step(2);
            }
        }

        var again = new Game(dir.Path);
        again.Click("Play");
        // Unlike Find, this gives false for an absent object, as one of the two panels is expected
        // to be missing.
        bool Shown(string name) => again.Runtime.Objects.Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
        Assert.Equal((askedAgain, !askedAgain), (Shown("First Flight Panel"), Shown("Loading Panel")));
    }

    [Fact]
    public void The_keyboard_alone_opens_the_hangar_steps_the_carousel_and_goes_back()
    {
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        Assert.Equal("Play", game.Runtime.Ui.CurrentSelected?.Name);
        game.Press(Key.Tab);
        Assert.Equal("HANGAR", game.Runtime.Ui.CurrentSelected?.Name);
        game.Press(Key.Enter);
        game.Frames.Step(30);
        Assert.True(game.Find("Hangar Panel").ActiveSelf);
        Assert.Equal("Previous", game.Runtime.Ui.CurrentSelected?.Name);

        // Right, right, left goes from page 0 to 1, to 2 and back to 1, so both directions are
        // covered.
        game.Press(Key.Right);
        game.Press(Key.Right);
        game.Press(Key.Left);
        Assert.Equal(1, ScrollSnapRect._currentPage);
        Assert.Equal("Previous", game.Runtime.Ui.CurrentSelected?.Name); // the arrows belong to the carousel here

        // Down is not used by the carousel, so it moves the selection on. Without such a way out
        // the keyboard would be stuck on the page buttons.
        game.Press(Key.Down);
        Assert.NotEqual("Previous", game.Runtime.Ui.CurrentSelected?.Name);
        game.Press(Key.Escape);
        game.Frames.Step(30);
        Assert.DoesNotContain(game.Runtime.Objects, o => o.Name == "Hangar Panel" && o.ActiveInHierarchy);
        // Closing the panel returns the selection to the button that opened it.
        Assert.Equal("HANGAR", game.Runtime.Ui.CurrentSelected?.Name);
    }

    [Fact]
    public void Every_skill_tile_fits_across_the_skill_list_so_no_column_is_cut_by_its_edge()
    {
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        game.Click("SKILLS");
        game.Frames.Step(30);
        var list = game.Find("Skill List").GetComponent<UIRect>()!.ScreenRect;
        int count = ShopMoneyControler.mShopMoneyController!._ListSkill.Count;
        for (int i = 0; i < count; i++)
        {
            var tile = game.Runtime.Objects.Single(o => o.Name == $"Skill {i}").GetComponent<UIRect>()!.ScreenRect;
            // Both edges are compared in screen space, so any scaling of the canvas is included.
            // The check is horizontal and leaves rows below the list's lower edge alone.
            Assert.True(tile.Min.X >= list.Min.X && tile.Max.X <= list.Max.X, $"Skill {i} spans {tile.Min.X} to {tile.Max.X}, the list {list.Min.X} to {list.Max.X}");
        }
    }

    [Fact]
    public void The_strength_that_skill_levels_bought_is_the_same_after_a_return_to_the_menu_and_after_a_restart()
    {
        using var dir = new TempDir();
        var first = new Game(dir.Path);
        ShopMoneyControler.mShopMoneyController!.Reward(1000);
        first.Click("SKILLS");
        first.Frames.Step(30);
        first.Click("Upgrade");
        first.Click("Upgrade");
        first.Click("Skill 1");
        first.Click("Upgrade");
        first.Click("Upgrade");
        // Returns to Minimize, so the description read next belongs to the skill that the shop
        // shows first after the restart.
        first.Click("Skill 0");
        string described = first.Text("Description");
        // Goes through the static controller on each call, so it reads the list of whichever menu
        // is loaded at that time.
        float[] Strengths() => ShopMoneyControler.mShopMoneyController!._ListSkill.Select(s => s.value).ToArray();
        var bought = Strengths();
        // Minimize goes from 3 to 5 in two steps of 1, and Shield from 6 to 7 in two steps of 0.5.
        // Adding the steps again on loading would give larger values in the comparisons below.
        Assert.Equal([3f + 1 + 1, 6f + 0.5f + 0.5f], bought.Take(2)); // Minimize 1 to 3, Shield 0 to 2: one step a level

        first.Runtime.Scenes.LoadScene(SceneIndex.Menu);
        first.Frames.Step(5);
        // A reload in the same process keeps the statics, so this catches levels being applied a
        // second time to strengths already raised.
        Assert.Equal(bought, Strengths());

        var next = new Game(dir.Path);
        Assert.Equal(bought, Strengths());
        next.Click("SKILLS");
        next.Frames.Step(30);
        Assert.Equal(described, next.Text("Description"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void Every_skills_description_fits_its_box_even_with_a_line_for_each_of_seven_parts(int level)
    {
        using var dir = new TempDir();
        var game = new Game(dir.Path);
        var skills = ShopMoneyControler.mShopMoneyController!._ListSkill;
        // Levels are set directly, without paying, and before the shop opens, so its texts are
        // made from them.
        foreach (var s in skills) s.skillMoney.level = level;
        game.Click("SKILLS");
        game.Frames.Step(30);
        var shop = game.Runtime.FindObjectOfType<Spindrift.Game.Shops.SkillShop>()!;
        var box = game.Find("Description");
        var text = box.GetComponent<Text>()!;
        var rect = box.GetComponent<UIRect>()!.ScreenRect;
        // The headless measure is wider than the real type, so what fits here fits on screen.
        var measure = new Spindrift.Engine.Hosting.NullRenderer();
        for (int i = 0; i < skills.Count; i++)
        {
            shop.OnSelected(i);
            // One frame lets the shop put the selected skill's text in place before it is
            // measured.
            game.Frames.Step();
            text.layout.Update(text, new System.Numerics.Vector2(rect.Width, rect.Height), measure);
            // Height is lines times font size times line spacing: 7 lines at size 20 and spacing
            // 1.2, for example, would need 168.
            float height = text.layout.LineCount * text.FontSize * text.LineSpacing;
            Assert.True(height <= rect.Height, $"{skills[i].skillMoney.name}: {text.layout.LineCount} lines at {text.FontSize} take {height} of {rect.Height}");
        }
    }
}
