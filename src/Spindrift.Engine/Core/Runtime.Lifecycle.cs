/*
 * Takes a behaviour from joining a live object through Awake, OnEnable and Start, and through
 * OnDisable when it or its object is switched off. While deferAwake is above zero, new behaviours
 * collect in pendingAwake, and FlushAwake wakes them once a scene is built. Wake registers a
 * behaviour for the frame loops and enables it; CallEnable then queues it for RunStarts, which the
 * frame calls before input, physics steps and updates. Flags on each behaviour record the stages
 * passed, so re-entrant callbacks do not repeat one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spindrift.Engine;

// The plumbing of the component callbacks: waking, enabling, starting.
public sealed partial class Runtime
{

    internal void OnComponentAdded(Component c)
    {
        index.AddComponent(c);
        WakeOrQueue(c);
    }

    void WakeOrQueue(Component c)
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
            // A behaviour skipped here because its object is inactive stays unawoken;
            // OnActiveChanged wakes it when the object is activated.
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) Wake(b);
        }
        pendingAwake.Clear();
    }

    // Scratch lists of behaviours; the callbacks run over them may need another, so they nest.
    readonly Stack<List<Behaviour>> behaviourLists = new();
    long wakeCount;

    List<Behaviour> RentBehaviours() => behaviourLists.Count > 0 ? behaviourLists.Pop() : new List<Behaviour>(16);

    void ReturnBehaviours(List<Behaviour> list)
    {
        list.Clear();
        behaviourLists.Push(list);
    }

    void Wake(Behaviour b)
    {
        if (b.awoken) return;
        // Set before Awake runs, so that a callback that toggles the object's activity cannot wake
        // it a second time.
        b.awoken = true;
        Register(b);
        Guard(b, static x => x.Awake());
        // Awake may have disabled, destroyed or deactivated its own object, or already caused the
        // enable by switching Enabled off and on, so everything is checked again.
        if (b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    void CallEnable(Behaviour b)
    {
        b.enabledCalled = true;
        b.JoinLists();
        Guard(b, static x => x.OnEnable());
        // OnEnable may have disabled the behaviour again, which clears enabledCalled. startQueued
        // keeps an off-and-on toggle before Start from queueing it twice.
        if (!b.started && !b.startQueued && b.enabledCalled) { b.startQueued = true; startQueue.Add(b); }
    }

    void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        b.LeaveLists();
        Guard(b, static x => x.OnDisable());
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        if (deferAwake > 0) return;
        // The callbacks may add or remove components of this object, so walk a copy.
        var comps = RentBehaviours();
        foreach (var c in obj.components)
            if (c is Behaviour b) comps.Add(b);
        if (active)
        {
            foreach (var b in comps)
            {
                // A callback run earlier in this loop may have destroyed it.
                if (b.IsDestroyed) continue;
                if (!b.awoken) Wake(b);
                else if (b.Enabled && !b.enabledCalled && obj.ActiveInHierarchy) CallEnable(b);
            }
        }
        else
        {
            foreach (var b in comps)
                if (b.enabledCalled) CallDisable(b);
            Routines.StopAllOn(obj);
        }
        ReturnBehaviours(comps);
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
        b.WakeOrder = ++wakeCount;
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

    /// <summary>
    /// Logs an exception and carries on, so one failing callback does not stop the others in the
    /// loop.
    /// </summary>
    void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b}: {e}"); }
    }

    void RunStarts()
    {
        // Count is read on each pass, so behaviours enabled by a Start callback get theirs in this
        // same call.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            // One disabled while queued is dropped with startQueued already cleared, so its next
            // enable queues it again.
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Guard(b, static x => x.Start());
        }
        startQueue.Clear();
    }

    /// <summary>Which callbacks a behaviour type overrides, so that empty ones are never called.</summary>
    static class CallbackTable
    {
        static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate, bool LateUpdate)> cache = new();

        public static (bool Update, bool FixedUpdate, bool LateUpdate) For(Type t) => cache.GetOrAdd(t, static type =>
            (Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.FixedUpdate)), Overrides(type, nameof(Behaviour.LateUpdate))));

        /// <summary>
        /// Reflection finds the most derived parameterless method; its declaring type is Behaviour
        /// only if no class below overrides it, so an override inherited from an intermediate base
        /// counts too.
        /// </summary>
        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
