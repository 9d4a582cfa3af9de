using Spindrift.Engine;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>The shop records a first launch has: the ships, then the skills with their effects.</summary>
public static class ShopRecords
{
    /// <summary>Fresh records with their starting values.</summary>
    public static Core.Catalogue FirstLaunch() => new(Ships.Create(), SkillList.Create(SkillEffects.Create()));

    /// <summary>This run's records: the first launch's, made on first use, then the same ones every time.</summary>
    public static Core.Catalogue Of(Runtime runtime) => Core.Catalogue.Of(runtime, FirstLaunch);
}
