using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Skills;
using static Spindrift.Game.Core.SkillGlyph;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>
/// The designer data of the skills: one row per skill class, in the order in which they open up,
/// with its shop name, its button label, its icon's glyphs, its prices and mana, and its strengths
/// (from <see cref="SkillStrengths"/>); then each listed template's effects and the records its unlock rule
/// reads. A skill's position is its identity (skill-shop index and save-file index), so skills
/// are only ever added at the end.
/// </summary>
public static class SkillList
{
    /// <summary>
    /// One skill's row. Prices are coins (a good round pays about 150, a new player's 70); mana
    /// is score awards per firing. Every level starts with an empty bar and asks for about five
    /// awards (of two points each): a bar of four fires just before the target, one of five at
    /// it, and a longer one only from awards after the target, on the way to the gate or never.
    /// Levels bought make a skill stronger, not slower to fill.
    /// </summary>
    sealed record Row(Type Class, string Name, string Label, SkillGlyph[] Glyphs, int Price, int AddPrice, int Mana,
        BaseStrength Strength = default, PartStrengths? Parts = null, int AddMana = 0, int Level = 0, bool InUse = false);

    // Each tier costs more and grows more per level. Bars run 4 to 6 awards: a skill bought in place
    // of Minimize must fire about as often to beat it, so the cheap ones fire once a level; the
    // tree's top fires later in a level and seldom, since what it does at once is so much.
    static readonly Row[] Rows =
    [
        // 0. Minimize: the starter, owned and in use, so the first round has a skill.
        new(typeof(Minimize), "Minimize", "SHRINK", [Shrink], 20, 10, 4, SkillStrengths.Minimize, Level: 1, InUse: true),
        // 1-3. At Minimize level 3.
        new(typeof(Shield), "Shield", "SHIELD", [SkillGlyph.Shield], 30, 10, 5, SkillStrengths.Shield),
        new(typeof(Healling), "Healing", "HEAL", [Heal], 30, 10, 5, SkillStrengths.Healing),
        new(typeof(Flash), "Flash", "BLINK", [Teleport], 30, 10, 5, SkillStrengths.Flash),
        // 4-6. Mini combos, at level 3 of Shield, Healing and Flash.
        new(typeof(ShieldMinimzie), "Mini Combo1", "SHIELD, SHRINK", [SkillGlyph.Shield, Shrink], 40, 15, 4, Parts: SkillStrengths.MiniCombo1),
        new(typeof(HPMini), "Mini Combo2", "HEAL + SHRINK", [Heal, Shrink], 40, 15, 4, Parts: SkillStrengths.MiniCombo2),
        new(typeof(TeleMini), "Mini Combo3", "SHRINK + BLINK", [Shrink, Teleport], 40, 15, 6, Parts: SkillStrengths.MiniCombo3),
        // 7-8. Combos, at level 3 of Mini Combo1 and Mini Combo3.
        new(typeof(ShieldAndHP), "Combo1", "SHIELD + HEAL", [SkillGlyph.Shield, Heal], 50, 15, 6, Parts: SkillStrengths.Combo1),
        new(typeof(ShieldFlash), "Combo2", "BLINK + SHIELD", [Teleport, SkillGlyph.Shield], 50, 15, 4, Parts: SkillStrengths.Combo2),
        // 9. Big Combo1, when Combo1, Combo2 and Mini Combo2 are all at level 3.
        new(typeof(ShiledHpTele), "Big Combo1", "BLINK, SHIELD, HEAL", [Teleport, SkillGlyph.Shield, Heal], 60, 15, 6, Parts: SkillStrengths.BigCombo1),
        // 10-12. The second singles, at Big Combo1 level 5.
        new(typeof(Boom), "Boom", "BLAST", [Blast], 70, 15, 5, SkillStrengths.Boom),
        new(typeof(Gold), "Gold", "GOLD \u00d72", [SkillGlyph.Gold], 70, 15, 6, SkillStrengths.Gold),
        new(typeof(LifeLeech), "Life Leech", "LEECH", [Leech], 70, 15, 4, SkillStrengths.LifeLeech),
        // 13-15. Their combos, at level 5 of Boom, Gold and Life Leech. Nothing requires Combo4.
        new(typeof(ShieldBoom), "Combo4", "SHIELD + BLAST", [SkillGlyph.Shield, Blast], 80, 15, 6, Parts: SkillStrengths.Combo4),
        new(typeof(ShieldGold), "Combo3", "SHIELD + GOLD", [SkillGlyph.Shield, SkillGlyph.Gold], 80, 15, 4, Parts: SkillStrengths.Combo3),
        new(typeof(ShieldLeech), "Combo5", "SHIELD + LEECH", [SkillGlyph.Shield, Leech], 80, 15, 5, Parts: SkillStrengths.Combo5),
        // 16-17. Big Combo2 and 3, at level 5 of Combo3 and Combo5. Bars of 5: a level asks for about
        // five awards and the gate comes quickly after them, so a bar of 7 filled about once in ten minutes.
        new(typeof(ShiledGoldHP), "Big Combo2", "HEAL, SHIELD, GOLD", [Heal, SkillGlyph.Shield, SkillGlyph.Gold], 90, 15, 5, Parts: SkillStrengths.BigCombo2),
        new(typeof(ShieldLeechHp), "Big Combo3", "SHIELD, LEECH, HEAL", [SkillGlyph.Shield, Leech, Heal], 90, 15, 5, Parts: SkillStrengths.BigCombo3),
        // 18. Mega Combo, when Big Combo2 and 3 are both at level 7.
        new(typeof(ShieldGoldLeechHp), "Mega Combo", "MEGA COMBO", [SkillGlyph.Shield, SkillGlyph.Gold, Leech, Heal], 110, 20, 6, Parts: SkillStrengths.MegaCombo),
        // 19-20. Big Combo4 and 5, at Mega Combo level 7.
        new(typeof(ShieldGoldBoom), "Big Combo4", "SHIELD, GOLD, BLAST", [SkillGlyph.Shield, SkillGlyph.Gold, Blast], 120, 15, 6, Parts: SkillStrengths.BigCombo4),
        new(typeof(ShieldLeechBoom), "Big Combo5", "SHIELD, LEECH, BLAST", [SkillGlyph.Shield, Leech, Blast], 120, 15, 6, Parts: SkillStrengths.BigCombo5),
        // 21. Everything at once, when Big Combo4 and 5 are both at level 10.
        new(typeof(ShieldLeechGoodBoomHpMini), "Ultra Combo", "EVERYTHING",
            [SkillGlyph.Shield, SkillGlyph.Gold, Leech, Blast, Teleport, Heal, Shrink], 500, 60, 6, Parts: SkillStrengths.UltraCombo),
    ];

