using Spindrift.Engine;
using Spindrift.Engine.Hosting;

namespace Spindrift.Game;

/// <summary>
/// Compiles the game and the engine on workers at start, headless or in a window, so that play
/// does not stop for the compiler the first time something happens (the first explosion with its
/// orb and burst, the first skill button, a level change, a scene load).
/// </summary>
public static class GameWarmUp
{
    // The window's own code is compiled by its host while it opens; a headless run never calls it.
    static readonly CodeWarmUp.Options Options = new() { Skip = ["Spindrift.Engine.Hosting.Desktop"] };

    /// <summary>Starts the work; once per process is enough. The task ends when all is compiled.</summary>
    public static Task Start() => CodeWarmUp.Start([typeof(GameWarmUp).Assembly, typeof(Runtime).Assembly], Options);
}
