namespace Spindrift.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, on one layer (layer 0). Each time it is
/// enabled it starts afresh: the parameters take their defaults and it is in the default state at
/// once, whose enter callbacks run at its first update. At the end of each frame (game time, or real time with
/// <see cref="UnscaledTime"/>) it advances the clips, takes the first transition whose conditions
/// hold, and samples the clips playing: the current state's, then, during a transition, the
/// destination's on top. A transition calls the destination's enter callbacks when it starts and
/// the source's leave callbacks when it ends. A disabled animator stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;
    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UnscaledTime;
    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed = 1f;

    readonly Dictionary<int, bool> bools = new();
    readonly Dictionary<AnimatorState, StateBehaviour[]> behaviours = new(ReferenceEqualityComparer.Instance);
    readonly List<AnimationClip> playing = new(2);
    readonly HashSet<int> warned = new();
    AnimatorController? built;
    AnimatorState? current, next;
    AnimatorTransition? transition;
    float currentTime, nextTime, transitionTime;
    // The default state's enter callbacks wait for the first update, so an animator switched off
    // before then (a hidden explosion) never runs them.
    bool enterPending;

    /// <summary>A stable number for a parameter or state name, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name ?? "") h = (h ^ c) * 16777619;
        return (int)h;
    }

    /// <summary>The state it is in (during a transition, the one it is leaving); null without a controller.</summary>
    public AnimatorState? CurrentState => current;

    protected internal override void Awake() => Build();

    // Makes this animator's copies of the state behaviours for the controller it has now.
    void Build()
    {
        built = Controller;
        behaviours.Clear();
        if (Controller is null) return;
        foreach (var state in Controller.states)
        {
            if (state.behaviours.Count == 0) continue;
            var copies = new StateBehaviour[state.behaviours.Count];
            for (int i = 0; i < copies.Length; i++)
            {
                copies[i] = state.behaviours[i].Copy();
                copies[i].Animator = this;
            }
            behaviours[state] = copies;
        }
        foreach (var copies in behaviours.Values)
            foreach (var b in copies) Call(b, static (x, _) => x.Awake(), default);
    }

    protected internal override void OnEnable()
    {
        if (built != Controller) Build();
        Restart();
    }

    void Restart()
    {
        bools.Clear();
        transition = null;
        next = null;
        current = null;
        if (Controller is null) return;
        foreach (var p in Controller.parameters) bools[p.Hash] = p.Default;
        var start = Controller.DefaultState;
        if (start is null) return;
        current = start;
        currentTime = 0;
        enterPending = true;
        Sample();
    }

    protected internal override void OnDisable() => enterPending = false;

    /// <summary>Picks up a controller assigned after the animator woke: it builds and starts afresh.</summary>
    void Refresh()
    {
        if (built == Controller || !awoken || IsDestroyed) return;
        Build();
        if (IsActiveAndEnabled) Restart();
    }

    protected internal override void LateUpdate()
    {
        Refresh();
        if (current is null) return;
        if (enterPending)
        {
            enterPending = false;
            Enter(current, currentTime);
            if (current is null || !IsActiveAndEnabled) return;
        }
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (dt <= 0) return;
        currentTime += dt * current.Speed;
        if (transition is not null)
        {
            nextTime += dt * next!.Speed;
            transitionTime += dt;
            if (transitionTime + 1e-5f >= transition.Duration) Finish();
        }
        else TryTransitions();
        Sample();
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    /// <summary>Sets a boolean parameter; an unknown one is reported in the log (once) and ignored.</summary>
    public void SetBool(int id, bool value)
    {
        Refresh();
        if (Controller is null || !Controller.HasParameter(id))
        {
            if (warned.Add(id)) Runtime?.Log.Warning($"{this}: no parameter {id} to set");
            return;
        }
        bools[id] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => bools.TryGetValue(id, out var v) && v;

    // ---------------------------------------------------------------- reading the state

    /// <summary>True while layer 0 is in a transition.</summary>
    public bool IsInTransition(int layer)
    {
        Refresh();
        return layer == 0 && transition is not null;
    }

    /// <summary>The state of layer 0 (during a transition, the one it is leaving); empty without one.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        Refresh();
        return layer == 0 && current is not null ? Info(current, currentTime) : default;
    }

    /// <summary>The state a transition of layer 0 is heading for; empty outside a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        Refresh();
        return layer == 0 && next is not null ? Info(next, nextTime) : default;
    }

    /// <summary>The clips the current state of layer 0 plays (none, or its one clip). The list is reused.</summary>
    public IReadOnlyList<AnimationClip> GetCurrentClips(int layer)
    {
        Refresh();
        playing.Clear();
        if (layer == 0 && current?.Clip is { } clip) playing.Add(clip);
        return playing;
    }

    /// <summary>This animator's copy of the first behaviour of type T, on the named state or on any state.</summary>
    public T? GetBehaviour<T>(string? stateName = null) where T : StateBehaviour
    {
        Refresh();
        foreach (var (state, list) in behaviours)
        {
            if (stateName is not null && state.Name != stateName) continue;
            foreach (var b in list) if (b is T t) return t;
        }
        return null;
    }

    /// <summary>Jumps to a state at once, leaving the current one (and any transition).</summary>
    public void Play(string stateName)
    {
        Refresh();
        var target = Controller?.FindState(StringToHash(stateName));
        if (target is null)
        {
            Runtime?.Log.Warning($"{this}: no state '{stateName}' to play");
            return;
        }
        if (current is not null && IsActiveAndEnabled && !enterPending) Leave(current, currentTime);
        enterPending = false;
        transition = null;
        next = null;
        current = target;
        currentTime = 0;
        if (IsActiveAndEnabled) Enter(target, 0);
        Sample();
    }

    // ---------------------------------------------------------------- the machine

    void TryTransitions()
    {
        var from = current!;
        float normalized = from.Clip is { Length: > 0 } c ? currentTime / c.Length : 1f;
        foreach (var t in from.transitions)
        {
            if (t.conditions.Count == 0 && t.ExitTime is null) continue;
            if (t.ExitTime is { } exit && normalized + 1e-5f < exit) continue;
            bool ok = true;
            foreach (var (hash, value) in t.conditions)
                if (GetBool(hash) != value) { ok = false; break; }
            if (!ok) continue;
            Begin(t);
            return;
        }
    }

    void Begin(AnimatorTransition t)
    {
        transition = t;
        next = t.Destination;
        nextTime = 0;
        transitionTime = 0;
        var heading = next;
        Enter(heading, 0);
        // An enter callback may have jumped elsewhere or disabled the animator.
        if (transition == t && t.Duration <= 0) Finish();
    }

    void Finish()
    {
        var from = current!;
        float fromTime = currentTime;
        current = next;
        currentTime = nextTime;
        next = null;
        transition = null;
        Leave(from, fromTime);
    }

    void Sample()
    {
        if (current?.Clip is { } clip) clip.Sample(SceneObject, currentTime);
        if (next?.Clip is { } nextClip) nextClip.Sample(SceneObject, nextTime);
    }

    AnimatorStateInfo Info(AnimatorState s, float time) => new(s.NameHash, s.Name, s.Clip?.Length ?? 0f, time, s.Clip?.Loop ?? false);

    void Enter(AnimatorState state, float time)
    {
        if (!behaviours.TryGetValue(state, out var list)) return;
        var info = Info(state, time);
        foreach (var b in list)
            if (b is IStateEnterHandler) Call(b, static (x, i) => ((IStateEnterHandler)x).OnStateEnter(x.Animator, i), info);
    }

    void Leave(AnimatorState state, float time)
    {
        if (!behaviours.TryGetValue(state, out var list)) return;
        var info = Info(state, time);
        foreach (var b in list)
            if (b is IStateExitHandler) Call(b, static (x, i) => ((IStateExitHandler)x).OnStateExit(x.Animator, i), info);
    }

    void Call(StateBehaviour b, Action<StateBehaviour, AnimatorStateInfo> call, AnimatorStateInfo info)
    {
        try { call(b, info); }
        catch (Exception e) { LiveRuntime.Log.Error($"{this} ({b.GetType().Name}): {e}"); }
    }
}
