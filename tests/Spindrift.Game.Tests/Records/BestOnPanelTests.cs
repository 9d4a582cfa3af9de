using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Records;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Records;

/// <summary>The game-over panel of the real round scene shows BEST and NEW BEST through retries, continues and restarts.</summary>
public class BestOnPanelTests
{
    // Steps: a number loses the ship with that score, "c" continues it with a video, "r" retries,
    // "m" banks, goes to the menu and plays again. Shown: per game over, the best on the panel
    // and "!" when NEW BEST is up.
    [Theory]
    [InlineData(null, "40", "40!")]
    [InlineData(100, "60 c 140", "100 140!")]
    [InlineData(100, "100", "100")]
    [InlineData(100, "140 r 120 r 150", "140! 140 150!")]
    [InlineData(100, "140 c 150 m 145 m 160", "140! 150! 150 160!")]
    [InlineData(null, "0 r 5", "0 5!")]
    public void Best_and_new_best_follow_the_run_from_before_it(int? kept, string steps, string shown)
    {
        using var round = new RoundFixture();
        round.Runtime.Services.Set(new BestTracker(kept));
        // The fixture's first round woke before the tracker was set; a retry starts the run under it.
        round.Manager.btnRetry();
        round.Step(2);
        var seen = new List<string>();
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "c":
                    round.Ads.Ready = true;
                    round.Manager.ShowAdsRetry();
                    round.StepUntil(() => round.Manager.ShipInPlay && !round.Manager.UIReference.GameOverUI.GameOverUI!.ActiveSelf, 600);
                    break;
                case "r":
                    round.Manager.btnRetry();
                    round.Step(2);
                    break;
                case "m":
                    round.Manager.Quit();
                    round.StepUntil(() => round.ActiveScene == SceneIndex.Menu, 600);
                    round.Runtime.Scenes.LoadScene(SceneIndex.Round);
                    round.Step(2);
                    break;
                default:
                    GameManager.score = int.Parse(step);
                    round.LoseShip();
                    round.Step();
                    var panel = round.Runtime.FindObjectOfType<BestOnPanel>()!;
                    string best = panel.Best!.Value;
                    Assert.Equal($"BEST {panel.LastShown!.Value.Best}", best);
                    Assert.Equal(panel.LastShown.Value.IsNewBest, panel.NewBest!.SceneObject.ActiveSelf);
                    seen.Add(best[5..] + (panel.NewBest.SceneObject.ActiveSelf ? "!" : ""));
                    break;
            }
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }
}
