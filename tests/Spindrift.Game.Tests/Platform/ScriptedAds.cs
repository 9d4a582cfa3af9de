using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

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
