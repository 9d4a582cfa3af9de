using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes;

namespace Spindrift.Game;

/// <summary>
/// A hash of the state a run ends in: the active scene and the money, then what each scene of
/// the table adds (see <see cref="SceneRow.AddToHash"/>). Two runs that end with the same hash
/// played the same game; recordings carry it so a replay can tell whether it came out the same.
/// </summary>
internal static class FinalState
{
    public static ulong Hash(Runtime runtime)
    {
        var hash = new StateHash();
        hash.Int(runtime.Scenes.ActiveScene?.BuildIndex ?? -1);
        hash.Int(Core.ShopMoneyControler.Money);
        // Every scene's part, whichever is active: each finds its own objects or adds nothing
        // that moves, so a scene cannot be left out of the hash.
        foreach (var scene in SceneTable.All) scene.AddToHash(runtime, hash);
        return hash.Value;
    }
}
