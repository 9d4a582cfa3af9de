/*
 * Guards the reset of static state between runs. Reflection gathers the game's changeable static
 * fields, less those listed in ClassState.Caches. One test checks that each name in that list
 * still points to such a field; the other notes the values after a reset, plays a round, spoils
 * them, resets again and compares. A new static field is therefore covered without being named
 * here.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

public class ClassStateTests
{
    /// <summary>Every class-wide field of the game that can change, closed generic bases included, less the caches.</summary>
    static List<FieldInfo> ClassWideFields()
    {
        var game = typeof(GameManager).Assembly;
        var types = new HashSet<Type>();
        foreach (var t in game.GetTypes())
        {
            // Static fields of an open generic type have no value to read; their closed forms come
            // in through the walk up the base types below.
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute)) || t == typeof(ClassState)) continue;
            for (var b = t; b is not null && b.Assembly == game; b = b.BaseType) types.Add(b);
        }
        return types
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !ClassState.Caches.Contains(f.DeclaringType!.FullName + "." + f.Name))
            .ToList();
    }

    /// <summary>
    /// Gives a value that differs from a fresh one, so a field the round happened not to touch
    /// still shows whether the reset reaches it. A value type not listed here passes through
    /// unchanged.
    /// </summary>
    static object? Dirty(Type type, object? now) => type switch
    {
        _ when type == typeof(int) => 4321,
        _ when type == typeof(float) => 43.21f,
        _ when type == typeof(bool) => !(bool)now!,
        _ when type == typeof(RectF) => new RectF(1, 2, 3, 4),
        _ => now, // references keep what the round left in them
    };

    [Fact]
    public void Every_cache_kept_from_the_reset_is_a_field_that_can_change()
    {
        var game = typeof(GameManager).Assembly;
        foreach (var name in ClassState.Caches)
        {
            int dot = name.LastIndexOf('.');
            var field = game.GetType(name[..dot])?.GetField(name[(dot + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            Assert.True(field is { IsInitOnly: false, IsLiteral: false }, $"{name} is no class-wide field that a run could change");
        }
    }

    [Fact]
    public void After_a_round_and_a_reset_every_class_wide_field_is_as_a_fresh_start_has_it()
    {
        // Tests that ran earlier may have left their marks, so the fresh values are read only
        // after a reset.
        ClassState.Reset();
        var fields = ClassWideFields();
        Assert.Contains(fields, f => f.Name == "isMove");
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));

        using (var round = new RoundFixture())
        {
            round.Step(5);
            round.ReachTarget();
            round.PassGate();
            foreach (var f in fields) f.SetValue(null, Dirty(f.FieldType, f.GetValue(null)));
            ClassState.Reset();
        }

        var kept = fields
            .Where(f => f.FieldType.IsValueType ? !Equals(fresh[f], f.GetValue(null)) : !ReferenceEquals(fresh[f], f.GetValue(null)))
            .Select(f => $"{f.DeclaringType}.{f.Name}");
        Assert.Empty(kept);
    }
}
