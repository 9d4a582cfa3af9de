using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Spindrift.Engine.Physics;

/// <summary>
/// Compiles the physics step's code on a worker when the first world is made, so the first
/// contact, the first burst of pairs and the first removed body do not each stop a frame of play
/// for the just-in-time compiler (3–4 ms apiece on these machines, well after the first second).
/// Once per process; the worker only compiles, it runs nothing, so no world is touched.
/// </summary>
internal static class PhysicsWarmUp
{
    static int started;

    // The library's step, contacts, shapes and maths; not its joints, decompositions or tools, which the game never calls.
    static readonly string[] LibraryNamespaces =
    [
        "nkast.Aether.Physics2D.Dynamics", "nkast.Aether.Physics2D.Dynamics.Contacts",
        "nkast.Aether.Physics2D.Collision", "nkast.Aether.Physics2D.Collision.Shapes", "nkast.Aether.Physics2D.Common",
    ];

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        Task.Run(Prepare);
    }

    static void Prepare()
    {
        var library = typeof(World).Assembly;
        foreach (var type in library.GetTypes())
            if (!type.ContainsGenericParameters && LibraryNamespaces.Contains(type.Namespace)) PrepareType(type);
        // The broad phase is generic over the fixture proxy: its instantiation is what runs.
        PrepareType(typeof(DynamicTree<FixtureProxy>));
        PrepareType(typeof(DynamicTreeBroadPhase<FixtureProxy>));
        if (library.GetType("nkast.Aether.Physics2D.Collision.TreeNode`1") is { } node) PrepareType(node.MakeGenericType(typeof(FixtureProxy)));
        foreach (var type in typeof(PhysicsWarmUp).Assembly.GetTypes())
            if (!type.ContainsGenericParameters && type.Namespace == typeof(PhysicsWarmUp).Namespace) PrepareType(type);
        // The pair sort is the runtime's generic sort over the library's own (internal) struct:
        // sorting two empty pairs compiles it.
        if (library.GetType("nkast.Aether.Physics2D.Collision.Pair") is { } pair)
        {
            var sort = typeof(Array).GetMethods().First(m => m is { Name: nameof(Array.Sort), IsGenericMethod: true } && m.GetParameters().Length == 3 && m.GetParameters()[1].ParameterType == typeof(int));
            sort.MakeGenericMethod(pair).Invoke(null, [Array.CreateInstance(pair, 2), 0, 2]);
        }
    }

    static void PrepareType(Type type) => Hosting.CodeWarmUp.PrepareType(type);
}
