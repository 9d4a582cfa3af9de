using System.Reflection;
using System.Runtime.CompilerServices;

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
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in typeof(DrawingWarmUp).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !Namespaces.Any(n => type.Namespace?.StartsWith(n, StringComparison.Ordinal) == true)) continue;
            foreach (var method in type.GetMethods(All))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                // A method the runtime will not compile ahead (an extern, say) is simply compiled later.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException) { }
            }
        }
    }
}
