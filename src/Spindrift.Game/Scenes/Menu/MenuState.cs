using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// What the main menu adds to the final-state hash: every ship and skill record (what is bought,
/// equipped and upgraded), the video count, the open panel and the carousel's page. The round's
/// state stands still here, so two different visits to the shops would hash alike without them.
/// </summary>
public static class MenuState
{
    public static void AddTo(Runtime runtime, StateHash hash)
    {
        if (runtime.FindObjectOfType<MainMenuController>() is not { } menu) return;
        if (runtime.Services.Get<Core.Catalogue>() is { } catalogue)
        {
            foreach (var record in catalogue.Ships) hash.Record(record);
            foreach (var skill in catalogue.Skills) hash.Record(skill.skillMoney);
        }
        hash.Int(Shops.AdManager.count);
        hash.Text(menu.m_Open.IsAlive() ? menu.m_Open!.SceneObject.Name : null);
        hash.Int(ScrollSnapRect._currentPage);
    }
}
