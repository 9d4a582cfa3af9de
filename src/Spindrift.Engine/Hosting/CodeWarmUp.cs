using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spindrift.Engine.Hosting;

/// <summary>
/// Compiles a program's code on workers before it is first run, so neither the first frame nor
/// the first explosion, skill, level change or scene load of play waits for the just-in-time
/// compiler method by method (2–5 ms a hitch on these machines). It only compiles: no static
/// constructor runs and no object is made, so a round played meanwhile is the round played without it.
/// </summary>
/// <remarks>
/// Generic code is left out (it is compiled per instantiation, when used), as are types that
/// <see cref="Options.Skip"/> names, such as a host's native calls in a run without that host.
/// </remarks>
public static class CodeWarmUp
{
    const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>What to compile and how widely.</summary>
    public sealed record Options
    {
        /// <summary>Namespace prefixes to leave out.</summary>
        public IReadOnlyList<string> Skip { get; init; } = [];
        /// <summary>How many workers share the work; the types are dealt out in turn, so each worker's share is spread over the program.</summary>
        public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
    }

    /// <summary>
    /// Starts compiling every non-generic method and constructor of <paramref name="assemblies"/>,
    /// in the order given, on workers. The task ends when all is compiled; it never fails (a
    /// method that cannot be compiled ahead is simply compiled when it is first called).
    /// </summary>
    public static Task Start(IEnumerable<Assembly> assemblies, Options? options = null)
    {
        options ??= new Options();
        var types = assemblies.SelectMany(Types).Where(t => !options.Skip.Any(s => t.Namespace?.StartsWith(s, StringComparison.Ordinal) == true)).ToArray();
        int workers = Math.Max(1, options.Workers);
        var shares = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            shares[w] = Task.Run(() =>
            {
                for (int i = first; i < types.Length; i += workers) PrepareType(types[i]);
            });
        }
        return Task.WhenAll(shares);
    }

    /// <summary>Compiles the non-generic methods and constructors that <paramref name="type"/> declares; a closed generic type, for its type arguments.</summary>
    public static void PrepareType(Type type)
    {
        if (type.ContainsGenericParameters) return;
        var instantiation = type.IsGenericType ? type.GetGenericArguments().Select(t => t.TypeHandle).ToArray() : null;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(All), .. type.GetConstructors(All)]; }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException) { return; }
        foreach (var method in methods)
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            // Native calls are bound when first called, not compiled here.
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or FileNotFoundException) { }
        }
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }
}
