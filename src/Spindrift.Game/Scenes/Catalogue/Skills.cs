using Spindrift.Engine;
using Spindrift.Game.Economy;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>
/// The designer data of the skills: one listed template per skill class, in the order in which
/// they open up, each with its progression record, its effects and the records its unlock rule
/// reads. A skill's position is its identity (skill-shop index and save-file index), so skills
/// are only ever added at the end.
/// </summary>
public static class SkillList
{
    /// <summary>How many skills there are: seven single ones and fifteen combinations.</summary>
    public const int Count = 22;

    // Prices are coins (a good round pays 20 to 60); mana is score awards per firing. Each tier
    // costs more, fires less often and grows more per level. Minimize comes owned and in use.
    /// <summary>Fresh listed skills with their starting values, as at a first launch.</summary>
    public static List<Skill> Create(SkillEffects fx)
    {
        // 0. Minimize: the starter, owned and in use, so the first round has a skill.
        var minimize = Listed<Minimize>("Minimize", price: 30, addPrice: 15, mana: 6, addMana: 1, level: 1, inUse: true);
        minimize.value = 3f;     // seconds small; the round uses it as it stands
        minimize.addValue = 1f;  // what the shop adds per level
        // 1-3. At Minimize level 3.
        var shield = Listed<Shield>("Shield", price: 60, addPrice: 20, mana: 6, addMana: 1);
        shield.value = 3f;       // seconds of protection at level 0
        shield.addValue = 1f;
        shield.effect = fx.Shield;
        var healling = Listed<Healling>("Healing", price: 60, addPrice: 20, mana: 6, addMana: 1, value: 5f, addValue: 2f);
        healling.effect = fx.Heal;
        var flash = Listed<Flash>("Flash", price: 60, addPrice: 20, mana: 5, addMana: 1, value: 5f, addValue: 2f);
        flash.effect = fx.Teleport;
        shield.mini = healling.mini = flash.mini = minimize.skillMoney;

        // 4-6. Mini combos, at level 3 of Shield, Healing and Flash.
        var shieldMinimzie = Listed<ShieldMinimzie>("Mini Combo1", price: 150, addPrice: 40, mana: 7, addMana: 1);
        shieldMinimzie.effect = fx.Shield;
        shieldMinimzie.shieldLv = shield.skillMoney;
        var hpMini = Listed<HPMini>("Mini Combo2", price: 150, addPrice: 40, mana: 7, addMana: 1);
        hpMini.effect = fx.Heal;
        hpMini.hpLv = healling.skillMoney;
        var teleMini = Listed<TeleMini>("Mini Combo3", price: 150, addPrice: 40, mana: 7, addMana: 1);
        teleMini.effect = fx.Teleport;
        teleMini.teleLv = flash.skillMoney;

        // 7-8. Combos, at level 3 of Mini Combo1 and Mini Combo3.
        var shieldAndHp = Listed<ShieldAndHP>("Combo1", price: 250, addPrice: 60, mana: 8, addMana: 1);
        shieldAndHp.effect = fx.Shield;
        shieldAndHp.secondEffect = fx.Heal;
        shieldAndHp.ShiledMiniLv = shieldMinimzie.skillMoney;
        var shieldFlash = Listed<ShieldFlash>("Combo2", price: 250, addPrice: 60, mana: 8, addMana: 1);
        shieldFlash.effect = fx.Shield;
        shieldFlash.secondEffect = fx.Teleport;
        shieldFlash.TeleMiniLv = teleMini.skillMoney;

        // 9. Big Combo1, when Combo1, Combo2 and Mini Combo2 are all at level 3.
        var shiledHpTele = Listed<ShiledHpTele>("Big Combo1", price: 400, addPrice: 80, mana: 9, addMana: 1);
        shiledHpTele.effect = fx.Shield;
        shiledHpTele.secondEffect = fx.Heal;
        shiledHpTele.thirdEffect = fx.Teleport;
        shiledHpTele.shieldHpLv = shieldAndHp.skillMoney;
        shiledHpTele.shieldTeleLv = shieldFlash.skillMoney;
        shiledHpTele.hpMini = hpMini.skillMoney;

        // 10-12. The second singles, at Big Combo1 level 5.
        var boom = Listed<Boom>("Boom", price: 500, addPrice: 100, mana: 8, addMana: 1, value: 9f, addValue: 2f);
        boom.effect = fx.Blast;
        var gold = Listed<Gold>("Gold", price: 500, addPrice: 100, mana: 8, addMana: 1, value: 8f, addValue: 1.5f);
        gold.goldMaterial = fx.Gold;
        var lifeLeech = Listed<LifeLeech>("Life Leech", price: 500, addPrice: 100, mana: 8, addMana: 1, value: 8f, addValue: 1.5f);
        lifeLeech.effect = fx.Leech;
        boom.shiledTeleHp = gold.shiledTeleHp = lifeLeech.shiledTeleHp = shiledHpTele.skillMoney;

        // 13-15. Their combos, at level 5 of Boom, Gold and Life Leech. Nothing requires Combo4.
        var shieldBoom = Listed<ShieldBoom>("Combo4", price: 700, addPrice: 120, mana: 10, addMana: 1);
        shieldBoom.effect = fx.Shield;
        shieldBoom.sencondEffect = fx.Blast;
        shieldBoom.boomLv = boom.skillMoney;
        var shieldGold = Listed<ShieldGold>("Combo3", price: 700, addPrice: 120, mana: 10, addMana: 1);
        shieldGold.effect = fx.Shield;
        shieldGold.goldMaterial = fx.Gold;
        shieldGold.goldLv = gold.skillMoney;
        var shieldLeech = Listed<ShieldLeech>("Combo5", price: 700, addPrice: 120, mana: 10, addMana: 1);
        shieldLeech.effect = fx.Shield;
        shieldLeech.secondEffect = fx.Leech;
        shieldLeech.leechLv = lifeLeech.skillMoney;

        // 16-17. Big Combo2 and 3, at level 5 of Combo3 and Combo5.
        var shiledGoldHp = Listed<ShiledGoldHP>("Big Combo2", price: 1000, addPrice: 150, mana: 11, addMana: 1);
        shiledGoldHp.effect = fx.Heal;
        shiledGoldHp.secondEffect = fx.Shield;
        shiledGoldHp.goldMaterial = fx.Gold;
        shiledGoldHp.shiledGoldLv = shieldGold.skillMoney;
        var shieldLeechHp = Listed<ShieldLeechHp>("Big Combo3", price: 1000, addPrice: 150, mana: 11, addMana: 1);
        shieldLeechHp.effect = fx.Shield;
        shieldLeechHp.secondEffect = fx.Leech;
        shieldLeechHp.thirdEffect = fx.Heal;
        shieldLeechHp.shiledLeechLv = shieldLeech.skillMoney;

        // 18. Mega Combo, when Big Combo2 and 3 are both at level 7.
        var mega = Listed<ShieldGoldLeechHp>("Mega Combo", price: 1500, addPrice: 200, mana: 12, addMana: 1);
        mega.effect = fx.Shield;
        mega.secondEffect = fx.Leech;
        mega.thirdEffect = fx.Heal;
        mega.goldMaterial = fx.Gold;
        mega.shiledGoldHPLv = shiledGoldHp.skillMoney;
        mega.shiledLeechHpLv = shieldLeechHp.skillMoney;

        // 19-20. Big Combo4 and 5, at Mega Combo level 7.
        var shieldGoldBoom = Listed<ShieldGoldBoom>("Big Combo4", price: 2000, addPrice: 250, mana: 12, addMana: 1);
        shieldGoldBoom.effect = fx.Shield;
        shieldGoldBoom.secondEffect = fx.Blast;
        shieldGoldBoom.goldMaterial = fx.Gold;
        shieldGoldBoom.shiledGoldLeechHpLv = mega.skillMoney;
        var shieldLeechBoom = Listed<ShieldLeechBoom>("Big Combo5", price: 2000, addPrice: 250, mana: 12, addMana: 1);
        shieldLeechBoom.effect = fx.Shield;
        shieldLeechBoom.secondEffect = fx.Leech;
        shieldLeechBoom.thirdEffect = fx.Blast;
        shieldLeechBoom.shiledGoldLeechHpLv = mega.skillMoney;

        // 21. Everything at once, when Big Combo4 and 5 are both at level 10.
        var ultimate = Listed<ShieldLeechGoodBoomHpMini>("Ultra Combo", price: 3000, addPrice: 400, mana: 14, addMana: 1);
        ultimate.effect = fx.Shield;
        ultimate.secondEffect = fx.Leech;
        ultimate.thirdEffect = fx.Blast;
        ultimate.fourthEffect = fx.Teleport;
        ultimate.fithEffect = fx.Heal;
        ultimate.goldMaterial = fx.Gold;
        ultimate.shiledGoldBoomLv = shieldGoldBoom.skillMoney;
        ultimate.shiledLeechBoomLv = shieldLeechBoom.skillMoney;

        List<Skill> list =
        [
            minimize, shield, healling, flash,
            shieldMinimzie, hpMini, teleMini,
            shieldAndHp, shieldFlash,
            shiledHpTele,
            boom, gold, lifeLeech,
            shieldBoom, shieldGold, shieldLeech,
            shiledGoldHp, shieldLeechHp,
            mega,
            shieldGoldBoom, shieldLeechBoom,
            ultimate,
        ];
        // The requirement text travels with the skill, as the shop's designer would fill it in.
        foreach (var s in list) s.require = s.GetRequire();
        return list;
    }

