using Spindrift.Engine;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;
using Spindrift.Engine.Files;

namespace Spindrift.Drivers;

/// <summary>The start a recording carries: taken from the running game's own folder, and made again for a replay.</summary>
internal static class RunStarts
{
    /// <summary>
    /// The saves the game in <paramref name="runtime"/> runs from, as they are on disk now. A game
    /// with no folder (saves kept in memory) starts from the first launch's values: an empty start.
    /// </summary>
    public static StartSnapshot Capture(Runtime runtime)
    {
        var rules = PlaySettings.Of(runtime).Rules;
        var folder = runtime.Services.Get<DataFolder>();
        if (folder is not { Path.Length: > 0 })
            return new StartSnapshot([], new Dictionary<string, int>(), new Dictionary<string, float>(), rules);
        var catalogue = Game.Scenes.Catalogue.ShopRecords.FirstLaunch();
        SaveList[] lists =
        [
            new(Game.Core.ShopMoneyControler.ShipPersister, catalogue.Ships.Count),
            new(Game.Core.ShopMoneyControler.SkillPersister, catalogue.Skills.Count),
        ];
        return StartSnapshot.Capture(folder.Path, lists, rules, runtime.Log);
    }

    /// <summary>
    /// A throwaway folder holding <paramref name="start"/>, for a replay that must not touch the
    /// player's folder; null with the reason when it cannot be made.
    /// </summary>
    public static ThrowawayFolder? Materialise(StartSnapshot start, DebugLog log, out string? error)
    {
        error = null;
        ThrowawayFolder? folder = null;
        try
        {
            folder = ThrowawayFolder.Create();
            start.Materialise(folder.Path, log);
            return folder;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            folder?.Dispose();
            error = $"cannot make a folder to play it in: {e.Message}";
            return null;
        }
    }
}
