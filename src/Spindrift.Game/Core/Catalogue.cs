using Spindrift.Engine;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Core;

/// <summary>
/// This run's shop records: the ships, in the order of the ship carousel, and the listed skills,
/// in the order of the skill shop. A record's position is its identity (page or shop index and
/// save-file index), so records are only ever added at the end.
/// </summary>
public sealed class Catalogue
{
    public IReadOnlyList<SpaceShip> Ships { get; }
    public IReadOnlyList<Skill> Skills { get; }

    /// <summary>Records in their shop order; the lists are copied, the records are not.</summary>
    public Catalogue(IEnumerable<SpaceShip> ships, IEnumerable<Skill> skills)
    {
        Ships = [.. ships];
        Skills = [.. skills];
    }

    /// <summary>
    /// The catalogue of this run: made on first use, then the same records every time, so the
    /// changes the shops make in memory last across scene loads as the records must.
    /// <paramref name="firstLaunch"/> makes the records with their starting values.
    /// </summary>
    public static Catalogue Of(Runtime runtime, Func<Catalogue> firstLaunch)
    {
        var existing = runtime.Services.Get<Catalogue>();
        if (existing != null) return existing;
        var made = firstLaunch();
        runtime.Services.Set(made);
        return made;
    }
}
