namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Compiles the engine's drawing, UI and window code on a worker while the window opens, so the
/// first frame does not wait for the just-in-time compiler method by method (some 15 ms of a
/// launch on these machines). Generic code is left out: it is compiled per use.
/// </summary>
internal static class DrawingWarmUp
{
    static readonly string[] Namespaces = ["Spindrift.Engine.Rendering", "Spindrift.Engine.UI", "Spindrift.Engine.Hosting.Desktop"];

    public static Task Start() => Task.Run(Prepare);

    static void Prepare()
    {
        foreach (var type in typeof(DrawingWarmUp).Assembly.GetTypes())
            if (Namespaces.Any(n => type.Namespace?.StartsWith(n, StringComparison.Ordinal) == true)) CodeWarmUp.PrepareType(type);
    }
}
