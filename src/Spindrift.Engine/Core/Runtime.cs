using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Engine;

/// <summary>
/// The state of one run of the engine: the live objects, the clock, routines, scenes, physics,
/// input, sound, the log and random numbers. A host drives it one <see cref="Frame"/> at a time.
/// Frame order: input and UI events; physics steps (each: physics-step callbacks, world step,
/// contact callbacks); frame callbacks; routines and delayed calls; end-of-frame callbacks
/// (camera follow); drawing; end-of-frame routines; deferred destroys; a requested scene load.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] static Runtime? current;

    readonly List<SceneObject> objects = new(1024);
    readonly BehaviourList updates = new(), fixedUpdates = new(), lateUpdates = new(), all = new();
    readonly List<Behaviour> startQueue = new(64);
    readonly List<SceneObject> destroyQueue = new(32);
    readonly List<Component> componentDestroyQueue = new(8);
    readonly List<(SceneObject Obj, double At)> timedDestroys = new();
    readonly List<Behaviour> pendingAwake = new(64);
    int deferAwake;
    bool objectsDirty;

    public Runtime(int seed = 0, IAudioBackend? audio = null, DebugLog? log = null)
    {
        Time = new GameClock();
        Log = log ?? new DebugLog();
        Random = new GameRandom(seed);
        Services = new ServiceRegistry();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Audio = audio ?? new SilentAudio();
        Physics = new PhysicsWorld(this);
        Ui = new EventSystem(this);
        current = this;
    }

    /// <summary>The runtime most recently created or made current on this thread, for class-wide code.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running on this thread");
    public static Runtime? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public GameClock Time { get; }
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    /// <summary>Services the game registers at start (stores, ad providers...), by type.</summary>
    public ServiceRegistry Services { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public IAudioBackend Audio { get; }
    public AudioMixer Mixer { get; } = new();
    public PhysicsWorld Physics { get; }
    public EventSystem Ui { get; }
    internal RoutineScheduler Routines { get; }
    internal Scene? CurrentScene { get; private set; }
    /// <summary>Set by <see cref="Quit"/>; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The number of live objects, templates excluded.</summary>
    public int ObjectCount => objects.Count;

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an active, empty object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name) { Runtime = this, Scene = CurrentScene };
        objects.Add(o);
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
        deferAwake++;
        SceneObject copy;
        try
        {
            copy = Cloner.CloneHierarchy(original, this, out var map);
            copy.Name = original.Name + "(Clone)";
            foreach (var value in map.Values)
                if (value is SceneObject o) { o.Runtime = this; o.Scene = CurrentScene; objects.Add(o); }
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position is not null) copy.Transform.Position = position.Value;
            if (rotation is not null) copy.Transform.Rotation = rotation.Value;
            foreach (var value in map.Values)
                if (value is Component c) OnComponentAdded(c);
        }
        finally { deferAwake--; }
        FlushAwake();
        return copy;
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
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c is Behaviour b && b.awoken && !c.IsDestroyed) Guard(b, static x => x.OnDestroyed());
            c.IsDestroyed = true;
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
    }

    // ---------------------------------------------------------------- lookups

    /// <summary>One component of type T on an active object, in creation order, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy)
                foreach (var c in o.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>Every awake behaviour, with null slots for ones removed this frame.</summary>
    internal BehaviourList AllBehaviours => all;

    // ---------------------------------------------------------------- lifecycle plumbing

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (deferAwake > 0) { pendingAwake.Add(b); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(b);
    }

    void FlushAwake()
    {
        if (deferAwake > 0) return;
        // Wake in creation order; waking may create more objects, which wake at once.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) Wake(b);
        }
        pendingAwake.Clear();
    }

    void Wake(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        Register(b);
        Guard(b, static x => x.Awake());
        if (b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    void CallEnable(Behaviour b)
    {
        b.enabledCalled = true;
        Guard(b, static x => x.OnEnable());
        if (!b.started && !b.startQueued && b.enabledCalled) { b.startQueued = true; startQueue.Add(b); }
    }

    void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        Guard(b, static x => x.OnDisable());
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        if (deferAwake > 0) return;
        if (active)
        {
            foreach (var c in obj.components.ToArray())
            {
                if (c is not Behaviour b || b.IsDestroyed) continue;
                if (!b.awoken) Wake(b);
                else if (b.Enabled && !b.enabledCalled && obj.ActiveInHierarchy) CallEnable(b);
            }
        }
        else
        {
            foreach (var c in obj.components.ToArray())
                if (c is Behaviour b && b.enabledCalled) CallDisable(b);
            Routines.StopAllOn(obj);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.enabledCalled) CallEnable(b);
        else if (!b.Enabled && b.enabledCalled) CallDisable(b);
    }

    void Register(Behaviour b)
    {
        var cb = CallbackTable.For(b.GetType());
        all.Add(b);
        if (cb.Update) updates.Add(b);
        if (cb.FixedUpdate) fixedUpdates.Add(b);
        if (cb.LateUpdate) lateUpdates.Add(b);
    }

    void Unregister(Behaviour b)
    {
        all.Remove(b);
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b}: {e}"); }
    }

    void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Guard(b, static x => x.Start());
        }
        startQueue.Clear();
    }

    // ---------------------------------------------------------------- scenes

    internal void ReplaceScene(Scene next, Action<Runtime> build)
    {
        // Everything not marked to survive goes, with its callbacks, as at a normal destroy.
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoads) doomed.Add(o);
        foreach (var o in doomed) DestroyTree(o);
        destroyQueue.Clear();
        timedDestroys.RemoveAll(t => t.Obj.IsDestroyed);
        objectsDirty = true;
        CompactObjects();
        if (CurrentScene is not null) CurrentScene.IsLoaded = false;
        CurrentScene = next;
        foreach (var o in objects) o.Scene = next;
        deferAwake++;
        try { build(this); }
        catch (Exception e) { Log.Error($"Building scene {next} failed: {e}"); }
        finally { deferAwake--; }
        next.IsLoaded = true;
        FlushAwake();
    }

    void CompactObjects()
    {
        if (!objectsDirty) return;
        objects.RemoveAll(static o => o.IsDestroyed);
        objectsDirty = false;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds and draws it on <paramref name="renderer"/>.</summary>
    public void Frame(float realDelta, InputSample? input = null, IRenderBackend? renderer = null)
    {
        current = this;
        Time.BeginFrame(realDelta);
        RunStarts();

        Input.Update(input);
        Ui.Process();
        Audio.Update();

        int steps = 0;
        while (Time.TryBeginFixedStep())
        {
            RunStarts();
            for (int i = 0; i < fixedUpdates.Count; i++)
            {
                var b = fixedUpdates[i];
                if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.FixedUpdate());
            }
            // Transforms moved by code since the last step (in frame or physics callbacks) move their bodies.
            Physics.SyncFromTransforms();
            Physics.Step(Time.FixedDeltaTime);
            Time.EndFixedStep();
            Physics.DeliverContacts();
            steps++;
        }
        Physics.LastFrameSteps = steps;

        RunStarts();
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.Update());
        }

        Routines.RunFrameWaits();
        RunTimedDestroys();

        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.LateUpdate());
        }

        if (renderer is not null) RenderPass.Draw(this, renderer);

        Routines.RunEndOfFrame();
        FlushDestroys();
        updates.Compact(); fixedUpdates.Compact(); lateUpdates.Compact(); all.Compact();
        Scenes.EndOfFrame();
        CompactObjects();
    }

    void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        double now = Time.TimePrecise;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (now + 1e-6 < timedDestroys[i].At) continue;
            Destroy(timedDestroys[i].Obj);
            timedDestroys.RemoveAt(i);
        }
    }

    void FlushDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyImmediate(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Calls every live behaviour's quit callback; the host stops after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } b && !b.IsDestroyed) Guard(b, static x => x.OnApplicationQuit());
    }

    /// <summary>Which callbacks a behaviour type overrides, so that empty ones are never called.</summary>
    static class CallbackTable
    {
        static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate, bool LateUpdate)> cache = new();

        public static (bool Update, bool FixedUpdate, bool LateUpdate) For(Type t) => cache.GetOrAdd(t, static type =>
            (Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.FixedUpdate)), Overrides(type, nameof(Behaviour.LateUpdate))));

        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>A list of behaviours that tolerates removal while it is iterated: removed slots turn null until compacted.</summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new(256);
    readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    bool dirty;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        dirty = true;
    }

    public void Compact()
    {
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        dirty = false;
    }
}
