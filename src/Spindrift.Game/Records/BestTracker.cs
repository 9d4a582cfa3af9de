namespace Spindrift.Game.Records;

/// <summary>What the game-over panel shows: the best score after this one, and whether this one set it.</summary>
public readonly record struct BestShown(int Best, bool IsNewBest);

/// <summary>
/// The personal best through a session. A run is beaten against the best from before it began,
/// so a run that ends, is continued and ends again still shows NEW BEST the second time, while
/// a retry or a restart starts a new run against the raised best. A first score above zero beats
/// having none; a score equal to the best does not beat it.
/// </summary>
public sealed class BestTracker
{
    /// <summary>The best score so far, this session's runs included; null before any.</summary>
    public int? Best { get; private set; }
    /// <summary>The best from before the current run: the score to beat.</summary>
    public int? Bar { get; private set; }

    /// <param name="best">The kept best, <see cref="RunStore.BestScore"/>; null when there is none.</param>
    public BestTracker(int? best) => Best = Bar = best;

    /// <summary>
    /// The session's tracker in <paramref name="runtime"/>, made on first use from the kept runs'
    /// best (<see cref="RunStore"/> as a service, when runs are kept).
    /// </summary>
    public static BestTracker Of(Spindrift.Engine.Runtime runtime)
    {
        var tracker = runtime.Services.Get<BestTracker>();
        if (tracker is null) runtime.Services.Set(tracker = new BestTracker(runtime.Services.Get<RunStore>()?.BestScore));
        return tracker;
    }

    /// <summary>A new run begins (the first, a retry or a restart); a continue is the same run and does not call this.</summary>
    public void StartRun() => Bar = Best;

    /// <summary>Whether <paramref name="score"/> beats the best from before this run.</summary>
    public bool IsNewBest(int score) => score > (Bar ?? 0);

    /// <summary>The run ended (maybe for now, if it is continued) with <paramref name="score"/>.</summary>
    public BestShown GameOver(int score)
    {
        if (score > (Best ?? int.MinValue)) Best = score;
        return new BestShown(Best!.Value, IsNewBest(score));
    }
}
