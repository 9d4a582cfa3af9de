using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spindrift.Engine;

/// <summary>
/// Deep copies of object hierarchies. Every component is built fresh through its constructor,
/// so construction-time values come back; then the designer-set fields (public ones not marked
/// [NonSerialized], and non-public ones marked [DesignerSet]) are copied. References that point
/// into the copied hierarchy — objects, components, scene-event targets, also inside lists,
/// arrays and [Serializable] records — are remapped to the copy's counterparts; references that
/// point outside are kept.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Clones <paramref name="original"/>, filling <paramref name="map"/> (empty, by reference) from each original to its copy, in the order made.</summary>
    public static SceneObject CloneHierarchy(SceneObject original, Dictionary<object, object> map)
    {
        var copy = CopyStructure(original, null, map);
        foreach (var pair in map)
            if (pair.Key is Component source && pair.Key is not Transform)
                CopyFields(source, pair.Value, map);
        return copy;
    }

    static SceneObject CopyStructure(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.SetActiveSilently(source.ActiveSelf);
        if (parent is not null) copy.Transform.SetParentSilently(parent.Transform);
        copy.Transform.CopyLocalPose(source.Transform);
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            fresh.Attach(copy);
            copy.components.Add(fresh);
            copy.componentsVersion++;
            if (c is Behaviour b && fresh is Behaviour fb) fb.SetEnabledSilently(b.Enabled);
            map[c] = fresh;
        }
        foreach (var child in source.Transform.children)
            if (!child.SceneObject.IsDestroyed) CopyStructure(child.SceneObject, copy, map);
        copy.RecomputeActiveSilently();
        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    internal static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(DesignerSetAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SceneEvent e: return e.CloneWith(o => map.TryGetValue(o, out var m) ? m : o);
            case IRemappableEvent e: return e.CloneWith(o => map.TryGetValue(o, out var m) ? m : o);
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets (records, textures, clips, materials) are shared, not copied.
        return value;
    }
}
