using System.Collections;

namespace Spindrift.Engine;

/// <summary>
/// A component with callbacks. The engine calls them in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (for a scene being built or a
/// clone being made, after the whole hierarchy is wired);</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> whenever the behaviour becomes active
/// and enabled, or stops being so;</item>
/// <item><see cref="Start"/> once, before its first frame, only while active and enabled;</item>
/// <item><see cref="FixedUpdate"/> each physics step and <see cref="Update"/> each frame, then
/// <see cref="LateUpdate"/> at the end of the frame, only while active and enabled;</item>
/// <item><see cref="OnDestroyed"/> when it is destroyed, if it ever woke.</item>
/// </list>
/// Only the most-derived override of each callback runs; an override that wants the base's
/// behaviour calls it itself. Templates never get callbacks.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled, startQueued;

    /// <summary>A disabled behaviour gets no frame or physics callbacks; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>When it woke, among all behaviours of its runtime; ties in drawing order go by it.</summary>
    internal long WakeOrder { get; set; }

    // The engine's own bookkeeping around the enable callbacks: a subsystem's base class joins
    // its lists here (and seals the override), so no game override of OnEnable can skip it.
    internal virtual void JoinLists() { }
    internal virtual void LeaveLists() { }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && IsAttached && SceneObject.ActiveInHierarchy && awoken;

    /// <summary>The runtime's game clock (scaled and real time).</summary>
    protected GameClock Time => LiveRuntime.Time;
    /// <summary>The runtime's debug log.</summary>
    protected DebugLog Debug => LiveRuntime.Log;
    /// <summary>The runtime's random numbers.</summary>
    protected GameRandom Random => LiveRuntime.Random;

    /// <summary>The runtime of a live object; throws for a template, which never runs code that needs it.</summary>
    protected internal Runtime LiveRuntime => Runtime ?? throw new InvalidOperationException($"{GetType().Name} on a template has no runtime");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>Called on every live behaviour when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a timed routine owned by this behaviour: it runs at once up to its first wait. It
    /// stops when this behaviour is destroyed or its object deactivated. On an inactive object
    /// nothing starts and the returned handle is already finished.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => LiveRuntime.Routines.Start(this, routine);

    /// <summary>Stops a routine; a finished or foreign handle is ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine that runs on this behaviour.</summary>
    public void StopAllCoroutines() => Runtime?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this behaviour is destroyed first.</summary>
    public void Invoke(Action action, float seconds) => LiveRuntime.Routines.Delay(this, action, seconds);

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime?.Routines.CancelDelays(this);
}
