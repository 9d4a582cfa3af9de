/*
 * Pins the words players read about skills and the rules that unlock them. Small helpers build the
 * expected description lines from number strings, and three data tables pair skill classes with
 * texts or rules for the theories below. Combinations and unlock rules are tested on a freshly
 * created catalogue list, while single skills go through a SkillRound, because their strength for
 * a level is set when the round's clone starts. Texts are compared whole, tags and spacing
 * included, so a change of wording has to be made here as well.
 */
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

public class SkillTextTests
{
    /// <summary>
    /// The piece between a strength and its step per level, the same in each line below.
    /// </summary>
    const string M = "</color> (<color=#00ff00ff>+</color><color=#00ff00ff>";

    // One line per single skill, with its two numbers; combinations join these with line feeds.
    static string Shield(string v, string a) => "Protect from any damage in : <color=#00ff00ff>" + v + M + a + "</color>) seconds";
    /// <summary>
    /// The numbers come in as finished strings, so the tests also pin how they are written, such as
    /// 1.5 or 0.75. These helpers share their names with skill classes; typeof and new still find
    /// the class.
    /// </summary>
    static string Boom(string v, string a) => "Detonate every boom in : <color=#00ff00ff>" + v + M + a + "</color>) distances";
    static string Flash(string v, string a) => "Teleport forward in : <color=#00ff00ff>" + v + M + a + "</color>) distances";
    static string Mini(string v, string a) => "Turn small in : <color=#00ff00ff>" + v + M + a + "</color>) seconds";
    static string Gold(string v, string a) => "Double gold in : <color=#00ff00ff>" + v + M + a + "</color>) seconds";
    static string Heal(string v, string a) => "Restore : <color=#00ff00ff>" + v + M + a + "</color>) Hp <b><color=red>( increase max health if HP is full )</color></b>";
    /// <summary>
    /// The healed amount is taken from the game's constant, so this text follows a change of it,
    /// unlike the strengths, which are written out in the tables.
    /// </summary>
    static string Leech(string v, string a) => "Restore <color=#00ff00ff>" + Skill.Num(SkillStrengths.LeechHeal) + "</color> Hp with every boom destroyed in : <color=#00ff00ff>" + v + M + a + "</color>) seconds";
    /// <summary>
    /// No line feed follows the last line, and the order of the parts counts.
    /// </summary>
    static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// Each row holds a class, its text at level 0 and its text at level 2. The strength moves by
    /// two steps while the step itself stays: for ShieldAndHP the shield goes 4 + 2 × 0.75 = 5.5
    /// and the healing 400 + 2 × 150 = 700. Changing a base or a step in the game means changing
    /// both texts.
    /// </summary>
    public static TheoryData<Type, string, string> CombinationTexts => new()
    {
        { typeof(HPMini), Lines(Heal("500", "150"), Mini("7", "1")), Lines(Heal("800", "150"), Mini("9", "1")) },
        { typeof(TeleMini), Lines(Flash("4", "1.5"), Mini("7", "1")), Lines(Flash("7", "1.5"), Mini("9", "1")) },
        { typeof(ShieldAndHP), Lines(Shield("4", "0.75"), Heal("400", "150")), Lines(Shield("5.5", "0.75"), Heal("700", "150")) },
        { typeof(ShieldBoom), Lines(Shield("4", "0.75"), Boom("8", "1.5")), Lines(Shield("5.5", "0.75"), Boom("11", "1.5")) },
        { typeof(ShieldFlash), Lines(Shield("6", "0.75"), Flash("2", "1")), Lines(Shield("7.5", "0.75"), Flash("4", "1")) },
        { typeof(ShieldGold), Lines(Shield("6", "0.75"), Gold("5", "0.75")), Lines(Shield("7.5", "0.75"), Gold("6.5", "0.75")) },
        { typeof(ShieldGoldBoom), Lines(Shield("4", "0.5"), Gold("5", "0.5"), Boom("8", "1.5")), Lines(Shield("5", "0.5"), Gold("6", "0.5"), Boom("11", "1.5")) },
        { typeof(ShieldGoldLeechHp), Lines(Shield("3", "0.75"), Gold("4", "0.75"), Leech("4", "0.75"), Heal("500", "100")),
                                     Lines(Shield("4.5", "0.75"), Gold("5.5", "0.75"), Leech("5.5", "0.75"), Heal("700", "100")) },
        { typeof(ShieldLeech), Lines(Shield("4", "0.75"), Leech("5", "0.75")), Lines(Shield("5.5", "0.75"), Leech("6.5", "0.75")) },
        { typeof(ShieldLeechBoom), Lines(Shield("4", "0.5"), Leech("5", "0.5"), Boom("8", "1.5")), Lines(Shield("5", "0.5"), Leech("6", "0.5"), Boom("11", "1.5")) },
        { typeof(ShieldLeechGoodBoomHpMini),
            Lines(Shield("7", "0.77"), Leech("7", "0.77"), Gold("7", "0.77"), Boom("7", "1.7"), Flash("7", "1.7"), Heal("700", "170"), Mini("7", "1.7")),
            Lines(Shield("8.54", "0.77"), Leech("8.54", "0.77"), Gold("8.54", "0.77"), Boom("10.4", "1.7"), Flash("10.4", "1.7"), Heal("1040", "170"), Mini("10.4", "1.7")) },
        { typeof(ShieldLeechHp), Lines(Shield("4", "0.5"), Leech("5", "0.5"), Heal("400", "100")), Lines(Shield("5", "0.5"), Leech("6", "0.5"), Heal("600", "100")) },
        { typeof(ShieldMinimzie), Lines(Shield("6", "0.75"), Mini("7", "1")), Lines(Shield("7.5", "0.75"), Mini("9", "1")) },
        { typeof(ShiledGoldHP), Lines(Shield("4", "0.5"), Gold("5", "0.5"), Heal("400", "100")), Lines(Shield("5", "0.5"), Gold("6", "0.5"), Heal("600", "100")) },
        { typeof(ShiledHpTele), Lines(Shield("4", "0.5"), Heal("400", "100"), Flash("4", "1")), Lines(Shield("5", "0.5"), Heal("600", "100"), Flash("6", "1")) },
    };

