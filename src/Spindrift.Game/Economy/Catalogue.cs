using Spindrift.Engine;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Economy;

/// <summary>
/// This run's shop records: the ships, in the order of the ship carousel, and the listed skills,
/// in the order of the skill shop. A record's position is its identity (page or shop index and
/// save-file index), so records are only ever added at the end.
/// </summary>
public sealed class Catalogue
{
    public IReadOnlyList<SpaceShip> Ships { get; }
    public IReadOnlyList<Skill> Skills { get; }

    Catalogue(List<SpaceShip> ships, List<Skill> skills)
    {
        Ships = ships;
        Skills = skills;
    }

    /// <summary>
    /// The catalogue of this run: made on first use, then the same records every time, so the
    /// changes the shops make in memory last across scene loads as the records must.
    /// </summary>
    public static Catalogue Of(Runtime runtime)
    {
        var existing = runtime.Services.Get<Catalogue>();
        if (existing != null) return existing;
        var made = Create();
        runtime.Services.Set(made);
        return made;
    }

    /// <summary>Fresh records with their starting values, as at a first launch.</summary>
    public static Catalogue Create() => new(Scenes.Catalogue.Ships.Create(), SkillList.Create(SkillEffects.Create()));
}