    /// <summary>The short text of the skill button in the round, for each skill class.</summary>
    public static string LabelOf(Skill skill) => skill switch
    {
        Minimize => "SHRINK",
        Shield => "SHIELD",
        Healling => "HEAL",
        Flash => "BLINK",
        Boom => "BLAST",
        Gold => "GOLD \u00d72",
        LifeLeech => "LEECH",
        ShieldMinimzie => "SHIELD, SHRINK",
        HPMini => "HEAL + SHRINK",
        TeleMini => "SHRINK + BLINK",
        ShieldAndHP => "SHIELD + HEAL",
        ShieldFlash => "BLINK + SHIELD",
        ShiledHpTele => "BLINK, SHIELD, HEAL",
        ShieldBoom => "SHIELD + BLAST",
        ShieldGold => "SHIELD + GOLD",
        ShieldLeech => "SHIELD + LEECH",
        ShiledGoldHP => "HEAL, SHIELD, GOLD",
        ShieldLeechHp => "SHIELD, LEECH, HEAL",
        ShieldGoldLeechHp => "MEGA COMBO",
        ShieldGoldBoom => "SHIELD, GOLD, BLAST",
        ShieldLeechBoom => "SHIELD, LEECH, BLAST",
        ShieldLeechGoodBoomHpMini => "EVERYTHING",
        _ => "SKILL",
    };

    static T Listed<T>(string name, int price, int addPrice, int mana, int addMana, int level = 0, bool inUse = false,
        float value = 0f, float addValue = 0f) where T : Skill, new()
    {
        var skill = new SceneObject("skill_" + typeof(T).Name).AddComponent<T>();
        skill.skillMoney = new SkillMoney
        {
            price = price, addPrice = addPrice, mana = mana, addMana = addMana, level = level, isUse = inUse, name = name,
        };
        skill.value = value;
        skill.addValue = addValue;
        return skill;
    }
}
