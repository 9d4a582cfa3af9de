/*
 * Builds the skill catalogue with SkillList.Create and checks it as data, without starting a
 * round. The first test covers order, the starter and the links between skills; the second covers
 * the effect objects that SkillEffects.Create supplies. Links and effects are found by reflection
 * over public instance fields, so a new skill class is checked without being named here.
 */
using System.Reflection;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

public class SkillListTests
{
    [Fact]
    public void The_list_holds_every_class_once_and_opens_in_order_from_an_owned_minimize()
    {
        var list = SkillList.Create(SkillEffects.Create());
        Assert.Equal(SkillList.Count, list.Count);
        // The number is written out, so adding or dropping a skill class means changing it here
        // too.
        Assert.Equal(22, list.Select(s => s.GetType()).Distinct().Count());
        Assert.Equal(list.Count, list.Select(s => s.skillMoney.name).Distinct().Count());

        var inUse = Assert.Single(list, s => s.skillMoney.isUse);
        Assert.IsType<Minimize>(inUse);
        Assert.Same(list[0], inUse);
        Assert.True(inUse.skillMoney.level >= 1, "the starter must be owned");
        Assert.All(list.Skip(1), s => Assert.Equal(0, s.skillMoney.level));

        // Every record an unlock rule reads is set, belongs to the list, and comes earlier in it,
        // so the shop lists a skill only after what it needs.
        for (int i = 0; i < list.Count; i++)
        {
            var refs = UnlockReferences(list[i]).ToList();
            Assert.True(i == 0 || refs.Count > 0, $"{list[i].GetType().Name} reads no record");
            foreach (var (field, record) in refs)
            {
                Assert.NotNull(record);
                // FindIndex gives -1 for a record from outside the list, which the next check
                // refuses along with later positions.
                int at = list.FindIndex(s => s.skillMoney == record);
                Assert.True(at >= 0 && at < i, $"{list[i].GetType().Name}.{field} points at position {at}");
            }
        }
    }

    [Fact]
    public void Every_effect_a_skill_hands_out_is_set_and_the_blast_carries_its_trigger()
    {
        var fx = SkillEffects.Create();
        foreach (var skill in SkillList.Create(fx))
        {
            // Minimize and Gold may lack an effect. The suffix test below is case-sensitive, so it
            // does not cover the field checked here.
            bool usesEffect = skill is not (Minimize or Gold);
            if (usesEffect) Assert.NotNull(skill.effect);
            foreach (var f in skill.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.Name.EndsWith("Effect") || f.Name == "goldMaterial")
                    Assert.True(f.GetValue(skill) is not null, $"{skill.GetType().Name}.{f.Name}");
        }
        Assert.NotNull(fx.Blast.GetComponent<BoomOject>());
        Assert.True(fx.Blast.GetComponent<Engine.Physics.CircleCollider2D>()!.IsTrigger);
    }

    /// <summary>
    /// The skill's own record is left out: it sits at the skill's own position and would fail the
    /// check for earlier ones.
    /// </summary>
    static IEnumerable<(string, SkillMoney?)> UnlockReferences(Skill s) =>
        s.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SkillMoney) && f.Name != nameof(Skill.skillMoney))
            .Select(f => (f.Name, (SkillMoney?)f.GetValue(s)));
}
