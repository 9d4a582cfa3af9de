using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>Writes its name into a shared list when drawn; overrides the enable callbacks as game renderers do.</summary>
    sealed class Marker : Renderer
    {
        public List<string> Drawn = null!;
        public int Enables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() { }
        protected internal override void Draw(WorldDraw draw) => Drawn.Add(Name);
    }

    static (TestWorld, List<string>, Func<string, int, Marker>) World()
    {
        var world = new TestWorld();
        world.Create("camera").AddComponent<Camera>();
        var drawn = new List<string>();
        Marker Add(string name, int order)
        {
            var m = world.Create(name).AddComponent<Marker>();
            m.Drawn = drawn;
            m.SortingOrder = order;
            return m;
        }
        return (world, drawn, Add);
    }

    List<string> Frame(TestWorld world, List<string> drawn)
    {
        drawn.Clear();
        world.Step();
        return drawn;
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_wake_order_and_follow_changes()
    {
        var (world, drawn, add) = World();
        var a = add("a", 1);
        var b = add("b", 0);
        var c = add("c", 1);
        Assert.Equal(["b", "a", "c"], Frame(world, drawn));

        a.SortingOrder = 2; // changed between frames: sorted again
        Assert.Equal(["b", "c", "a"], Frame(world, drawn));

        // Switched off and on, a renderer keeps its place among equals: ties go by when it woke.
        a.SortingOrder = 1;
        a.Enabled = false;
        Assert.Equal(["b", "c"], Frame(world, drawn));
        a.Enabled = true;
        Assert.Equal(["b", "a", "c"], Frame(world, drawn));
        Assert.Equal(2, a.Enables); // its own OnEnable ran and the engine still listed it

        c.SceneObject.SetActive(false);
        world.Runtime.Destroy(b.SceneObject);
        Assert.Equal(["b", "a"], Frame(world, drawn)); // destroyed at the end of this frame
        Assert.Equal(["a"], Frame(world, drawn));
    }

    [Fact]
    public void The_main_camera_is_the_first_awake_one_still_enabled()
    {
        var world = new TestWorld();
        var first = world.Create("first").AddComponent<Camera>();
        var second = world.Create("second").AddComponent<Camera>();
        Assert.Same(first, Camera.MainOf(world.Runtime));
        first.Enabled = false;
        Assert.Same(second, Camera.MainOf(world.Runtime));
        first.Enabled = true; // back in front: it woke first
        Assert.Same(first, Camera.MainOf(world.Runtime));
        first.SceneObject.SetActive(false);
        second.Enabled = false;
        Assert.Null(Camera.MainOf(world.Runtime));
    }
}
