namespace Spindrift.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, as designer data shared by every animator
/// that uses it: boolean parameters with defaults, states (each with a clip and behaviours) and
/// transitions between them. The first state added is the default one.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    internal readonly List<(string Name, int Hash, bool Default)> parameters = new();
    internal readonly List<AnimatorState> states = new();

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state an animator enters whenever it is enabled.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Declares a boolean parameter.</summary>
    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        int hash = Animator.StringToHash(parameter);
        parameters.RemoveAll(p => p.Hash == hash);
        parameters.Add((parameter, hash, defaultValue));
        return this;
    }

    /// <summary>Adds a state; the first one becomes the default state.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(Animator.StringToHash(stateName)) is not null) throw new ArgumentException($"'{Name}' already has a state '{stateName}'", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in states) if (s.NameHash == nameHash) return s;
        return null;
    }

    // A plain loop: a predicate capturing the hash would allocate on every parameter set, every frame.
    internal bool HasParameter(int hash)
    {
        foreach (var p in parameters) if (p.Hash == hash) return true;
        return false;
    }
}

/// <summary>A state: the clip it plays, the behaviours attached to it and its outgoing transitions, tried in order.</summary>
public sealed class AnimatorState
{
    internal readonly List<StateBehaviour> behaviours = new(1);
    internal readonly List<AnimatorTransition> transitions = new(2);

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; }
    /// <summary>Multiplies the pace of the clip.</summary>
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// Attaches a behaviour. The given one is a prototype: each animator gets its own copy of
    /// it (a member-wise copy of its fields) when it wakes.
    /// </summary>
    public AnimatorState AddBehaviour(StateBehaviour prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        behaviours.Add(prototype);
        return this;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> that takes <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        if (destination.Controller != Controller) throw new ArgumentException("a transition stays within one controller", nameof(destination));
        var t = new AnimatorTransition(destination, Math.Max(0f, duration));
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A transition: taken when every condition holds and, with an exit time, once the source state's
/// normalised time has reached it. A transition with neither never fires.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<(int Hash, bool Value)> conditions = new(1);

    internal AnimatorTransition(AnimatorState destination, float duration)
    {
        Destination = destination;
        Duration = duration;
    }

    public AnimatorState Destination { get; }
    /// <summary>Seconds both states play before the destination becomes the current one.</summary>
    public float Duration { get; }
    /// <summary>The source's normalised time (1 = one play of its clip) to wait for; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Requires the boolean <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add((Animator.StringToHash(parameter), value));
        return this;
    }

    /// <summary>Waits for the source state to reach <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
