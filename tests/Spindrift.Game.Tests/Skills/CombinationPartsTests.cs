/*
 * Checks how combination skills build their parts and where those parts act. GetDex creates the
 * parts, which PartsOf then reads out of the combination's fields by reflection, to be compared
 * with the Parts table and with the strengths in the combination's catalogue row. The second class
 * fires combinations while a different Runtime is current and looks at which of the two receives
 * the new objects.
 */
using System.Reflection;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

public class CombinationPartsTests
{
    /// <summary>
    /// Above zero, so that a part built from level 0 would miss the expected value by three times
    /// its AddValue.
    /// </summary>
    const int Level = 3;

    /// <summary>Each combination's parts in field order.</summary>
    public static TheoryData<Type, Type[]> Parts => new()
    {
        { typeof(HPMini), [typeof(Minimize), typeof(Healling)] },
        { typeof(TeleMini), [typeof(Minimize), typeof(Flash)] },
        { typeof(ShieldAndHP), [typeof(Shield), typeof(Healling)] },
        { typeof(ShieldBoom), [typeof(Shield), typeof(Boom)] },
        { typeof(ShieldFlash), [typeof(Shield), typeof(Flash)] },
        { typeof(ShieldGold), [typeof(Shield), typeof(Gold)] },
        { typeof(ShieldGoldBoom), [typeof(Shield), typeof(Gold), typeof(Boom)] },
        { typeof(ShieldGoldLeechHp), [typeof(Shield), typeof(Gold), typeof(LifeLeech), typeof(Healling)] },
        { typeof(ShieldLeech), [typeof(Shield), typeof(LifeLeech)] },
        { typeof(ShieldLeechBoom), [typeof(Shield), typeof(Boom), typeof(LifeLeech)] },
        { typeof(ShieldLeechGoodBoomHpMini), [typeof(Shield), typeof(Gold), typeof(LifeLeech), typeof(Boom), typeof(Flash), typeof(Healling), typeof(Minimize)] },
        { typeof(ShieldLeechHp), [typeof(Shield), typeof(LifeLeech), typeof(Healling)] },
        { typeof(ShieldMinimzie), [typeof(Minimize), typeof(Shield)] },
        { typeof(ShiledGoldHP), [typeof(Shield), typeof(Gold), typeof(Healling)] },
        { typeof(ShiledHpTele), [typeof(Shield), typeof(Healling), typeof(Flash)] },
    };

    // The row's strength for a part of each class.
    static BaseStrength StrengthOf(PartStrengths parts, Type part) =>
        part == typeof(Shield) ? parts.Shield : part == typeof(Healling) ? parts.Heal : part == typeof(Flash) ? parts.Blink
        : part == typeof(Minimize) ? parts.Shrink : part == typeof(Boom) ? parts.Blast : part == typeof(Gold) ? parts.Gold
        : part == typeof(LifeLeech) ? parts.Leech : throw new ArgumentException(part.Name);

    [Theory]
    [MemberData(nameof(Parts))]
    public void Parts_are_built_anew_on_the_combination_record_from_its_row_and_follow_its_level(Type type, Type[] expected)
    {
        var list = SkillList.Create(SkillEffects.Create());
        // Matches the exact class; Single throws if the list holds none or two of it.
        var combo = (Combination)list.Single(s => s.GetType() == type);
        combo.skillMoney.level = Level;
        // The single skills of the same classes stay at level 0; the parts must not follow them.
        combo.GetDex();
        var first = PartsOf(combo);

        // The comparison is ordered: the arrays in Parts follow the order in which reflection
        // returns the fields, so moving a field in a combination means changing its row there.
        Assert.Equal(expected, first.Select(p => p.GetType()));
        for (int i = 0; i < expected.Length; i++)
        {
            var strength = StrengthOf(combo.parts, expected[i]);
            // A part the row leaves out would fire at nothing and grow by nothing.
            Assert.True(strength.Value > 0 && strength.AddValue > 0, $"{type.Name} has no strength for its {expected[i].Name}");
            // Sharing the record itself, not an equal copy, is what ties the part to the
            // combination's level.
            Assert.Same(combo.skillMoney, first[i].skillMoney);
            Assert.Equal(strength.AddValue, first[i].addValue);
            // A row with Value 5 and AddValue 1, for example, must give 5 + 1 * 3 = 8.
            Assert.Equal(strength.Value + strength.AddValue * Level, first[i].value, 4);
            if (first[i] is LifeLeech leech) Assert.True(leech.healPerAward > 0, $"{type.Name}'s leech heals nothing");
        }

        combo.GetDex();
        var second = PartsOf(combo);
        // Pairs the parts by position: a second GetDex must replace them with new objects, not
        // reuse the earlier ones.
        Assert.All(second.Zip(first), p => Assert.NotSame(p.First, p.Second));
    }

    [Fact]
    public void Shield_and_gold_hands_its_material_to_its_gold_part_when_it_builds_it()
    {
        var combo = (ShieldGold)SkillList.Create(SkillEffects.Create()).Single(s => s is ShieldGold);
        combo.GetDex();
        // Checked first, because two nulls would pass the next assertion.
        Assert.NotNull(combo.goldMaterial);
        Assert.Same(combo.goldMaterial, combo.gold.goldMaterial);
    }

    /// <summary>
    /// Finds only non-public instance fields whose type is Skill or derives from it; a part held in
    /// a public field would be missed. Fields are read as they stand, so call GetDex first, or an
    /// unbuilt part enters the list as null.
    /// </summary>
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
        // Done after the round is built and before firing, so that anything relying on the current
        // runtime would create its objects in this one.
        elsewhere.MakeCurrent();
        // Taken just before firing, so that a higher count afterwards means the parts put their
        // objects in the round's own runtime.
        int ownObjects = round.Round.Runtime.Objects.Count();

        round.Fire();

        Assert.Empty(elsewhere.Objects);
        Assert.True(round.Round.Runtime.Objects.Count() > ownObjects);
        Assert.Equal(0, round.Log.ErrorCount);
    }
}
