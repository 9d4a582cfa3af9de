using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.UI;

namespace Spindrift.Game.Pilots;

/// <summary>
/// Puts a pilot into every scene a run with <c>--autopilot</c> loads, once the scene is built, so
/// the scenes themselves hold only their design. All pilots share one pair of
/// <see cref="VirtualHands"/>, which outlives the scenes: each new pilot takes them up.
/// </summary>
public static class PilotInstaller
{
    public static void Install(Runtime runtime)
    {
        var hands = new VirtualHands();
        runtime.Services.Set(hands);
        runtime.AddInputDriver(hands);
        runtime.Scenes.Built += Attach;
    }

    static void Attach(Runtime rt, Scene scene)
    {
        switch (scene.BuildIndex)
        {
            case SceneIndex.Round: AttachRound(rt); break;
            case SceneIndex.Tutorial: AttachTutorial(rt); break;
        }
    }

    static void AttachRound(Runtime rt)
    {
        var manager = rt.FindObjectOfType<GameManager>();
        if (manager is null) return;
        var pilot = rt.CreateObject("Autopilot").AddComponent<Autopilot>();
        pilot.Manager = manager;
        pilot.SkillButton = manager.btnSkill;
        pilot.RetryButton = UiKit.CardOf(manager.UIReference.GameOverUI.GameOverUI!).FindChild("Retry");
    }

    static void AttachTutorial(Runtime rt)
    {
        // The instruction pages are open when the tutorial starts, so they can be found by name.
        var pages = rt.Find("Instructions");
        if (pages is null) return;
        var pilot = rt.CreateObject("Pilot").AddComponent<HowToPlayPilot>();
        (pilot.Instructions, pilot.CloseButton) = (pages, UiKit.CardOf(pages).FindChild("Close"));
    }
}
