using System.Reflection;
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// Names the template objects that records point at, and finds them again by name among the
/// templates the records hold now, so a loaded record gets back the very same template.
/// </summary>
public static class TemplateLookup
{
    /// <summary>
    /// Takes the templates before any file is read: reading may move a template from one record
    /// to another, and each name must still find its template afterwards.
    /// </summary>
    public static TemplateNames Among(IEnumerable<object?> records)
    {
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record == null) continue;
            foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (typeof(SceneObject).IsAssignableFrom(f.FieldType) && f.GetValue(record) is SceneObject { IsTemplate: true } o)
                    byName.TryAdd(o.Name, o);
        }
        return TemplateNames.For<SceneObject>(o => o.Name, name => byName.GetValueOrDefault(name));
    }
}
