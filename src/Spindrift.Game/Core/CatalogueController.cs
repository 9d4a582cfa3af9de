using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>Places the wallet and catalogue controller in a scene, filled with this run's records.</summary>
public static class CatalogueController
{
    public static ShopMoneyControler Create(Runtime rt, Catalogue catalogue)
    {
        var controller = rt.CreateObject("Shop Money Controller").AddComponent<ShopMoneyControler>();
        controller._ListSpaceShip.AddRange(catalogue.Ships);
        controller._ListSkill.AddRange(catalogue.Skills);
        return controller;
    }

    /// <summary>
    /// For a run that starts outside the menu: makes a controller and loads the wallet and every
    /// record at once, as the menu's controller would on its first frame.
    /// </summary>
    public static void OpenNow(Runtime rt, Catalogue catalogue)
    {
        var controller = Create(rt, catalogue);
        controller.Open();
    }
}
