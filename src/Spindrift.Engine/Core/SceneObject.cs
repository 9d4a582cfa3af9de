namespace Spindrift.Engine;

/// <summary>
/// A scene object: name, tag, active flag, a transform and components. An object made with
/// <c>new SceneObject(...)</c> is a template: it lives outside every scene and its components
/// never get callbacks. Objects made through <see cref="Runtime.CreateObject"/> or cloned with
/// <see cref="Runtime.Instantiate(SceneObject)"/> live in the running scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelf = true;
    bool activeInHierarchy = true;

    /// <summary>Makes a template: an object outside every scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }
    string tag = "Untagged";
    // Bumped when a component is added or removed, so subsystems can cache what the list holds.
    internal int componentsVersion;
    // The contact tracker's cache of which contact callbacks this object's components take.
    internal int contactListeners, contactListenersVersion = -1;

    /// <summary>The designer's tag ("Player", "mine", ...); "Untagged" by default (and for null).</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value ??= "Untagged";
            if (tag == value) return;
            var old = tag;
            tag = value;
            Runtime?.OnTagChanged(this, old);
        }
    }
    public Transform Transform { get; }
    /// <summary>The runtime that runs this object; null for a template.</summary>
    public Runtime? Runtime { get; internal set; }
    /// <summary>The scene that holds this object; null for a template.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Runtime is null;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Marked by <see cref="Runtime.DontDestroyOnLoad"/>: a scene load leaves it alone.</summary>
    public bool SurvivesSceneLoads { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>Creation order among live objects, set when the object goes live.</summary>
    internal long Serial { get; set; }

    /// <summary>Its own active flag.</summary>
    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Activates or deactivates the object. Deactivating calls the disable callbacks of its
    /// hierarchy and stops the routines of its behaviours; activating wakes components that
    /// never ran and calls the enable callbacks.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void ParentChanged() => RefreshActive();

    void RefreshActive()
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = activeSelf && (parent is null || parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (Runtime is not null && Scene is not null && !IsDestroyed) Runtime.OnActiveChanged(this, now);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActive();
    }

    /// <summary>Adds a component. In a live scene its creation and enable callbacks run now if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known only at run time (it needs a parameterless constructor, public or not).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        Runtime?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T (or derived), or null; destroyed components are skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Searches this object and then its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Runtime is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy && o.Runtime is not null) return;
            foreach (var c in o.components) if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in o.Transform.children) Collect(child.SceneObject, into, inactive);
        }
    }

    /// <summary>Searches this object and then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first (not this object itself).</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            var deeper = child.SceneObject.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // Templates set their active flag without any callbacks; used while building them.
    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        var parent = Transform.Parent?.SceneObject;
        activeInHierarchy = activeSelf && (parent is null || parent.activeInHierarchy);
    }

    internal void RecomputeActiveSilently()
    {
        var parent = Transform.Parent?.SceneObject;
        activeInHierarchy = activeSelf && (parent is null || parent.activeInHierarchy);
        foreach (var child in Transform.children) child.SceneObject.RecomputeActiveSilently();
    }
}
