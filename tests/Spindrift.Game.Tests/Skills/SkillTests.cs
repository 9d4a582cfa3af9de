/*
 * Pins that Caculated writes its result back into value, so calls add up: 5 + 2 × 3 = 11, then 11
 * + 6 = 17.
 */
using Spindrift.Game.Economy;
using Spindrift.Game.Tests.Economy;

namespace Spindrift.Game.Tests.Skills;

public class SkillTests
{
    [Theory]
    [InlineData(5f, 2f, 3, 11f, 17f)]
    [InlineData(9f, 2f, 0, 9f, 9f)]
    [InlineData(7f, 1.7f, 10, 24f, 41f)]
    public void Caculated_adds_addValue_times_level_again_at_every_call(float value, float addValue, int level, float once, float twice)
    {
        var skill = new PlainSkill { skillMoney = new SkillMoney { level = level }, value = value, addValue = addValue };

        // Compared to four decimals because steps like 1.7 are not exact as floats.
        Assert.Equal(once, skill.Caculated(), 4);
        Assert.Equal(twice, skill.Caculated(), 4);
        Assert.Equal(twice, skill.value, 4);
    }
}
