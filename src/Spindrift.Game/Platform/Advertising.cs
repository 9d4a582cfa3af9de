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
