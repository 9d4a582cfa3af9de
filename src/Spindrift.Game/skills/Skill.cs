using Spindrift.Engine;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Skills;

/// <summary>
/// What every equippable skill shares. The listed skills of the catalogue are templates whose
/// start step never runs; the round fires a clone of the one in use.
/// </summary>
public abstract class Skill : Behaviour
{
    /// <summary>The skill's progression record; its level sets the skill's strength.</summary>
    public SkillMoney skillMoney = null!;
    /// <summary>The effect template that firing clones onto the player's ship.</summary>
    public SceneObject effect = null!;
    /// <summary>The description last built by <see cref="GetDex"/>.</summary>
    public string dex = "";
    public string require = "";
    /// <summary>The skill's strength at its level; the unit depends on the skill.</summary>
    public float value;
    /// <summary>What one level adds to <see cref="value"/>.</summary>
    public float addValue;

    /// <summary>Fires the skill.</summary>
    public abstract void UsingSkill();
    /// <summary>Builds the description, keeps it in <see cref="dex"/> and returns it.</summary>
    public abstract string GetDex();
    /// <summary>The text that says what unlocks the skill.</summary>
    public abstract string GetRequire();
    /// <summary>True when the skill's unlock rule holds.</summary>
    public abstract bool CheckUnlock();

    /// <summary>
    /// Adds <see cref="addValue"/> × level to <see cref="value"/> and returns it. Each call adds
    /// again: the start step applies it once to a base value, the skill shop after an upgrade.
    /// </summary>
    public float Caculated()
    {
        value = value + addValue * (float)skillMoney.level;
        return value;
    }
}