    [Theory]
    [MemberData(nameof(CombinationTexts))]
    public void A_combination_describes_its_parts_line_by_line_at_its_current_level(Type type, string atLevel0, string atLevel2)
    {
        var listed = ListedOf(type);
        listed.skillMoney.level = 0;
        Assert.Equal(atLevel0, listed.GetDex());
        // Asked again it rebuilds its parts: the same text, not one a level further on.
        Assert.Equal(atLevel0, listed.GetDex());
        // The level jumps by two with no call in between, so the text has to be worked out from
        // the level and not from the number of calls.
        listed.skillMoney.level = 2;
        Assert.Equal(atLevel2, listed.GetDex());
        // GetDex also leaves the text it returned in dex.
        Assert.Equal(atLevel2, listed.dex);
    }

    // Single skills describe the strength they have: a round clone's start step sets it for the level.
    public static TheoryData<Type, string, string> SingleTexts => new()
    {
        { typeof(Shield), Shield("6", "0.5"), Shield("7", "0.5") },
        { typeof(Boom), Boom("20", "2"), Boom("24", "2") },
        { typeof(Flash), Flash("5", "2"), Flash("9", "2") },
        { typeof(Minimize), Mini("2", "1"), Mini("4", "1") },
        { typeof(Gold), Gold("8", "1.5"), Gold("11", "1.5") },
        { typeof(Healling), Heal("500", "200"), Heal("900", "200") },
        { typeof(LifeLeech), Leech("15", "2"), Leech("19", "2") },
    };

