using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spindrift.Drivers;

/// <summary>
/// The game's class-wide fields as they are now, to put back after a run watched in a runtime of
/// its own has used them: the player's game then goes on exactly where it stood, and a recording
/// of it still replays. The fields are found as the class-state test finds them (closed generic
/// bases included), so a new one is never missed.
/// </summary>
internal sealed class ClassSnapshot
{
    readonly List<(FieldInfo Field, object? Value)> values;

    ClassSnapshot(List<(FieldInfo, object?)> values) => this.values = values;

    public static ClassSnapshot Take() => new(Fields().Select(f => (f, f.GetValue(null))).ToList());

    public void Restore()
    {
        foreach (var (field, value) in values) field.SetValue(null, value);
    }

    static List<FieldInfo> Fields()
    {
        var game = typeof(Game.Core.GameManager).Assembly;
        var types = new HashSet<Type>();
        foreach (var t in game.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            for (var b = t; b is not null && b.Assembly == game; b = b.BaseType) types.Add(b);
        }
        return types
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute)))
            .ToList();
    }
}
