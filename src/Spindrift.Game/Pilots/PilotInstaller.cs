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
    /// <summary>From now on, every scene <paramref name="runtime"/> builds gets its pilot; a novice one when <paramref name="novice"/>.</summary>
    public static void Install(Runtime runtime, bool novice)
    {
        var hands = new VirtualHands();
        runtime.Services.Set(hands);
        runtime.AddInputDriver(hands);
        // The novice's misjudgements come from a stream of their own, kept over the run's rounds,
        // so the game's own random numbers go as they go under the good pilot.
        var slips = novice ? new GameRandom(GameRandom.Derive(runtime.Random.Seed, "novice pilot")) : null;
        // Once the run has been to the menu, the pilot plays the whole game: every round ends
        // with the coins banked and a visit to the shops. A run started in a round retries.
        bool wholeGame = false;
        runtime.Scenes.Built += (rt, scene) =>
        {
            switch (scene.BuildIndex)
            {
                case SceneIndex.Menu:
                    wholeGame = true;
                    rt.CreateObject("Menu Pilot").AddComponent<MenuPilot>();
                    break;
                case SceneIndex.Round: AttachRound(rt, slips, wholeGame); break;
                case SceneIndex.Tutorial: AttachTutorial(rt); break;
            }
        };
    }

    static void AttachRound(Runtime rt, GameRandom? slips, bool wholeGame)
    {
        var manager = rt.FindObjectOfType<GameManager>();
        if (manager is null) return;
        var pilot = rt.CreateObject("Autopilot").AddComponent<Autopilot>();
        pilot.Manager = manager;
        pilot.SkillButton = manager.btnSkill;
        pilot.RetryButton = UiKit.CardOf(manager.UIReference.GameOverUI.GameOverUI!).FindChild("Retry");
        if (slips is not null) pilot.Lag = new SlowHands(slips);
        if (wholeGame) pilot.QuitButtons = [manager.quit2, manager.quit1];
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
