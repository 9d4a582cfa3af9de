/*
 * Pins down how MonoSingleton finds, creates and gives up its one instance, using two small
 * subclasses. Solo keeps the base's Awake and so registers when the component is added; Replacing
 * overrides Awake with nothing and is registered only when instance is first read. The registered
 * instance and the Inits counters are static and outlive a Runtime, so each test calls Reset
 * before it builds its own runtime.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

public class MonoSingletonTests
{
    public sealed class Solo : MonoSingleton<Solo>
    {
        public static int Inits;
        public override void Init() => Inits++;
    }

    // Replaces the base's creation callback, as the round controller does.
    public sealed class Replacing : MonoSingleton<Replacing>
    {
        public static int Inits;
        public override void Init() => Inits++;
        /// <summary>
        /// Left empty without calling the base, so adding the component registers nothing and does
        /// not run Init.
        /// </summary>
        protected override void Awake() { }
    }

    /// <summary>
    /// Scene 0 is loaded at once, so a test begins with an active scene; scene 1 is empty unless
    /// the test passes a builder for it.
    /// </summary>
    static Runtime NewRuntime(Action<Runtime>? scene1 = null)
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "a", _ => { });
        rt.Scenes.Register(1, "b", scene1 ?? (_ => { }));
        rt.Scenes.LoadNow(0);
        return rt;
    }

    static void Reset()
    {
        ClassState.Reset();
        // The counters belong to these test classes, so they are zeroed here; otherwise counts
        // from an earlier test would add up.
        Solo.Inits = Replacing.Inits = 0;
    }

    [Fact]
    public void With_no_instance_a_temporary_one_is_made_with_a_warning_and_the_flag_stays()
    {
        Reset();
        var rt = NewRuntime();
        var first = Solo.instance;
        Assert.True(first.IsAlive());
        Assert.Equal("Temp Instance of Solo", first.SceneObject.Name);
        Assert.True(Solo.isTemporaryInstance);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "No instance of Solo, a temporary one is created."));
        Assert.Equal(1, Solo.Inits);
        Assert.Same(first, Solo.instance);
        // Still one warning after several reads: the later ones found the temporary instance and
        // made no other.
        Assert.Equal(1, rt.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // The base's own creation callback marked it to survive loads.
        rt.Scenes.LoadScene(1);
        // LoadScene only asks for the load; the frame stepped here carries it out.
        new Frames(rt).Step();
        Assert.Same(first, Solo.instance);
        Assert.True(Solo.isTemporaryInstance);
    }

    [Fact]
    public void A_second_instance_destroys_only_itself_with_an_error()
    {
        Reset();
        var rt = NewRuntime();
        var a = rt.CreateObject("a").AddComponent<Solo>();
        var holder = rt.CreateObject("b");
        var b = holder.AddComponent<Solo>();
        Assert.Same(a, Solo.instance);
        Assert.False(b.IsAlive());
        // Only the surplus component goes; the object that held it stays, with whatever else it
        // carries.
        Assert.True(holder.IsAlive());
        Assert.True(rt.Log.Contains(LogLevel.Error, "Another instance of Solo is already exist! Destroying self..."));
        Assert.Equal(1, Solo.Inits);
    }

    [Fact]
    public void A_class_that_replaces_the_creation_callback_registers_by_lookup_and_dies_with_its_scene()
    {
        Reset();
        var rt = NewRuntime(r => r.CreateObject("second").AddComponent<Replacing>());
        var first = rt.CreateObject("first").AddComponent<Replacing>();
        Assert.Equal(0, Replacing.Inits); // nothing registered at creation

        Assert.Same(first, Replacing.instance);
        // The second read finds the slot filled, so Init is still counted once below.
        Assert.Same(first, Replacing.instance);
        Assert.Equal(1, Replacing.Inits);
        Assert.False(first.SceneObject.SurvivesSceneLoads);

        // The first instance was never marked to survive loads, so it dies with scene 0, and the
        // next read has to find the one scene 1 built.
        rt.Scenes.LoadScene(1);
        new Frames(rt).Step();
        Assert.False(first.IsAlive());
        var second = Replacing.instance;
        Assert.Equal("second", second.SceneObject.Name);
        Assert.Equal(1, Replacing.Inits); // Init runs once per run
        Assert.False(Replacing.isTemporaryInstance);
    }

    [Fact]
    public void After_the_quit_callback_the_next_read_looks_up_again()
    {
        Reset();
        var rt = NewRuntime();
        var a = rt.CreateObject("a").AddComponent<Solo>();
        Assert.Same(a, Solo.instance);
        rt.Quit();
        var b = rt.CreateObject("b").AddComponent<Solo>(); // registers itself: the slot was emptied
        Assert.True(b.IsAlive());
        Assert.Same(b, Solo.instance);
    }
}
