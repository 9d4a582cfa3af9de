using System.Numerics;
using System.Reflection;
using Spindrift.Engine;

namespace Spindrift.Game.Core;

/// <summary>
/// A running 64-bit FNV-1a hash of a run's state, fed value by value; the same values in the
/// same order give the same hash on every machine.
/// </summary>
public sealed class StateHash
{
    /// <summary>The hash of everything added so far.</summary>
    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Int(int v)
    {
        ulong h = Value;
        for (int i = 0; i < 4; i++) { h ^= (byte)(v >> (8 * i)); h *= 1099511628211UL; }
        Value = h;
    }

    /// <summary>By its bits, so two floats that print alike but differ still hash apart.</summary>
    public void Float(float f) => Int(BitConverter.SingleToInt32Bits(f));

    public void Vector(Vector2 v) { Float(v.X); Float(v.Y); }

    public void Vector(Vector3 v) { Float(v.X); Float(v.Y); Float(v.Z); }

    public void Rotation(Quaternion q) { Float(q.X); Float(q.Y); Float(q.Z); Float(q.W); }

    /// <summary>The length first, so a null, an empty text and a text split another way differ.</summary>
    public void Text(string? text)
    {
        Int(text?.Length ?? -1);
        foreach (char c in text ?? "") Int(c);
    }

    /// <summary>Every public field of a record, so a field added later is covered too; templates by name.</summary>
    public void Record(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            switch (field.GetValue(record))
            {
                case int i: Int(i); break;
                case bool b: Int(b ? 1 : 0); break;
                case float f: Float(f); break;
                case string t: Text(t); break;
                case SceneObject o: Text(o.Name); break;
                default: Int(-1); break;
            }
    }
}
