namespace Spindrift.Engine;

/// <summary>
/// A designer-bound event: an ordered list of persistent listeners, each a target plus an
/// operation on it plus an optional bound argument (for example "DamagePlayer with 50"). The
/// target is data, so cloning remaps it into the cloned hierarchy.
/// </summary>
public sealed class SceneEvent
{
    readonly List<Listener> listeners = new(2);

    public int ListenerCount => listeners.Count;
    public IReadOnlyList<Listener> Listeners => listeners;

    /// <summary>Binds <paramref name="operation"/> on <paramref name="target"/>. Use a static lambda so the binding stays data.</summary>
    public SceneEvent Bind<T>(T target, Action<T> operation, string? name = null) where T : class
    {
        listeners.Add(new Listener<T>(target, operation, name));
        return this;
    }

    /// <summary>Binds <paramref name="operation"/> on <paramref name="target"/> with a bound argument.</summary>
    public SceneEvent Bind<T, TArg>(T target, Action<T, TArg> operation, TArg argument, string? name = null) where T : class
    {
        listeners.Add(new Listener<T, TArg>(target, operation, argument, name));
        return this;
    }

    /// <summary>Adds a run-time listener that is not a persistent binding (never remapped by cloning).</summary>
    public SceneEvent AddListener(Action action)
    {
        listeners.Add(new ActionListener(action));
        return this;
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in order. A listener whose target was destroyed is skipped.</summary>
    public void Invoke()
    {
        // Index loop: a listener may add listeners while we run; they wait for the next invoke.
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++) listeners[i].Call();
    }

    internal SceneEvent CloneWith(Func<object, object> remap)
    {
        var copy = new SceneEvent();
        foreach (var l in listeners) copy.listeners.Add(l.Remapped(remap));
        return copy;
    }

    /// <summary>One persistent binding of a scene event.</summary>
    public abstract class Listener
    {
        /// <summary>The object the operation runs on.</summary>
        public abstract object? Target { get; }
        /// <summary>A readable name of the operation, for the log and the tests.</summary>
        public abstract string? Operation { get; }
        internal abstract void Call();
        internal abstract Listener Remapped(Func<object, object> remap);

        private protected static bool Gone(object? target) =>
            target is Component c ? !c.IsAlive() : target is SceneObject o && !o.IsAlive();
    }

    sealed class Listener<T>(T target, Action<T> operation, string? name) : Listener where T : class
    {
        public override object? Target => target;
        public override string? Operation => name;
        internal override void Call() { if (!Gone(target)) operation(target); }
        internal override Listener Remapped(Func<object, object> remap) => new Listener<T>((T)remap(target), operation, name);
    }

    sealed class Listener<T, TArg>(T target, Action<T, TArg> operation, TArg argument, string? name) : Listener where T : class
    {
        public override object? Target => target;
        public override string? Operation => name;
        public TArg Argument => argument;
        internal override void Call() { if (!Gone(target)) operation(target, argument); }
        internal override Listener Remapped(Func<object, object> remap) => new Listener<T, TArg>((T)remap(target), operation, argument, name);
    }

    sealed class ActionListener(Action action) : Listener
    {
        public override object? Target => action.Target;
        public override string? Operation => action.Method.Name;
        internal override void Call() => action();
        internal override Listener Remapped(Func<object, object> remap) => this;
    }
}

/// <summary>
/// A designer-bound event that passes a value to its listeners (a slider's new value, say).
/// Listeners are bound like <see cref="SceneEvent"/>'s, and remapped by cloning the same way.
/// </summary>
public sealed class SceneEvent<TValue> : IRemappableEvent
{
    readonly List<Listener> listeners = new(2);

    public int ListenerCount => listeners.Count;

    public SceneEvent<TValue> Bind<T>(T target, Action<T, TValue> operation) where T : class
    {
        listeners.Add(new Bound<T>(target, operation));
        return this;
    }

    public SceneEvent<TValue> AddListener(Action<TValue> action)
    {
        listeners.Add(new Plain(action));
        return this;
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(TValue value)
    {
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++) listeners[i].Call(value);
    }

    object IRemappableEvent.CloneWith(Func<object, object> remap) => CloneWith(remap);

    internal SceneEvent<TValue> CloneWith(Func<object, object> remap)
    {
        var copy = new SceneEvent<TValue>();
        foreach (var l in listeners) copy.listeners.Add(l.Remapped(remap));
        return copy;
    }

    abstract class Listener
    {
        public abstract void Call(TValue value);
        public abstract Listener Remapped(Func<object, object> remap);
    }

    sealed class Bound<T>(T target, Action<T, TValue> operation) : Listener where T : class
    {
        public override void Call(TValue value)
        {
            bool gone = target is Component c ? !c.IsAlive() : target is SceneObject o && !o.IsAlive();
            if (!gone) operation(target, value);
        }
        public override Listener Remapped(Func<object, object> remap) => new Bound<T>((T)remap(target), operation);
    }

    sealed class Plain(Action<TValue> action) : Listener
    {
        public override void Call(TValue value) => action(value);
        public override Listener Remapped(Func<object, object> remap) => this;
    }
}

/// <summary>Lets the cloner remap any kind of scene event without knowing its value type.</summary>
internal interface IRemappableEvent
{
    object CloneWith(Func<object, object> remap);
}
