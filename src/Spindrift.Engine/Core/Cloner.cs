using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        var type = source.GetType();
        if (copiers.TryGetValue(type, out var copier)) { copier(source, target, map); return; }
        // The first copy of a type goes through reflection, and its copier is compiled on a worker
        // meanwhile, so no frame waits for the compiler.
        if (preparing.TryAdd(type, true)) Task.Run(() => PrepareType(type));
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    delegate void FieldCopier(object source, object target, Dictionary<object, object> map);
    static readonly ConcurrentDictionary<Type, FieldCopier> copiers = new();
    static readonly ConcurrentDictionary<Type, bool> preparing = new();
    static readonly MethodInfo copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Copying through reflection boxes every number and vector a component holds (most of a
    // mine clone's 10 KB); a compiled copier assigns them directly. Until a type's copier is ready
    // its copies go through reflection, with the same result.
    internal static void PrepareType(Type type)
    {
        if (copiers.ContainsKey(type)) return;
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression> { Expression.Assign(from, Expression.Convert(source, type)), Expression.Assign(to, Expression.Convert(target, type)) };
        foreach (var f in FieldsOf(type))
        {
            Expression read = Expression.Field(from, f);
            // A value is copied as it is, as CopyValue does; everything else goes through it.
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                read = Expression.Convert(Expression.Call(copyValue, Expression.Convert(read, typeof(object)), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(to, f), read));
        }
        var copier = Expression.Lambda<FieldCopier>(Expression.Block([from, to], body), source, target, map).Compile();
        copiers.TryAdd(type, copier);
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
