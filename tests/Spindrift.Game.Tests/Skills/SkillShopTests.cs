/*
 * Drives the skill shop screen through selecting, buying and equipping, and reads the results back
 * from its labels, buttons and markers. Screen launches the game on a save folder and wires a
 * SkillShop to three small skills whose numbers are easy to follow. Buying and equipping act on
 * the selected skill, so a test calls OnSelected before UpSkill or EquipSkill. Tests of saving
 * launch a second time on the same folder with fresh records, so that what they read must come
 * from the files.
 */
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Shops;
using Spindrift.Game.Tests.Economy;

namespace Spindrift.Game.Tests.Skills;

public class SkillShopTests
{
    /// <summary>A skill that unlocks at level 3 of another record and describes its value.</summary>
    sealed class GatedSkill : Skill
    {
        /// <summary>
        /// Null means the skill has no requirement and is open from the start.
        /// </summary>
        public SkillMoney? needs;
        public override void UsingSkill() { }
        public override string GetDex() => dex = $"strength {value}";
        public override string GetRequire() => needs is null ? "" : $"Require: {needs.name} level 3";
        public override bool CheckUnlock() => needs is null || needs.level >= 3;
    }

    // Skill 0 is owned and in use, skill 1 is open but not bought, skill 2 needs skill 1 at level 3.
    sealed class Screen
    {
        public readonly Launch Launch;
        public SkillShop Shop = null!;
        public readonly SceneObject[] Markers = new SceneObject[3];
        /// <summary>
        /// The launch and the skills share these same record objects, so a test can read here what
        /// a purchase or an equip changed.
        /// </summary>
        public readonly List<SkillMoney> Records =
        [
            new() { price = 100, addPrice = 50, mana = 5, addMana = 1, level = 1, isUse = true, name = "Small" },
            new() { price = 200, addPrice = 75, mana = 6, addMana = 2, level = 0, name = "Guard" },
            new() { price = 300, addPrice = 80, mana = 8, addMana = 1, level = 0, name = "Combo" },
        ];

        public Screen(string dataDir, int money = 0)
        {
            // Shop and Markers are filled inside this callback, and the tests use them as soon as
            // the constructor returns. The callback works through rt because the Launch field is
            // not assigned until the launch has been built.
            Launch = new Launch(dataDir, skills: Records, alsoInMenu: rt =>
            {
                var skills = Records.Select(r => new SceneObject(r.name).AddComponent<GatedSkill>()).ToList();
                // Strength starts at 4 and grows by 1, so a description shows directly how many
                // steps were added.
                for (int i = 0; i < 3; i++) (skills[i].skillMoney, skills[i].value, skills[i].addValue) = (Records[i], 4, 1);
                skills[2].needs = Records[1];
                var wallet = rt.FindObjectOfType<ShopMoneyControler>()!;
                // The wallet's own skills make way for these three, so that one position means the
                // same skill, record and marker.
                wallet._ListSkill.Clear();
                wallet._ListSkill.AddRange(skills);

                var o = rt.CreateObject("skill shop");
                Shop = o.AddComponent<SkillShop>();
                Text T(string name) => rt.CreateObject(name, o.Transform).AddComponent<Text>();
                (Shop.txtLevel, Shop.txtMana, Shop.txtDef, Shop.txtPrice, Shop.txtEquip, Shop.txtName, Shop.txtRequire) =
                    (T("level"), T("mana"), T("description"), T("price"), T("equip label"), T("name"), T("require"));
                Shop.panelRequire = rt.CreateObject("require panel", o.Transform);
                Shop.btnEquip = rt.CreateObject("equip", o.Transform);
                Shop.btnUp = rt.CreateObject("buy", o.Transform);
                for (int i = 0; i < 3; i++)
                {
                    Markers[i] = rt.CreateObject($"marker {i}", o.Transform);
                    // Markers start hidden, so one that is showing was switched on by the shop.
                    Markers[i].SetActive(false);
                }
                Shop.Listselected = Markers;
            });
            // With no money asked for, the balance is left as the launch set it.
            if (money > 0) Launch.Controller.Reward(money);
        }

        public (bool Buy, bool Equip, bool Require) Buttons => (Shop.btnUp!.ActiveSelf, Shop.btnEquip!.ActiveSelf, Shop.panelRequire!.ActiveSelf);
        public bool[] Shown => Markers.Select(m => m.ActiveSelf).ToArray();
    }

