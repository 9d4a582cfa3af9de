using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;


using Spindrift.Game.Records;

namespace Spindrift.Game.Menus;

/// <summary>
/// Shows the personal best on the game-over panel: BEST and the best score beside the final
/// score each time the panel comes up, and NEW BEST, with a short flourish, when this run beat
/// the best from before it. A round that starts at level 0 (the first play, a retry, play again)
/// starts a new run; a gate's load and a continue go on with the same one.
/// </summary>
public sealed class BestOnPanel : Behaviour
{
    /// <summary>The game-over panel, as the round controller holds it.</summary>
    public SceneObject? Panel;
    public Text? Best;
    public Text? NewBest;
    /// <summary>Seconds the flourish lasts, and the size it starts from and settles at.</summary>
    public float FlourishSeconds = 1.2f, FromPx = 96, ToPx = 52;
    public Color Flash = Color.White, Settled = new(1f, 0.82f, 0.25f);

    bool shown;
    float flourish = float.PositiveInfinity;

    /// <summary>What the panel shows now; for tests.</summary>
    public BestShown? LastShown { get; private set; }

    protected override void Awake()
    {
        if (GameManager.Level == 0) BestTracker.Of(LiveRuntime).StartRun();
        if (NewBest is not null) NewBest.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        bool up = Panel is { ActiveInHierarchy: true };
        if (up && !shown) Show(BestTracker.Of(LiveRuntime).GameOver(GameManager.score));
        shown = up;
        if (NewBest is null || flourish >= FlourishSeconds) return;
        // Real time: the panel shows while the round stands still.
        flourish += LiveRuntime.Time.UnscaledDeltaTime;
        float t = Math.Clamp(flourish / FlourishSeconds, 0, 1);
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        NewBest.FontSize = FromPx + (ToPx - FromPx) * ease;
        NewBest.Color = Color.Lerp(Flash, Settled, ease);
    }

    void Show(BestShown best)
    {
        LastShown = best;
        if (Best is not null) Best.Value = $"BEST {best.Best.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (NewBest is null) return;
        NewBest.SceneObject.SetActive(best.IsNewBest);
        flourish = best.IsNewBest ? 0 : float.PositiveInfinity;
        NewBest.FontSize = best.IsNewBest ? FromPx : ToPx;
    }
}
