using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Rendering;

namespace Spindrift.Benchmarks.Compare;

/// <summary>Plays a round forward without drawing until its mines are in.</summary>
internal static class RoundProbe
{
    public static void WarmUp(Runtime runtime, IRenderBackend none)
    {
        for (int i = 0; i < 1800; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, none);
    }

    public static int LiveMines() =>
        Type.GetType("Spindrift.Game.Hazards.Mine, Spindrift.Game")?.GetField("NumberOfActiveMine")?.GetValue(null) as int? ?? 0;
}