    [Theory]
    [MemberData(nameof(SingleTexts))]
    public void A_single_skill_in_the_round_describes_its_strength_at_its_level(Type type, string atLevel0, string atLevel2)
    {
        // The first round is disposed at the end of this block, before the second is built:
        // SkillRound finds the skills through a static controller, so two live rounds could mix.
        using (var round = new SkillRound(type, level: 0))
        {
            // Skill is the clone the round uses and Listed is the entry in the shop's list; the
            // two are separate checks here.
            Assert.Equal(atLevel0, round.Skill.GetDex());
            // A listed skill that starts at level 0 carries the same base strength, for the shop
            // (the starter is owned at level 1 and carries that level's).
            if (ShopRecords.FirstLaunch().Skills.Single(s => s.GetType() == type).skillMoney.level == 0)
                Assert.Equal(atLevel0, round.Listed.GetDex());
        }
        // Two steps above the base, for example Boom at 20 + 2 × 2 = 24.
        using (var round = new SkillRound(type, level: 2))
            Assert.Equal(atLevel2, round.Skill.GetDex());
    }

    [Fact]
    public void The_healing_numbers_are_hundreds_of_hit_points_written_without_fractions()
    {
        // Both numbers are multiplied by 100 for display: 11 becomes 1100 and the step of 2
        // becomes 200.
        var heal = new Healling { value = 11f, addValue = 2f };
        Assert.Equal("Restore : <color=#00ff00ff>1100</color> (<color=#00ff00ff>+</color><color=#00ff00ff>200</color>) Hp <b><color=red>( increase max health if HP is full )</color></b>", heal.GetDex());
        // Other skills show the value itself, with its two decimals kept.
        var shield = new Shield { value = 9.31f, addValue = 0.77f };
        Assert.Equal(Shield("9.31", "0.77"), shield.GetDex());
        // A strength past a million stays plain digits, never an exponent.
        heal.value = 12345.67f;
        // 12345.67 × 100 gives 1234567. Only the start of the text is compared, as the rest was
        // checked above.
        Assert.StartsWith("Restore : <color=#00ff00ff>1234567</color>", heal.GetDex());
    }

    /// <summary>
    /// Requirement texts that more than one row of the table uses. Rows with a layout of their own,
    /// such as Flash and TeleMini, which lack the italic lead, spell theirs out.
    /// </summary>
    const string MinimizeReq = "<i>Require:</i> <b><color=#00ff00ff>Minimize</color></b> level 3";
    const string BigCombo1Req = "<i>Require:</i> <b><color=#00ff00ff>Big Combo1</color></b> level 5";
    const string MegaReq = "<i>Require:</i> <b><color=#00ff00ff>Mega Combo</color></b> level 7";

