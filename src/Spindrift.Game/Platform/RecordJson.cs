using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindrift.Game.Platform;

/// <summary>
/// How a record field that points at a template object is saved: as the template's stable
/// name, looked up again when the file is read.
/// </summary>
public sealed class TemplateNames
{
    public Type TemplateType { get; }
    readonly Func<object, string?> nameOf;
    readonly Func<string, object?> resolve;

    public TemplateNames(Type templateType, Func<object, string?> nameOf, Func<string, object?> resolve)
    {
        TemplateType = templateType;
        this.nameOf = nameOf;
        this.resolve = resolve;
    }

    public static TemplateNames For<T>(Func<T, string?> nameOf, Func<string, T?> resolve) where T : class =>
        new(typeof(T), o => nameOf((T)o), n => resolve(n));

    public string? NameOf(object template) => nameOf(template);
    public object? Resolve(string name) => resolve(name);
}

/// <summary>
/// A record that knows which of its values the game can use. A text that would leave it with
/// any other values is refused like a value of the wrong type, and the record stays as it was.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>Null when every value is usable, else what is wrong, for the log.</summary>
    string? Fault();
}

public static class JsonFailures
{
    /// <summary>
    /// What System.Text.Json throws on a text it cannot take: bad syntax, and also text inside a
    /// string that is not valid (a lone surrogate escape such as \ud800, or bytes that are not
    /// UTF-8), which surfaces only when the string is read. All of them mean bad contents.
    /// </summary>
    public static bool IsParseFailure(Exception e) => e is JsonException or InvalidOperationException or ArgumentException;
}

/// <summary>
/// A record as compact JSON: one member per public field, in declaration order, keyed by the
/// field's name. Reading works like an overwrite: members that are missing leave their field
/// alone and unknown members are ignored, but the whole text is parsed and checked before a
/// single field changes, so a bad text leaves the record exactly as it was.
/// </summary>
public sealed class RecordJson
{
    enum Kind { Int, Long, Float, Double, Bool, String, Template }
    sealed record Member(FieldInfo Field, Kind Kind);

    static readonly ConcurrentDictionary<(Type, Type?), Member[]> Schemas = new();

    // Names may hold non-ASCII letters and rich-text tags; keep them readable rather than \u-escaped.
    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly TemplateNames? templates;

    /// <param name="templates">How template references are named; without it such fields are not saved.</param>
    public RecordJson(TemplateNames? templates = null) => this.templates = templates;

    /// <summary>Fields of other types than these are not saved.</summary>
    Member[] SchemaOf(Type type) => Schemas.GetOrAdd((type, templates?.TemplateType), key =>
    {
        var members = new List<Member>();
        foreach (var f in key.Item1.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(FieldOrder))
        {
            if (f.IsInitOnly) continue;
            Kind? kind = f.FieldType switch
            {
                var t when t == typeof(int) => Kind.Int,
                var t when t == typeof(long) => Kind.Long,
                var t when t == typeof(float) => Kind.Float,
                var t when t == typeof(double) => Kind.Double,
                var t when t == typeof(bool) => Kind.Bool,
                var t when t == typeof(string) => Kind.String,
                var t when key.Item2 != null && key.Item2.IsAssignableFrom(t) => Kind.Template,
                _ => null,
            };
            if (kind != null) members.Add(new Member(f, kind.Value));
        }
        return members.ToArray();
    });

