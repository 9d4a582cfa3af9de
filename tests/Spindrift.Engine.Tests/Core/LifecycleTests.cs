/*
 * Checks when behaviours receive their callbacks and which objects lookups can find. Most tests
 * add a Probe to an object in a test world, change its state, step frames and compare the journal
 * line by line. Changes such as SetActive and Enabled call back at once, whereas Start and the
 * update callbacks need a frame. The last test uses journaling behaviours of its own, because its
 * clones must write to one shared list.
 */
namespace Spindrift.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_engine_order_and_stop_when_inactive_or_destroyed()
    {
        var world = new TestWorld();
        var journal = new List<string>();
        var obj = world.Create();
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        // Awake and OnEnable ran inside AddComponent, before the journal was swapped in.
        Assert.Empty(journal);

        var obj2 = world.Create();
        obj2.SetActive(false);
        var p2 = obj2.AddComponent<Probe>();
        p2.Journal = journal;
        p2.Label = "q";
        Assert.Empty(journal); // an inactive object does not wake its components

        // Start comes once, ahead of the first physics step; the second frame repeats only the
        // three update callbacks.
        world.Step(2, 0.02f); // exactly one physics step per frame
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        // Activation runs the delayed Awake and OnEnable inside this call, while Start waits for
        // the next frame.
        obj2.SetActive(true);
        Assert.Equal(new[] { "q.Awake", "q.OnEnable" }, journal);

        journal.Clear();
        // OnDisable is written here, before the frame, which is why it comes ahead of q's lines.
        probe.Enabled = false;
        world.Step(1, 0.02f);
        Assert.Equal(new[] { "p.OnDisable", "q.Start", "q.FixedUpdate", "q.Update", "q.LateUpdate" }, journal);

        journal.Clear();
        // The object still gets a complete frame before OnDisable and OnDestroy end it.
        world.Runtime.Destroy(obj2);
        Assert.True(obj2.IsAlive()); // deferred to the end of the frame
        world.Step(1, 0.02f);
        Assert.Equal(new[] { "q.FixedUpdate", "q.Update", "q.LateUpdate", "q.OnDisable", "q.OnDestroy" }, journal);
        Assert.False(obj2.IsAlive());
        Assert.False(p2.IsAlive());
    }

    [Fact]
    public void Start_waits_until_the_behaviour_is_enabled_and_runs_once()
    {
        var world = new TestWorld();
        var obj = world.Create();
        var probe = obj.AddComponent<Probe>();
        // Disabled before any frame has run, so Start has had no chance to be called yet.
        probe.Enabled = false;
        world.Step(3);
        Assert.DoesNotContain("p.Start", probe.Journal);
        probe.Enabled = true;
        world.Step(1);
        // Going inactive and active again must not bring a second Start.
        obj.SetActive(false);
        obj.SetActive(true);
        world.Step(1);
        Assert.Single(probe.Journal, "p.Start");
    }

    class Base : Behaviour
    {
        public List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("base");
        protected internal override void Update() => Calls.Add("base update");
    }

    /// <summary>
    /// Overrides Awake without calling the base, but inherits Update, so the calls show both an
    /// overridden and an inherited callback.
    /// </summary>
    class Derived : Base
    {
        protected internal override void Awake() => Calls.Add("derived");
    }

    [Fact]
    public void Only_the_most_derived_override_runs()
    {
        var world = new TestWorld();
        var d = world.Create().AddComponent<Derived>();
        world.Step();
        Assert.Equal(new[] { "derived", "base update" }, d.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_immediate_destroy_is_at_once()
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        var child = world.Create("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        // Only the parent's own flag changes: the child keeps ActiveSelf true but is inactive in
        // the hierarchy, so its probe is disabled.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("p.OnDisable", probe.Journal[^1]);

        // Takes the children along and finishes before returning, so the checks need no step.
        world.Runtime.DestroyImmediate(parent);
        Assert.False(child.IsAlive());
        Assert.Equal("p.OnDestroy", probe.Journal[^1]);
        Assert.Null(world.Runtime.Find("child"));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var world = new TestWorld();
        var obj = world.Create();
        var probe = obj.AddComponent<Probe>();
        // OnDisable precedes OnDestroy because the component was still enabled; its object lives
        // on.
        world.Runtime.DestroyImmediate(probe);
        Assert.False(probe.IsAlive());
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, probe.Journal);
    }

    [Fact]
    public void Templates_never_run()
    {
        var world = new TestWorld();
        // Created with new and not through the world, so it belongs to no runtime and gets no
        // callbacks, not even Awake.
        var template = new SceneObject("template");
        var probe = template.AddComponent<Probe>();
        world.Step(3);
        Assert.Empty(probe.Journal);
        Assert.Null(world.Runtime.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Lookups_by_type_tag_and_name_see_only_active_live_objects()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        a.Tag = "mine";
        var b = world.Create("b");
        b.Tag = "mine";
        b.AddComponent<Probe>();
        var hidden = world.Create("hidden");
        hidden.Tag = "mine";
        hidden.SetActive(false);

        // Three objects carry the tag, but the inactive one is left out.
        Assert.Equal(2, world.Runtime.FindObjectsWithTag("mine").Count);
        Assert.Same(a, world.Runtime.FindWithTag("mine"));
        Assert.Null(world.Runtime.Find("hidden"));
        Assert.Same(b.GetComponent<Probe>(), world.Runtime.FindObjectOfType<Probe>());
        // Destroy waits for the end of the frame, so a step is needed before the lookup moves on
        // to b.
        world.Runtime.Destroy(a);
        world.Step();
        Assert.Same(b, world.Runtime.FindWithTag("mine"));
    }

    // A journal that clones share: the cloner copies lists, but keeps plain objects like this as they are.
    sealed class SharedJournal { public readonly List<string> Lines = new(); }

    /// <summary>
    /// Journal has no usable default, so it must be set before the behaviour wakes.
    /// </summary>
    class WakeProbe : Behaviour
    {
        public SharedJournal Journal = null!;
        public string Label = "";
        protected internal override void Awake() => Journal.Lines.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Journal.Lines.Add($"{Label}.OnEnable");
    }

    /// <summary>Clones its template in Awake, as the round controller makes the ship's model.</summary>
    sealed class CloningProbe : WakeProbe
    {
        public SceneObject Template = null!;
        /// <summary>
        /// Replaces the base Awake entirely, so no plain "a.Awake" line appears; OnEnable is
        /// inherited and still writes its own.
        /// </summary>
        protected internal override void Awake()
        {
            Journal.Lines.Add("a.Awake begins");
            // The clone's Awake and OnEnable run inside this call, so their lines fall between the
            // two written here.
            LiveRuntime.Instantiate(Template);
            Journal.Lines.Add("a.Awake ends");
        }
    }

    [Fact]
    public void A_clone_made_in_Awake_wakes_at_once_while_the_rest_of_the_scene_waits_its_turn()
    {
        var journal = new SharedJournal();
        var template = new SceneObject("model");
        var model = template.AddComponent<WakeProbe>();
        (model.Journal, model.Label) = (journal, "clone");
        var rt = new Runtime(1);
        rt.Scenes.Register(0, "two", r =>
        {
            // The build function can fill in the fields after AddComponent because the scene's
            // objects wake only once it has returned.
            var a = r.CreateObject("a").AddComponent<CloningProbe>();
            (a.Journal, a.Label, a.Template) = (journal, "a", template);
            var b = r.CreateObject("b").AddComponent<WakeProbe>();
            (b.Journal, b.Label) = (journal, "b");
        });
        rt.Scenes.LoadNow(0);

        // The clone does not queue behind b: it wakes completely within a's Awake, then a is
        // enabled, and only then does b get its turn.
        Assert.Equal(
            ["a.Awake begins", "clone.Awake", "clone.OnEnable", "a.Awake ends", "a.OnEnable", "b.Awake", "b.OnEnable"],
            journal.Lines);
    }
}
