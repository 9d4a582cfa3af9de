using System.Reflection;
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// Names the template objects that records point at, and finds them again by name among the
/// templates the records currently hold, so a loaded record gets back the very same template.
/// </summary>
public static class TemplateLookup
{
    public static TemplateNames Among(IEnumerable<object?> records) =>
        TemplateNames.For<SceneObject>(o => o.Name, name => Find(records, name));

    static SceneObject? Find(IEnumerable<object?> records, string name)
    {
        foreach (var record in records)
        {
            if (record == null) continue;
            foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (typeof(SceneObject).IsAssignableFrom(f.FieldType) && f.GetValue(record) is SceneObject o && o.IsTemplate && o.Name == name)
                    return o;
        }
        return null;
    }
}
