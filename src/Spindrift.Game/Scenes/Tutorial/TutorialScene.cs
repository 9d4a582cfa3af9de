using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>
/// The tutorial scene (build index 2): a small still field with eight targets, the tutorial ship
/// and its pads, the task panel, pause and the closing panel, and the instruction pages.
/// </summary>
public static class TutorialScene
{
    public static void Build(Runtime rt)
    {
        // The tutorial ship keeps to the round controller's class-wide field; this scene has no
        // round controller to copy it in, so it puts its own field there.
        GameManager.gameField = TutorialField.Bounds;
        TutorialField.Build(rt);
        Targets.Build(rt);
        var ship = TutorialShip.Build(rt);

        var ui = Canvas(rt, "Tutorial UI");
        var controller = rt.CreateObject("How To Play").AddComponent<HowToPlayControler>();
        controller.SceneObject.AddComponent<Core.PauseWhenAway>().Target = controller;
        TutorialShip.BuildPads(rt, ui, ship);
        // Under the panels, so the pause panel covers it as it covers the pads.
        var help = Button(rt, "Help Button", ui, new(TopLeft, 36, 28, 110, 110), new("?") { FontPx = 64 });
        TutorialPanels.Build(rt, ui, controller);
        controller.SceneObject.AddComponent<QuietWhenAway>().PausePanel = controller.PausePanel;

        var pages = Instructions.Build(rt, ui);
        help.OnClick.Bind(pages, static p => p.SetActive(true), "SetActive");
    }
}