    // Base class fields first, then each class's own in the order they are declared.
    static (int, int) FieldOrder(FieldInfo f)
    {
        int depth = 0;
        for (var t = f.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        return (depth, f.MetadataToken);
    }

    public string Write(object record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var m in SchemaOf(record.GetType()))
            {
                object? v = m.Field.GetValue(record);
                w.WritePropertyName(m.Field.Name);
                switch (m.Kind)
                {
                    case Kind.Int: w.WriteNumberValue((int)v!); break;
                    case Kind.Long: w.WriteNumberValue((long)v!); break;
                    case Kind.Float: WriteFloating(w, (float)v!); break;
                    case Kind.Double: WriteFloating(w, (double)v!); break;
                    case Kind.Bool: w.WriteBooleanValue((bool)v!); break;
                    // A text field never holds null once read back, so none is written.
                    case Kind.String: w.WriteStringValue((string?)v ?? ""); break;
                    case Kind.Template:
                        string? name = v == null ? null : templates!.NameOf(v);
                        if (name == null) w.WriteNullValue(); else w.WriteStringValue(name);
                        break;
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // JSON has no NaN or infinity; write them as the strings that System.Text.Json itself uses for them.
    static void WriteFloating(Utf8JsonWriter w, double v)
    {
        if (double.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    static void WriteFloating(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else WriteFloating(w, (double)v);
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="record"/> from <paramref name="json"/>, all or
    /// nothing. Returns false with a reason, leaving the record untouched, when the text does not
    /// parse, is not an object, holds a value of the wrong type for a field (null included), or
    /// would leave an <see cref="ICheckedRecord"/> with values it cannot use.
    /// </summary>
    /// <param name="unresolved">Template names that matched no template; those fields keep their value.</param>
    public bool TryRead(string json, object record, [NotNullWhen(false)] out string? error, List<string>? unresolved = null)
    {
        var schema = SchemaOf(record.GetType());
        var pending = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail($"JSON is a {doc.RootElement.ValueKind}, not an object", out error);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var m = Array.Find(schema, s => s.Field.Name == p.Name);
                if (m == null) continue;
                if (!TryConvert(m.Kind, p.Value, out object? v, out bool skip))
                    return Fail($"member \"{p.Name}\" holds {Describe(p.Value)}, not {Expected(m.Kind)}", out error);
                if (skip) { if (p.Value.ValueKind == JsonValueKind.String) unresolved?.Add(p.Value.GetString()!); continue; }
                pending.Add((m.Field, v));
            }
        }
        catch (Exception e) when (JsonFailures.IsParseFailure(e))
        {
            return Fail($"JSON does not parse: {e.Message}", out error);
        }
        var before = pending.Select(p => p.Field.GetValue(record)).ToArray();
        foreach (var (field, value) in pending) field.SetValue(record, value);
        // The limits hold between fields (a level and its maximum), so they are checked on the
        // record as the text would leave it, and undone if it fails them.
        if (record is ICheckedRecord checkedRecord && checkedRecord.Fault() is { } fault)
        {
            for (int i = 0; i < pending.Count; i++) pending[i].Field.SetValue(record, before[i]);
            return Fail(fault, out error);
        }
        error = null;
        return true;
    }

    bool TryConvert(Kind kind, JsonElement e, out object? value, out bool skip)
    {
        value = null;
        skip = false;
        switch (kind)
        {
            case Kind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i): value = i; return true;
            case Kind.Long when e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l): value = l; return true;
            case Kind.Float when TryFloating(e, out double d) && (float.IsFinite((float)d) || !double.IsFinite(d)): value = (float)d; return true;
            case Kind.Double when TryFloating(e, out double d): value = d; return true;
            case Kind.Bool when e.ValueKind is JsonValueKind.True or JsonValueKind.False: value = e.GetBoolean(); return true;
            case Kind.String when e.ValueKind == JsonValueKind.String: value = e.GetString(); return true;
            case Kind.Template when e.ValueKind == JsonValueKind.Null: skip = true; return true;
            case Kind.Template when e.ValueKind == JsonValueKind.String:
                value = templates!.Resolve(e.GetString()!);
                skip = value == null;
                return true;
            default: return false;
        }
    }

    static bool TryFloating(JsonElement e, out double d)
    {
        d = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out d) && double.IsFinite(d);
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the flag {e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    static string Expected(Kind kind) => kind switch
    {
        Kind.Int => "a 32-bit integer",
        Kind.Long => "a 64-bit integer",
        Kind.Float or Kind.Double => "a number",
        Kind.Bool => "true or false",
        Kind.String => "a string",
        _ => "a template name",
    };

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
