using System.Numerics;

namespace Spindrift.Engine;

// Making, cloning, destroying and finding scene objects.
public sealed partial class Runtime
{

    /// <summary>Creates an active, empty object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name) { Runtime = this, Scene = CurrentScene };
        AddLive(o);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    /// <summary>Clones <paramref name="original"/> (a template or a live object) into the active scene; see <see cref="Cloner"/>.</summary>
    public SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, null);

    public SceneObject Instantiate(SceneObject original, Transform? parent) => Instantiate(original, null, null, parent);

    /// <summary>Clones at a world position and rotation, optionally under a parent (world pose kept).</summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        if (!original.IsAlive()) throw new ArgumentException("cannot clone a destroyed object", nameof(original));
        // Inside a scene build the clone waits with the rest of the scene; anywhere else (an
        // Awake included) it wakes as soon as it is wired, and only it: objects already waiting
        // to wake keep waiting.
        bool wakeNow = deferAwake == 0;
        var fresh = wakeNow ? RentBehaviours() : null;
        deferAwake++;
        SceneObject copy;
        Dictionary<object, object>? map = null;
        try
        {
            map = RentMap();
            copy = Cloner.CloneHierarchy(original, map);
            copy.Name = original.Name + "(Clone)";
            foreach (var value in map.Values)
                if (value is SceneObject o) { o.Runtime = this; o.Scene = CurrentScene; AddLive(o); }
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position is not null) copy.Transform.Position = position.Value;
            if (rotation is not null) copy.Transform.Rotation = rotation.Value;
            foreach (var value in map.Values)
            {
                if (value is not Component c) continue;
                if (fresh is not null && c is Behaviour b) fresh.Add(b);
                else WakeOrQueue(c);
            }
        }
        finally
        {
            deferAwake--;
            if (map is not null) ReturnMap(map);
        }
        if (fresh is not null)
        {
            for (int i = 0; i < fresh.Count; i++)
            {
                var b = fresh[i];
                if (!b.IsDestroyed && !b.SceneObject.IsDestroyed && b.SceneObject.ActiveInHierarchy) Wake(b);
            }
            ReturnBehaviours(fresh);
        }
        return copy;
    }

    // Original-to-copy maps for cloning, kept between clones; a cleared one lists in the order
    // filled, as a new one would.
    readonly Stack<Dictionary<object, object>> cloneMaps = new();

    Dictionary<object, object> RentMap() => cloneMaps.Count > 0 ? cloneMaps.Pop() : new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);

    void ReturnMap(Dictionary<object, object> map)
    {
        map.Clear();
        cloneMaps.Push(map);
    }

    /// <summary>Clones the object of <paramref name="original"/> and returns the copy's counterpart component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, null, null, parent);
        int index = original.SceneObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj.PendingDestroy) return;
        if (obj.IsTemplate) { MarkTemplateDestroyed(obj); return; }
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (!obj.IsAlive()) return;
        if (seconds <= 0) Destroy(obj);
        else timedDestroys.Add((obj, Time.TimePrecise + seconds));
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (!component.IsAlive()) return;
        if (component is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys an object now, with its disable and destroy callbacks.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (obj.IsTemplate) { MarkTemplateDestroyed(obj); return; }
        DestroyTree(obj);
        obj.Transform.Parent?.children.Remove(obj.Transform);
        objectsDirty = true;
    }

    /// <summary>Removes a component now, with its disable and destroy callbacks.</summary>
    public void DestroyImmediate(Component? component)
    {
        if (!component.IsAlive()) return;
        if (component is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        var owner = component.SceneObject;
        DestroyComponent(component);
        owner.components.Remove(component);
        owner.componentsVersion++;
    }

    /// <summary>Marks an object (a top-level one) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.SurvivesSceneLoads = true;
    }

    static void MarkTemplateDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.components) c.IsDestroyed = true;
        foreach (var child in obj.Transform.children) MarkTemplateDestroyed(child.SceneObject);
    }

    void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disable callbacks first for the whole tree, as deactivation would, then destroy callbacks.
        DisableTree(obj);
        DestroyCallbacks(obj);
    }

    void DisableTree(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is Behaviour b && b.enabledCalled) CallDisable(b);
        Routines.StopAllOn(obj);
        foreach (var child in obj.Transform.children) DisableTree(child.SceneObject);
    }

    void DestroyCallbacks(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
        index.ObjectGone(obj);
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c is Behaviour b && b.awoken && !c.IsDestroyed) Guard(b, static x => x.OnDestroyed());
            c.IsDestroyed = true;
            index.ComponentGone(c);
            if (c is Behaviour bb) Unregister(bb);
        }
        foreach (var child in obj.Transform.children) DestroyCallbacks(child.SceneObject);
    }

    void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.enabledCalled) CallDisable(b);
            Routines.StopAll(b);
            Routines.CancelDelays(b);
            if (b.awoken) Guard(b, static x => x.OnDestroyed());
            Unregister(b);
        }
        c.IsDestroyed = true;
        index.ComponentGone(c);
    }

    // ---------------------------------------------------------------- lookups

    /// <summary>One component of type T on an active object, in creation order, or null. Reads an index; allocates nothing.</summary>
    public T? FindObjectOfType<T>() where T : class => index.First<T>();

    /// <summary>Every component of type T on an active object, in creation order, in a new list.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        index.All(list);
        return list;
    }

    /// <summary>Clears <paramref name="into"/> and fills it as <see cref="FindObjectsOfType{T}()"/> would, allocating nothing once the list has room.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        index.All(into);
    }

    /// <summary>The first active object with the tag, in creation order, or null. Reads an index; allocates nothing.</summary>
    public SceneObject? FindWithTag(string tag) => index.FirstWithTag(tag);

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        index.AllWithTag(tag, list);
        return list;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with the active objects with the tag, in creation order.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        index.AllWithTag(tag, into);
    }

    /// <summary>The first active object with the name, or null. A scan of every object: meant for setup, not for every frame.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>Every awake behaviour, with null slots for ones removed this frame.</summary>
    internal BehaviourList AllBehaviours => all;

    void AddLive(SceneObject o)
    {
        objects.Add(o);
        index.AddObject(o);
    }

    internal void OnTagChanged(SceneObject o, string oldTag) => index.Retag(o, oldTag);
}