    /// <summary>How many skills there are: seven single ones and fifteen combinations.</summary>
    public static int Count => Rows.Length;

    /// <summary>Fresh listed skills with their starting values, as at a first launch.</summary>
    public static List<Skill> Create(SkillEffects fx)
    {
        var list = Rows.Select(Listed).ToList();
        T Get<T>() where T : Skill => (T)list.Single(s => s.GetType() == typeof(T));

        var minimize = Get<Minimize>();
        var shield = Get<Shield>();
        shield.effect = fx.Shield;
        var healling = Get<Healling>();
        healling.effect = fx.Heal;
        var flash = Get<Flash>();
        flash.effect = fx.Teleport;
        shield.mini = healling.mini = flash.mini = minimize.skillMoney;

        var shieldMinimzie = Get<ShieldMinimzie>();
        shieldMinimzie.effect = fx.Shield;
        shieldMinimzie.shieldLv = shield.skillMoney;
        var hpMini = Get<HPMini>();
        hpMini.effect = fx.Heal;
        hpMini.hpLv = healling.skillMoney;
        var teleMini = Get<TeleMini>();
        teleMini.effect = fx.Teleport;
        teleMini.teleLv = flash.skillMoney;

        var shieldAndHp = Get<ShieldAndHP>();
        shieldAndHp.effect = fx.Shield;
        shieldAndHp.secondEffect = fx.Heal;
        shieldAndHp.ShiledMiniLv = shieldMinimzie.skillMoney;
        var shieldFlash = Get<ShieldFlash>();
        shieldFlash.effect = fx.Shield;
        shieldFlash.secondEffect = fx.Teleport;
        shieldFlash.TeleMiniLv = teleMini.skillMoney;

        var shiledHpTele = Get<ShiledHpTele>();
        shiledHpTele.effect = fx.Shield;
        shiledHpTele.secondEffect = fx.Heal;
        shiledHpTele.thirdEffect = fx.Teleport;
        shiledHpTele.shieldHpLv = shieldAndHp.skillMoney;
        shiledHpTele.shieldTeleLv = shieldFlash.skillMoney;
        shiledHpTele.hpMini = hpMini.skillMoney;

        var boom = Get<Boom>();
        boom.effect = fx.Blast;
        var gold = Get<Gold>();
        gold.goldMaterial = fx.Gold;
        var lifeLeech = Get<LifeLeech>();
        lifeLeech.effect = fx.Leech;
        lifeLeech.healPerAward = SkillStrengths.LeechHeal;
        boom.shiledTeleHp = gold.shiledTeleHp = lifeLeech.shiledTeleHp = shiledHpTele.skillMoney;

        var shieldBoom = Get<ShieldBoom>();
        shieldBoom.effect = fx.Shield;
        shieldBoom.sencondEffect = fx.Blast;
        shieldBoom.boomLv = boom.skillMoney;
        var shieldGold = Get<ShieldGold>();
        shieldGold.effect = fx.Shield;
        shieldGold.goldMaterial = fx.Gold;
        shieldGold.goldLv = gold.skillMoney;
        var shieldLeech = Get<ShieldLeech>();
        shieldLeech.effect = fx.Shield;
        shieldLeech.secondEffect = fx.Leech;
        shieldLeech.leechLv = lifeLeech.skillMoney;

        var shiledGoldHp = Get<ShiledGoldHP>();
        shiledGoldHp.effect = fx.Heal;
        shiledGoldHp.secondEffect = fx.Shield;
        shiledGoldHp.goldMaterial = fx.Gold;
        shiledGoldHp.shiledGoldLv = shieldGold.skillMoney;
        var shieldLeechHp = Get<ShieldLeechHp>();
        shieldLeechHp.effect = fx.Shield;
        shieldLeechHp.secondEffect = fx.Leech;
        shieldLeechHp.thirdEffect = fx.Heal;
        shieldLeechHp.shiledLeechLv = shieldLeech.skillMoney;

        var mega = Get<ShieldGoldLeechHp>();
        mega.effect = fx.Shield;
        mega.secondEffect = fx.Leech;
        mega.thirdEffect = fx.Heal;
        mega.goldMaterial = fx.Gold;
        mega.shiledGoldHPLv = shiledGoldHp.skillMoney;
        mega.shiledLeechHpLv = shieldLeechHp.skillMoney;

        var shieldGoldBoom = Get<ShieldGoldBoom>();
        shieldGoldBoom.effect = fx.Shield;
        shieldGoldBoom.secondEffect = fx.Blast;
        shieldGoldBoom.goldMaterial = fx.Gold;
        shieldGoldBoom.shiledGoldLeechHpLv = mega.skillMoney;
        var shieldLeechBoom = Get<ShieldLeechBoom>();
        shieldLeechBoom.effect = fx.Shield;
        shieldLeechBoom.secondEffect = fx.Leech;
        shieldLeechBoom.thirdEffect = fx.Blast;
        shieldLeechBoom.shiledGoldLeechHpLv = mega.skillMoney;

        var ultimate = Get<ShieldLeechGoodBoomHpMini>();
        ultimate.effect = fx.Shield;
        ultimate.secondEffect = fx.Leech;
        ultimate.thirdEffect = fx.Blast;
        ultimate.fourthEffect = fx.Teleport;
        ultimate.fithEffect = fx.Heal;
        ultimate.goldMaterial = fx.Gold;
        ultimate.shiledGoldBoomLv = shieldGoldBoom.skillMoney;
        ultimate.shiledLeechBoomLv = shieldLeechBoom.skillMoney;

        // The requirement text travels with the skill, as the shop's designer would fill it in.
        foreach (var s in list) s.require = s.GetRequire();
        return list;
    }

    static Skill Listed(Row row)
    {
        var skill = (Skill)new SceneObject("skill_" + row.Class.Name).AddComponent(row.Class);
        skill.skillMoney = new SkillMoney
        {
            price = row.Price, addPrice = row.AddPrice, mana = row.Mana, addMana = row.AddMana, level = row.Level, isUse = row.InUse, name = row.Name,
        };
        // The listed strength is that of the starting level, as the round's start step makes it.
        (skill.value, skill.addValue) = (row.Strength.Value + row.Strength.AddValue * row.Level, row.Strength.AddValue);
        if (skill is SingleSkill single) single.strength = row.Strength;
        if (skill is Combination combination) combination.parts = row.Parts ?? PartStrengths.None;
        (skill.label, skill.glyphs) = (row.Label, row.Glyphs);
        return skill;
    }
}
