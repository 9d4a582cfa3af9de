/*
 * Setup builds one scene that both benchmarks share: tagged objects, some with a renderer, plus a
 * camera and a single tagged gate. One benchmark queries it through reused lists, the other
 * advances it by a frame. The renderers draw nothing themselves, so the frame's cost is the
 * engine's work around them.
 */
using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Rendering;

namespace Spindrift.Benchmarks;

/// <summary>
/// Lookups by tag and type among 1,000 objects, and one drawn frame of 300 renderers in five
/// sorting orders; all of them should allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class LookupAndDrawBenchmarks
{
    Runtime runtime = null!;
    readonly NullRenderer renderer = new();
    /// <summary>
    /// Room for 512 exceeds the 300 dots and the 334 mines (i = 0, 3, ... 999), so holding them
    /// needs no growth.
    /// </summary>
    readonly List<Dot> dots = new(512);
    readonly List<SceneObject> mines = new(512);

    sealed class Dot : Renderer
    {
        protected internal override void Draw(WorldDraw draw) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(1);
        runtime.Scenes.Register(0, "bench", rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            for (int i = 0; i < 1000; i++)
            {
                var o = rt.CreateObject("thing");
                o.Tag = i % 3 == 0 ? "mine" : "Untagged";
                // Picks i ending in 0, 1 or 2, for which i % 5 is also 0, 1 or 2; i = 17 gets no
                // renderer, i = 12 gets order 2.
                if (i % 10 < 3) o.AddComponent<Dot>().SortingOrder = i % 5;
            }
            rt.CreateObject("gate").Tag = "gate";
        });
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < 10; i++) runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
    }

    [Benchmark]
    public int Lookups()
    {
        runtime.FindObjectsOfType(dots);
        runtime.FindObjectsWithTag("mine", mines);
        // Returning a sum of all four results keeps the lookups from being optimised away.
        return dots.Count + mines.Count + (runtime.FindWithTag("gate") is null ? 0 : 1) + (runtime.FindObjectOfType<Camera>() is null ? 0 : 1);
    }

    [Benchmark]
    public void DrawnFrame() => runtime.Frame(HeadlessBackend.FrameSeconds, null, renderer);
}
