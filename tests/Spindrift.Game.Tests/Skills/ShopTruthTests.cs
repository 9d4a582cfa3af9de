using System.Text.RegularExpressions;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Shops;
using Spindrift.Game.Skills;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Skills;

/// <summary>The strength the skill shop shows is the strength the round then fires, at every level.</summary>
public partial class ShopTruthTests
{
    public static TheoryData<Type> EverySkill()
    {
        var data = new TheoryData<Type>();
        foreach (var s in ShopRecords.FirstLaunch().Skills) data.Add(s.GetType());
        return data;
    }

    // Each line of a description carries its strength after "in : " or "Restore : ".
    [GeneratedRegex(@": <color=#00ff00ff>([^<]+)</color> \(")]
    private static partial Regex Strength();

    static string[] Shown(Skill listed) => Strength().Matches(listed.GetDex()).Select(m => m.Groups[1].Value).ToArray();

    /// <summary>The round clone's strengths, part by part, as its description would write them; read before anything rebuilds them.</summary>
    static string[] Used(Skill clone)
    {
        var parts = clone is Combination c ? c.DescribedParts : [clone];
        return parts.Select(p => Skill.Num(p is Healling ? p.value * 100f : p.value)).ToArray();
    }

    [Theory]
    [MemberData(nameof(EverySkill))]
    public void The_shop_shows_the_strength_the_round_uses_at_every_level_bought_and_after_a_restart(Type type)
    {
        using var round = new RoundFixture();
        var controller = ShopMoneyControler.mShopMoneyController!;
        int at = controller._ListSkill.FindIndex(s => s.GetType() == type);
        var listed = controller._ListSkill[at];
        var fresh = ShopRecords.FirstLaunch().Skills[at];
        var shop = new SceneObject("skill shop").AddComponent<SkillShop>();
        controller.Reward(1_000_000);

        var mismatches = new List<string>();
        void Compare(string when)
        {
            var shown = Shown(listed);
            foreach (var s in controller._ListSkill) s.skillMoney.isUse = false;
            listed.skillMoney.isUse = true;
            round.Runtime.Scenes.LoadScene(SceneIndex.Round);
            round.Step(2);
            var used = Used(round.Manager.skill!);
            if (!shown.SequenceEqual(used))
                mismatches.Add($"{when}, level {listed.skillMoney.level}: shop [{string.Join(", ", shown)}], round [{string.Join(", ", used)}]");
        }

        Compare("as listed");
        while (listed.skillMoney.level < 10)
        {
            shop.OnSelected(at);
            shop.UpSkill();
            Compare("bought");
        }

        // A restart: the records come back from the files onto fresh listed values.
        (listed.value, listed.skillMoney.level) = (fresh.value, fresh.skillMoney.level);
        controller.loadSkill();
        Assert.Equal(10, listed.skillMoney.level);
        Compare("read back");

        Assert.Empty(mismatches);
    }
}
