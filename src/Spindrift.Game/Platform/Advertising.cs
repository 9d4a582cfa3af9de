namespace Spindrift.Game.Platform;

/// <summary>How a shown rewarded video ended.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>
/// The advertising service: rewarded videos by placement. Results are always delivered on the
/// game's main thread, inside a frame.
/// </summary>
public interface IAdvertisingService
{
    void Initialize(string gameId);
    /// <summary>Whether a video can be shown now (for the default placement when none is named).</summary>
    bool IsReady(string? placement = null);
    /// <summary>Shows a video; <paramref name="onResult"/> is called once when it closes.</summary>
    void Show(string placement, Action<ShowResult> onResult);
}

/// <summary>A provider that answers as a test script says: ready or not, and the result of each show.</summary>
public sealed class ScriptedAds : IAdvertisingService
{
    public bool Ready = true;
    public ShowResult NextResult = ShowResult.Finished;
    public readonly List<string> Shown = new();
    public string? GameId { get; private set; }

    public void Initialize(string gameId) => GameId = gameId;
    public bool IsReady(string? placement = null) => Ready;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement);
        onResult(Ready ? NextResult : ShowResult.Failed);
    }
}
