namespace Spindrift.Engine.Animation;

/// <summary>
/// Something attached to an animator state. Each animator makes its own copy of the prototype
/// (built fresh, with the prototype's designer-set fields) when it wakes and calls <see cref="Awake"/> on it once. It hears the state's enter and leave
/// through <see cref="IStateEnterHandler"/> and <see cref="IStateExitHandler"/>.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator that owns this copy; set before <see cref="Awake"/>.</summary>
    public Animator Animator { get; internal set; } = null!;

    /// <summary>Called once, when the owning animator wakes (at its object's creation).</summary>
    protected internal virtual void Awake() { }

    // Built fresh, as a cloned component is: the constructor's state is new, the designer's fields are copied.
    internal StateBehaviour Copy()
    {
        var copy = (StateBehaviour)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var f in Cloner.FieldsOf(GetType())) f.SetValue(copy, f.GetValue(this));
        return copy;
    }
}

/// <summary>Called when its animator enters the state: when a transition to it starts, or at the first update after the animator is enabled in it.</summary>
public interface IStateEnterHandler { void OnStateEnter(Animator animator, AnimatorStateInfo state); }

/// <summary>Called when its animator leaves the state: when a transition away from it ends.</summary>
public interface IStateExitHandler { void OnStateExit(Animator animator, AnimatorStateInfo state); }

/// <summary>Where an animator is in one state.</summary>
public readonly record struct AnimatorStateInfo(int NameHash, string Name, float Length, float Time, bool Loop)
{
    /// <summary>Plays of the clip so far (1 = once through); with no clip, 1.</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 1f;

    public bool IsName(string name) => NameHash == Animator.StringToHash(name);
}
