namespace Spindrift.Engine;

/// <summary>Marks a non-public field as designer-set, so that cloning copies it like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerSetAttribute : Attribute;

/// <summary>
/// Something attached to a scene object. The transform is the one plain component, with no
/// callbacks; <see cref="Behaviour"/> adds them.
/// </summary>
public abstract class Component
{
    SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
    /// <summary>The runtime of the object; null while the object is a template.</summary>
    public Runtime? Runtime => sceneObject?.Runtime;
    public bool IsDestroyed { get; internal set; }
    internal bool IsAttached => sceneObject is not null;
    /// <summary>Order of going live, for lookups in creation order.</summary>
    internal long Serial { get; set; }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

/// <summary>Presence checks that treat a destroyed object or component as absent.</summary>
public static class Liveness
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed && c.IsAttached && !c.SceneObject.IsDestroyed;
}
