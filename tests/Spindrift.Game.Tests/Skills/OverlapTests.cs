using Spindrift.Engine;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Tests.Skills;

/// <summary>A second use while the first lasts: the flag ends with the first use, and what the ship shows ends with the flag.</summary>
public class OverlapTests
{
    [Theory]
    [InlineData(typeof(Shield), 6f, "fx_shield(Clone)")]
    [InlineData(typeof(LifeLeech), 15f, "fx_leech(Clone)")]
    [InlineData(typeof(Gold), 8f, null)]
    [InlineData(typeof(ShieldGold), 6f, "fx_shield(Clone)")] // a combination's parts share the looks
    public void Overlapping_uses_show_their_look_only_while_the_flag_is_set_and_leave_the_hull_its_own(Type type, float lasts, string? look)
    {
        using var round = new SkillRound(type);
        var m = round.Manager;
        var own = round.Hull.SharedMaterial;
        bool Flag() => type == typeof(LifeLeech) ? m.isLeech : type == typeof(Gold) ? m.isGold : m.isShied;
        bool Shown() => look is null
            ? round.Hull.SharedMaterial != own
            : round.Ship.Transform.Children.Any(c => c.SceneObject.Name == look);

        round.Fire();
        round.Run(1.5f);
        round.Fire();
        Assert.True(Flag() && Shown());

        round.Run(lasts - 1.5f + 0.1f); // the first use is over: so is its flag
        Assert.Equal((false, false), (Flag(), Shown()));
        if (type == typeof(Shield))
        {
            m.DamagePlayer(100);
            Assert.Equal(m.maxHp - 100, m.currentHP);
        }

        round.Run(2f); // and the second
        Assert.Equal((false, false), (Flag(), Shown()));
        Assert.Same(own, round.Hull.SharedMaterial);
    }
}
