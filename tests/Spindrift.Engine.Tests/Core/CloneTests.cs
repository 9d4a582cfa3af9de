/*
 * Checks what Instantiate copies from a template and what it leaves shared. Templates are made
 * with new SceneObject, outside the world, so they never wake; the copies belong to the world's
 * runtime and do. Holder carries one field for each case the cloner must tell apart, and Target
 * counts the events that reach it. The tests then compare template and copy by reference and by
 * value. The last test leaves cloning aside and checks an event whose target is gone.
 */
using System.Numerics;

namespace Spindrift.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Plain data, not a component. It shows that the copy goes into nested objects and lists and
    /// remaps the references found there.
    /// </summary>
    [Serializable]
    public class Wave
    {
        public List<SceneObject> Mines = new();
        public float Rate;
    }

    class Holder : Behaviour
    {
        public SceneObject? Child;
        public SceneObject? Outside;
        public SceneEvent OnHit = new();
        public float Designed;
        public float BuiltIn = 0.7f; // public: copied
        internal float Constructed = 4f; // not designer-set: comes back from the constructor
        /// <summary>
        /// Private, so it is copied only because of the attribute.
        /// </summary>
        [DesignerSet] float secret;
        public Wave Wave = new();
        public float Secret { get => secret; set => secret = value; }
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Adds up as well as counts, so a test sees both that the event arrived and which argument it
    /// carried.
    /// </summary>
    class Target : Behaviour
    {
        public int Hits;
        public int Total;
        public void Hit(int amount) { Hits++; Total += amount; }
    }

    // The same fields, for a type whose compiled copier is made before its first clone.
    class CompiledHolder : Holder { }

    // The first copy of a type goes through reflection; later ones through a compiled copier,
    // which must give the same copy, down to a private designer-set field of a base class.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clone_remaps_references_into_the_copy_and_keeps_outside_ones(bool compiled)
    {
        if (compiled)
            foreach (var type in new[] { typeof(CompiledHolder), typeof(Target), typeof(Wave) }) Cloner.PrepareType(type);
        if (compiled) RemapsAndKeeps<CompiledHolder>();
        else RemapsAndKeeps<Holder>();
    }

    /// <summary>
    /// Shared by both ways of copying, so they are held to the same results.
    /// </summary>
    static void RemapsAndKeeps<THolder>() where THolder : Holder, new()
    {
        var world = new TestWorld();
        var outside = world.Create("outside");

        var template = new SceneObject("mine");
        var holder = template.AddComponent<THolder>();
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        var target = child.AddComponent<Target>();
        holder.Child = child;
        holder.Outside = outside;
        // The lambda is static and is handed its target, so the copy's event can be pointed at the
        // copy's own Target. A captured target would stay the template's.
        holder.OnHit.Bind(target, static (t, n) => t.Hit(n), 50, "Hit");
        holder.Designed = 3;
        holder.BuiltIn = 0.5f;
        // Differs from the constructor's 4, so the copy's value shows whether the field was
        // wrongly carried over.
        holder.Constructed = 99;
        holder.Secret = 8;
        holder.Wave.Mines.Add(child);
        holder.Wave.Rate = 2;

        var copy = world.Runtime.Instantiate(template, new Vector3(5, 6, 0), Quaternion.Identity);
        var h = copy.GetComponent<THolder>()!;
        var copiedChild = copy.FindChild("child")!;

        Assert.Equal("mine(Clone)", copy.Name);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.Position);
        // A reference to something inside the template becomes one to its counterpart in the copy;
        // one to an object outside stays as it is.
        Assert.Same(copiedChild, h.Child);
        Assert.Same(outside, h.Outside);
        Assert.Equal((3f, 0.5f, 4f, 8f), (h.Designed, h.BuiltIn, h.Constructed, h.Secret));
        Assert.NotSame(holder.Wave, h.Wave);
        Assert.Same(copiedChild, h.Wave.Mines[0]);
        Assert.Equal(1, h.Awakes);
        Assert.Equal(0, holder.Awakes); // the template never woke

        h.OnHit.Invoke();
        Assert.Equal(1, copiedChild.GetComponent<Target>()!.Hits);
        Assert.Equal(50, copiedChild.GetComponent<Target>()!.Total);
        // The copy's event reached only the copy's child; the template's Target was not touched.
        Assert.Equal(0, target.Hits);
    }

    [Fact]
    public void Cloning_a_component_returns_its_counterpart_and_keeps_inactive_state()
    {
        var world = new TestWorld();
        var template = new SceneObject("t");
        template.AddComponent<Holder>();
        var target = template.AddComponent<Target>();
        template.SetActive(false);

        // Given a component, Instantiate copies the whole object it sits on, so the Holder beside
        // it is there too.
        var copy = world.Runtime.Instantiate(target);
        Assert.NotSame(target, copy);
        Assert.False(copy.SceneObject.ActiveSelf);
        // An inactive copy does not wake until it is first made active.
        Assert.Equal(0, copy.SceneObject.GetComponent<Holder>()!.Awakes);
        copy.SceneObject.SetActive(true);
        Assert.Equal(1, copy.SceneObject.GetComponent<Holder>()!.Awakes);
    }

    [Fact]
    public void Clones_one_after_another_hold_only_their_own_objects()
    {
        var world = new TestWorld();
        var first = new SceneObject("first");
        first.AddComponent<Holder>();
        var second = new SceneObject("second");
        var inside = new SceneObject("inside");
        inside.Transform.SetParent(second.Transform, worldPositionStays: false);
        second.AddComponent<Holder>().Child = inside;
        int before = world.Runtime.ObjectCount;

        var a = world.Runtime.Instantiate(first).GetComponent<Holder>()!;
        var b = world.Runtime.Instantiate(second).GetComponent<Holder>()!;
        var again = world.Runtime.Instantiate(first).GetComponent<Holder>()!;

        // One object for each copy of first and two for second, which brings its child: 1 + 2 + 1
        // = 4.
        Assert.Equal(before + 4, world.Runtime.ObjectCount);
        Assert.Equal((1, 1, 1), (a.Awakes, b.Awakes, again.Awakes));
        Assert.Same(b.SceneObject, b.Child!.Transform.Parent!.SceneObject);
        // The second copy of first must not pick up the child remapped for the clone made just
        // before it.
        Assert.Null(again.Child);
    }

    [Fact]
    public void A_listener_whose_target_was_destroyed_is_skipped()
    {
        var world = new TestWorld();
        var e = new SceneEvent();
        var t = world.Create().AddComponent<Target>();
        e.Bind(t, static x => x.Hit(1));
        // Destroys at once, not at the end of a frame, so the target is already dead when the
        // event fires.
        world.Runtime.DestroyImmediate(t.SceneObject);
        e.Invoke();
        Assert.Equal(0, t.Hits);
    }
}
