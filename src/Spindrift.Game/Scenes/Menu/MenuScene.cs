using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Shops;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// The main menu scene (build index 0): the title with the glowing ship and the wallet, and the
/// panels of the hangar (ship carousel and shop), the skill shop and the settings, the loading
/// panel, rewarded videos and quit.
/// </summary>
public static class MenuScene
{
    // Alone in the menu, at about the level the round plays its music and effects together.
    const float MusicVolume = 0.2f;

    public static void Build(Runtime rt)
    {
        // First, so that its start loads the records before the carousel's start reads them.
        var wallet = CatalogueController.Create(rt, Catalogue.ShopRecords.Of(rt));
        Title.BuildWorld(rt);
        Scenery.Build(rt);

        var ui = Canvas(rt, "Menu UI");
        var director = rt.CreateObject("Main Menu");
        var music = director.AddComponent<AudioSource>();
        music.Clip = Synth.Music[0];
        music.Loop = true;
        music.Level = MusicVolume;
        music.Group = Sfx.MusicGroup;
        var menu = director.AddComponent<MainMenuController>();
        var app = director.AddComponent<ApplicationManager>();
        director.AddComponent<QuietWhenAway>();
        var ads = rt.CreateObject("Ad Manager").AddComponent<AdManager>();

        var screen = Title.BuildScreen(rt, ui, wallet);
        var motion = Panels.Motion();
        var hangar = ShipShop.Build(rt, ui, motion, menu, ads);
        HangarNotice.Add(rt, hangar);
        var skills = SkillShopPanel.Build(rt, ui, motion, menu, wallet);
        var settings = Settings.Build(rt, ui, motion, menu);
        menu.firstFlight = FirstFlight.Build(rt, ui, motion, menu);
        var loading = Panels.BuildLoading(rt);
        Records.Build(rt, ui, motion, menu, screen);

        menu.Menu = screen.Root;
        menu.AudioSource = music;
        menu.LoadPanel = loading.Panel;
        menu.Bar = loading.Bar;
        screen.Play.OnClick.Bind(menu, static m => m.Play(), nameof(MainMenuController.Play));
        screen.Hangar.OnClick.Bind(menu, static (m, a) => m.OpenPanel(a), hangar, nameof(MainMenuController.OpenPanel));
        screen.Skills.OnClick.Bind(menu, static (m, a) => m.OpenPanel(a), skills, nameof(MainMenuController.OpenPanel));
        screen.Settings.OnClick.Bind(menu, static (m, a) => m.OpenPanel(a), settings, nameof(MainMenuController.OpenPanel));
        screen.Video.OnClick.Bind(ads, static a => a.ShowAds(), nameof(AdManager.ShowAds));
        screen.Quit.OnClick.Bind(app, static a => a.Quit(), nameof(ApplicationManager.Quit));

        rt.CreateObject("Keyboard Navigation").AddComponent<KeyboardNavigation>().HighlightColor = UI.UiKit.FocusColor;
    }
}
