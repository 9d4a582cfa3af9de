using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>
/// A skill that fires several single skills at once. Its start step builds the parts anew, each
/// on the combination's own record, so they follow its level; what the parts do over time runs
/// as timed routines on the combination's component and ends with it. The part fields are not
/// designer-set and are not copied when the template is cloned.
/// </summary>
public abstract class Combination : Skill
{
    /// <summary>The strengths of the parts, as the catalogue sets them.</summary>
    public PartStrengths parts = PartStrengths.None;

    /// <summary>The parts, in the order of their lines in the description.</summary>
    internal abstract IEnumerable<Skill> DescribedParts { get; }

    /// <summary>Builds a part of class <typeparamref name="T"/> with its strength, at this combination's level.</summary>
    internal T Part<T>(BaseStrength strength) where T : Skill, new()
    {
        var part = new T { skillMoney = skillMoney, value = strength.Value, addValue = strength.AddValue, PartOf = this };
        if (part is Gold gold) gold.ship = FindShipModel();
        if (part is LifeLeech leech) leech.healPerAward = parts.LeechHeal;
        part.Caculated();
        return part;
    }

    /// <summary>Builds the parts again from the current level, then joins their descriptions line by line.</summary>
    public sealed override string GetDex()
    {
        Start();
        return dex = string.Join("\n", DescribedParts.Select(p => p.GetDex()));
    }

    // Firing steps of the parts. A part that acts over time runs here, on this component.

    internal void Begin(Shield part, SceneObject? withEffect) { part.effect = withEffect!; StartCoroutine(part.Skill()); }
    internal void Begin(Boom part, SceneObject? withEffect) { part.effect = withEffect!; StartCoroutine(part.Skill()); }
    internal void Begin(LifeLeech part, SceneObject? withEffect) { part.effect = withEffect!; StartCoroutine(part.Skill()); }
    internal void Begin(Gold part, Material? material) { part.goldMaterial = material; StartCoroutine(part.Skill()); }
    internal void Begin(Gold part) => StartCoroutine(part.Skill());
    internal void Begin(Minimize part) => StartCoroutine(part.skill());
    internal static void Run(Healling part, SceneObject? withEffect) { part.effect = withEffect!; part.Skill(); }
    internal static void Run(Flash part, SceneObject? withEffect) { part.effect = withEffect!; part.Skill(); }
}
