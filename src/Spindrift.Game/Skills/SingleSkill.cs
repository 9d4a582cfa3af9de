using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>A skill that does one thing, with one strength that its level raises.</summary>
public abstract class SingleSkill : Skill
{
    /// <summary>The strength at level 0 and per level, as the catalogue sets it.</summary>
    public BaseStrength strength;

    // From the base at the record's level: the listed skill already holds its level's strength,
    // so adding the level to it again would count the levels twice.
    protected override void Start() => StartAt(strength);
}