    [Fact]
    public void The_screen_opens_on_the_first_skill_and_moves_its_one_marker_with_the_selection()
    {
        using var folder = new SaveFolder();
        var s = new Screen(folder.Path);
        Assert.Equal([true, false, false], s.Shown);
        // The strength reads 4 although this skill is already at level 1: the listed value is
        // shown as it stands, with no step added for the starting level.
        Assert.Equal(("Small", "1", "5", "100", "equipping", "strength 4"), (s.Shop.txtName!.Value, s.Shop.txtLevel!.Value, s.Shop.txtMana!.Value, s.Shop.txtPrice!.Value, s.Shop.txtEquip!.Value, s.Shop.txtDef!.Value));
        Assert.Equal((true, true, false), s.Buttons);
        s.Shop.OnSelected(2);
        Assert.Equal([false, false, true], s.Shown);
    }

    [Fact]
    public void A_locked_skill_shows_what_it_requires_and_neither_buy_nor_equip()
    {
        using var folder = new SaveFolder();
        var s = new Screen(folder.Path, money: 10_000);
        s.Shop.OnSelected(2);
        Assert.Equal((false, false, true), s.Buttons);
        Assert.Equal("Require: Guard level 3", s.Shop.txtRequire!.Value);

        // Its requirement met while another skill is selected shows when it is selected again.
        s.Shop.OnSelected(1);
        // Three purchases cost 200 + 275 + 350 = 825 and bring Guard to level 3, just enough for
        // the Combo skill's rule.
        for (int i = 0; i < 3; i++) s.Shop.UpSkill();
        Assert.Equal((true, true, false), s.Buttons);
        s.Shop.OnSelected(2);
        // Open but still at level 0, so it can be bought and not yet equipped.
        Assert.Equal((true, false, false), s.Buttons);
        Assert.Equal("300", s.Shop.txtPrice!.Value);
    }

    [Fact]
    public void Buying_an_open_skill_spends_its_price_raises_level_price_mana_and_strength_shows_equip_and_saves()
    {
        using var folder = new SaveFolder();
        // 475 is the cost of exactly two purchases, 200 and then 275, which leaves nothing for a
        // third.
        var s = new Screen(folder.Path, money: 475);
        s.Shop.OnSelected(1);
        Assert.Equal((true, false, false), s.Buttons);
        Assert.Equal("200", s.Shop.txtPrice!.Value);

        s.Shop.UpSkill();
        Assert.Equal((true, true, false), s.Buttons);
        // One purchase adds one step to each number: price 200 + 75, mana 6 + 2, strength 4 + 1.
        Assert.Equal(("1", "275", "8", "strength 5", "equip"), (s.Shop.txtLevel!.Value, s.Shop.txtPrice.Value, s.Shop.txtMana!.Value, s.Shop.txtDef!.Value, s.Shop.txtEquip!.Value));
        s.Shop.UpSkill(); // exactly the balance left
        Assert.Equal((0, 2, 350, 10), (ShopMoneyControler.Money, s.Records[1].level, s.Records[1].price, s.Records[1].mana));
        Assert.Equal("strength 6", s.Shop.txtDef.Value); // 4 + 1 × 2: one step per level, as the round counts it
        s.Shop.UpSkill(); // too little money: nothing
        Assert.Equal(2, s.Records[1].level);

        var next = new Screen(folder.Path).Records[1]; // the mana and the name come from the catalogue, for the level saved
        // Fresh records begin at level 0 with price 200 and mana 6, so level 2 and price 350 show
        // the load worked; mana is 6 + 2 × 2 = 10.
        Assert.Equal((2, 350, 10, "Guard"), (next.level, next.price, next.mana, next.name));
    }

    [Fact]
    public void Equipping_a_skill_clears_the_one_in_use_which_then_reads_equip_again()
    {
        using var folder = new SaveFolder();
        var s = new Screen(folder.Path, money: 200);
        s.Shop.OnSelected(1);
        s.Shop.UpSkill();
        s.Shop.EquipSkill();
        Assert.Equal("equipping", s.Shop.txtEquip!.Value);
        // Small was in use from the start, so this also proves that its flag was cleared.
        Assert.Equal([false, true, false], s.Records.Select(r => r.isUse));
        s.Shop.OnSelected(0);
        Assert.Equal("equip", s.Shop.txtEquip.Value);

        // Blank records have isUse false, so the one true flag must come from the save.
        var next = new Launch(folder.Path, skills: [new(), new(), new()]);
        Assert.Equal([false, true, false], next.SkillRecords.Select(r => r.isUse));
    }

    [Fact]
    public void A_list_entry_that_passes_a_position_outside_the_list_is_reported_and_changes_nothing()
    {
        using var folder = new SaveFolder();
        var s = new Screen(folder.Path);
        // Only positions 0 to 2 exist. The first skill, selected on opening, must keep its marker
        // and its texts.
        s.Shop.OnSelected(7);
        Assert.Equal([true, false, false], s.Shown);
        Assert.Equal("Small", s.Shop.txtName!.Value);
        Assert.Contains(s.Launch.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("position 7"));
    }
}