    /// <summary>Each class, the display names of the records its rule reads, the level it needs and its text.</summary>
    public static TheoryData<Type, string[], int, string> Rules => new()
    {
        { typeof(Shield), ["Minimize"], 3, MinimizeReq },
        { typeof(Healling), ["Minimize"], 3, MinimizeReq },
        { typeof(Flash), ["Minimize"], 3, "<b><color=#00ff00ff> Minimize</color></b>   level 3" },
        { typeof(Boom), ["Big Combo1"], 5, BigCombo1Req },
        { typeof(Gold), ["Big Combo1"], 5, BigCombo1Req },
        { typeof(LifeLeech), ["Big Combo1"], 5, BigCombo1Req },
        { typeof(HPMini), ["Healing"], 3, "<i>Require:</i> <b><color=#00ff00ff>Healing</color></b> level 3" },
        { typeof(TeleMini), ["Flash"], 3, "<b><color=#00ff00ff>Flash</color></b> level 3" },
        { typeof(ShieldMinimzie), ["Shield"], 3, "<i>Require:</i> <b><color=#00ff00ff>Shield</color></b> level 3" },
        { typeof(ShieldAndHP), ["Mini Combo1"], 3, "<i>Require:</i> <b><color=#00ff00ff>Mini Combo1</color></b> level 3" },
        { typeof(ShieldFlash), ["Mini Combo3"], 3, "<i>Require:</i> <b><color=#00ff00ff>Mini Combo3</color></b> level 3" },
        { typeof(ShieldBoom), ["Boom"], 5, "<i>Require:</i> <b><color=#00ff00ff>Boom</color></b> level 5" },
        { typeof(ShieldGold), ["Gold"], 5, "<i>Require:</i> <b><color=#00ff00ff>Gold</color></b> level 5" },
        { typeof(ShieldLeech), ["Life Leech"], 5, "<i>Require:</i> <b><color=#00ff00ff>Life Leech</color></b> level 5" },
        { typeof(ShiledHpTele), ["Combo1", "Combo2", "Mini Combo2"], 3,
            "<i>Require:</i> <b><color=#00ff00ff>Combo1</color></b>+<b><color=#00ff00ff>Combo2</color></b>+<b><color=#00ff00ff>Mini Combo2</color></b> level 3" },
        { typeof(ShiledGoldHP), ["Combo3"], 5, "<i>Require:</i> <b><color=#00ff00ff>Combo3</color></b> level 5" },
        { typeof(ShieldLeechHp), ["Combo5"], 5, "<i>Require:</i> <b><color=#00ff00ff>Combo5</color></b> level 5" },
        { typeof(ShieldGoldLeechHp), ["Big Combo2", "Big Combo3"], 7,
            "<i>Require:</i> <b><color=#00ff00ff>Big Combo2</color></b> + <b><color=#00ff00ff>Big Combo3</color></b> level 7" },
        { typeof(ShieldGoldBoom), ["Mega Combo"], 7, MegaReq },
        { typeof(ShieldLeechBoom), ["Mega Combo"], 7, MegaReq },
        { typeof(ShieldLeechGoodBoomHpMini), ["Big Combo4", "Big Combo5"], 10,
            "<i>Require:</i> <b><color=#00ff00ff>Big Combo4</color></b> + <b><color=#00ff00ff>Big Combo5</color></b> level 10" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_skill_unlocks_when_every_named_record_reaches_the_level_and_not_before(Type type, string[] required, int threshold, string text)
    {
        // The skill and the records must come from the same list. The rule holds references to
        // records of its own list, so changing levels in another one would have no effect on it.
        var list = SkillList.Create(SkillEffects.Create());
        var skill = list.Single(s => s.GetType() == type);
        // Single throws when a display name is missing or used twice, so renaming a skill breaks
        // its row here.
        var records = required.Select(name => list.Single(s => s.skillMoney.name == name).skillMoney).ToArray();
        Assert.Equal(text, skill.GetRequire());

        // Each record just below, with the others far above: still locked.
        foreach (var low in records)
        {
            // With a threshold of 3, the low record gets 2 and the others 23. A rule that added
            // levels up, or accepted any one record, would open here and fail. Each record takes
            // its turn as the low one.
            foreach (var r in records) r.level = r == low ? threshold - 1 : threshold + 20;
            Assert.False(skill.CheckUnlock(), $"{low.name} at {threshold - 1}");
        }
        // Exactly the threshold is enough; nothing has to go above it.
        foreach (var r in records) r.level = threshold;
        Assert.True(skill.CheckUnlock());
        // The rule reads only its own records: the skill's own level does not matter.
        skill.skillMoney.level = 0;
        Assert.True(skill.CheckUnlock());
    }

    [Fact]
    public void Minimize_is_always_open_and_asks_for_nothing()
    {
        var minimize = ListedOf(typeof(Minimize));
        // The starter is listed as owned, so its level is cleared to show that being open does not
        // depend on it.
        minimize.skillMoney.level = 0;
        Assert.True(minimize.CheckUnlock());
        // The requirement is an empty string, not null.
        Assert.Equal("", minimize.GetRequire());
    }

    /// <summary>
    /// Each call builds a new list, so a level set by one case does not reach the next.
    /// </summary>
    static Skill ListedOf(Type type) => SkillList.Create(SkillEffects.Create()).Single(s => s.GetType() == type);
}
