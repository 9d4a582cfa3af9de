using System.Reflection;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

public class CombinationPartsTests
{
    const int Level = 3;

    /// <summary>Each combination's parts in field order, with the base value and step each is built with.</summary>
    public static TheoryData<Type, (Type Class, float Base, float Add)[]> Parts => new()
    {
        { typeof(HPMini), [(typeof(Minimize), 7, 1), (typeof(Healling), 5, 1.5f)] },
        { typeof(TeleMini), [(typeof(Minimize), 7, 1), (typeof(Flash), 4, 1.5f)] },
        { typeof(ShieldAndHP), [(typeof(Shield), 4, 0.75f), (typeof(Healling), 4, 1.5f)] },
        { typeof(ShieldBoom), [(typeof(Shield), 4, 0.75f), (typeof(Boom), 8, 1.5f)] },
        { typeof(ShieldFlash), [(typeof(Shield), 4, 0.75f), (typeof(Flash), 4, 1.5f)] },
        { typeof(ShieldGold), [(typeof(Shield), 4, 0.75f), (typeof(Gold), 5, 0.75f)] },
        { typeof(ShieldGoldBoom), [(typeof(Shield), 4, 0.5f), (typeof(Gold), 5, 0.5f), (typeof(Boom), 8, 1.5f)] },
        { typeof(ShieldGoldLeechHp), [(typeof(Shield), 3, 0.75f), (typeof(Gold), 4, 0.75f), (typeof(LifeLeech), 4, 0.75f), (typeof(Healling), 5, 1)] },
        { typeof(ShieldLeech), [(typeof(Shield), 4, 0.75f), (typeof(LifeLeech), 5, 0.75f)] },
        { typeof(ShieldLeechBoom), [(typeof(Shield), 4, 0.5f), (typeof(Boom), 8, 1.5f), (typeof(LifeLeech), 5, 0.5f)] },
        { typeof(ShieldLeechGoodBoomHpMini), [(typeof(Shield), 7, 0.77f), (typeof(Gold), 7, 0.77f), (typeof(LifeLeech), 7, 0.77f),
            (typeof(Boom), 7, 1.7f), (typeof(Flash), 7, 1.7f), (typeof(Healling), 7, 1.7f), (typeof(Minimize), 7, 1.7f)] },
        { typeof(ShieldLeechHp), [(typeof(Shield), 4, 0.5f), (typeof(LifeLeech), 5, 0.5f), (typeof(Healling), 4, 1)] },
        { typeof(ShieldMinimzie), [(typeof(Minimize), 7, 1), (typeof(Shield), 4, 0.75f)] },
        { typeof(ShiledGoldHP), [(typeof(Shield), 4, 0.5f), (typeof(Gold), 5, 0.5f), (typeof(Healling), 4, 1)] },
        { typeof(ShiledHpTele), [(typeof(Shield), 4, 0.5f), (typeof(Healling), 4, 1), (typeof(Flash), 4, 1)] },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Parts_are_built_anew_on_the_combination_record_and_follow_its_level(Type type, (Type Class, float Base, float Add)[] expected)
    {
        var list = SkillList.Create(SkillEffects.Create());
        var combo = list.Single(s => s.GetType() == type);
        combo.skillMoney.level = Level;
        // The single skills of the same classes stay at level 0; the parts must not follow them.
        combo.GetDex();
        var first = PartsOf(combo);

        Assert.Equal(expected.Select(e => e.Class), first.Select(p => p.GetType()));
        for (int i = 0; i < expected.Length; i++)
        {
            var (_, b, a) = expected[i];
            Assert.Same(combo.skillMoney, first[i].skillMoney);
            Assert.Equal(a, first[i].addValue);
            Assert.Equal(b + a * Level, first[i].value, 4);
        }

        combo.GetDex();
        var second = PartsOf(combo);
        Assert.All(second.Zip(first), p => Assert.NotSame(p.First, p.Second));
    }

    [Fact]
    public void Shield_and_gold_hands_its_material_to_its_gold_part_when_it_builds_it()
    {
        var combo = (ShieldGold)SkillList.Create(SkillEffects.Create()).Single(s => s is ShieldGold);
        combo.GetDex();
        Assert.NotNull(combo.goldMaterial);
        Assert.Same(combo.goldMaterial, combo.gold.goldMaterial);
    }

    static List<Skill> PartsOf(Skill combo) =>
        combo.GetType().GetFields(BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(f => typeof(Skill).IsAssignableFrom(f.FieldType))
            .Select(f => (Skill)f.GetValue(combo)!)
            .ToList();
}

/// <summary>A part sits on no object, so it must act in its combination's runtime, whichever runtime another caller made current.</summary>
public class PartRuntimeTests
{
    [Theory]
    [InlineData(typeof(ShieldAndHP))]
    [InlineData(typeof(ShieldFlash))]
    [InlineData(typeof(ShieldLeechGoodBoomHpMini))]
    public void A_combination_fires_its_parts_in_its_own_runtime_while_another_is_current(Type type)
    {
        using var round = new SkillRound(type);
        var elsewhere = new Runtime(2);
        elsewhere.MakeCurrent();
        int ownObjects = round.Round.Runtime.Objects.Count();

        round.Fire();

        Assert.Empty(elsewhere.Objects);
        Assert.True(round.Round.Runtime.Objects.Count() > ownObjects);
        Assert.Equal(0, round.Log.ErrorCount);
    }
}
