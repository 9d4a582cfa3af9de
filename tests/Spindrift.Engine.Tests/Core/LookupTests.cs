/*
 * Checks the runtime's lookups by type and by tag: what they match, in what order, and how soon
 * they notice change. The small component classes share one base and one interface, so a query can
 * match several concrete types at once. The first two tests build a TestWorld, look up, then
 * change the world by retagging, deactivating, destroying or cloning and look up again. The last
 * uses a bare Runtime, because it loads a registered scene twice.
 */
namespace Spindrift.Engine.Tests.Core;

public class LookupTests
{
    interface IMarked;
    class Base : Behaviour, IMarked;
    sealed class Derived : Base;
    sealed class Other : Behaviour, IMarked;

    [Fact]
    public void Lookups_by_type_keep_creation_order_across_every_type_that_matches()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var first = world.Create("first");
        var second = world.Create("second");
        var third = world.Create("third");
        // Added out of creation order, and of three concrete types under one base and one interface.
        var c3 = third.AddComponent<Other>();
        var c2 = second.AddComponent<Derived>();
        var c1b = first.AddComponent<Other>();
        var c1a = first.AddComponent<Base>();

        // The order follows the creation of the objects first, then the order of adding within one
        // object: c1b precedes c1a because it was added to "first" earlier, and c3 comes last
        // though it was added before the others.
        Assert.Equal([c1b, c1a, c2, c3], rt.FindObjectsOfType<IMarked>().Cast<object>());
        Assert.Equal([c1a, c2], rt.FindObjectsOfType<Base>());
        Assert.Same(c1b, rt.FindObjectOfType<IMarked>());
        Assert.Same(c2, rt.FindObjectOfType<Derived>());

        // A type first seen after the query was made still joins it.
        var late = world.Create("late");
        var added = late.AddComponent<LateKind>();
        Assert.Same(added, rt.FindObjectsOfType<IMarked>()[^1]);

        first.SetActive(false);
        rt.DestroyImmediate(c2);
        // The list starts with c3 in it to show that the lookup replaces the contents: appending
        // would give c3 twice. The components of the inactive "first" and the destroyed c2 drop
        // out.
        var into = new List<IMarked> { c3 };
        rt.FindObjectsOfType(into);
        Assert.Equal([c3, added], into.Cast<object>());
        Assert.Null(rt.FindObjectOfType<Base>());
        // Every component counts, the transform included, as on the object itself.
        Assert.Same(second.Transform, rt.FindObjectOfType<Transform>());
    }

    sealed class LateKind : Behaviour, IMarked;

    [Fact]
    public void Lookups_by_tag_follow_retagging_and_creation_order()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        var a = world.Create("a");
        var b = world.Create("b");
        var c = world.Create("c");
        b.Tag = "mine";
        c.Tag = "mine";
        a.Tag = "mine"; // tagged last, but made first: it comes first
        Assert.Same(a, rt.FindWithTag("mine"));
        Assert.Equal([a, b, c], rt.FindObjectsWithTag("mine"));

        a.Tag = "gate";
        Assert.Same(b, rt.FindWithTag("mine"));
        Assert.Same(a, rt.FindWithTag("gate"));
        Assert.Null(rt.FindWithTag("nothing"));

        // The clone carries the tag of b and counts as made last, so it follows c. The step lets
        // the queued destruction of b take effect before the lookup, and a is absent because it is
        // now tagged "gate".
        var clone = rt.Instantiate(b);
        rt.Destroy(b);
        world.Step();
        var into = new List<SceneObject>();
        rt.FindObjectsWithTag("mine", into);
        Assert.Equal([c, clone], into);
    }

    [Fact]
    public void Destroyed_entries_leave_the_index_at_a_scene_load()
    {
        var rt = new Runtime(1);
        rt.Scenes.Register(0, "a", r => { var o = r.CreateObject("x"); o.Tag = "mine"; o.AddComponent<Base>(); });
        rt.Scenes.LoadNow(0);
        var before = rt.FindObjectOfType<Base>();
        // Loading the same scene again replaces its object, so a stale entry would show up as the
        // old component or as a second "mine".
        rt.Scenes.LoadNow(0);
        var after = rt.FindObjectOfType<Base>();
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.Same(after!.SceneObject, Assert.Single(rt.FindObjectsWithTag("mine")));
    }
}
