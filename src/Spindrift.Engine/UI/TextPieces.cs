using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// The words and runs that text layouts cut from their values, and the widths measured for them,
/// kept for the run's texts together: a clock or a score that changes every second re-lays out
/// pieces it has seen before without a new string or a new measure. Both stop growing at a cap
/// and start over, so a stream of ever-new texts cannot make them grow without end.
/// </summary>
internal sealed class TextPieces
{
    public const int MaxKept = 512;

    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> bySpan;
    readonly Dictionary<(string Text, float Size, FontStyle Style), float> widths = new();
    IRenderBackend? measuredBy;

    public TextPieces() => bySpan = strings.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The characters <paramref name="start"/>.. of <paramref name="source"/> as a string: the source itself, a kept one, or a new one kept from now on.</summary>
    public string Cut(string source, int start, int length)
    {
        if (start == 0 && length == source.Length) return source;
        var span = source.AsSpan(start, length);
        if (bySpan.TryGetValue(span, out var kept)) return kept;
        if (strings.Count >= MaxKept) strings.Clear();
        var made = span.ToString();
        strings.Add(made, made);
        return made;
    }

    /// <summary>The width <paramref name="measure"/> gives <paramref name="text"/>, measured once.</summary>
    public float Width(IRenderBackend measure, string text, float size, FontStyle style)
    {
        if (!ReferenceEquals(measure, measuredBy)) { widths.Clear(); measuredBy = measure; }
        if (widths.TryGetValue((text, size, style), out var w)) return w;
        if (widths.Count >= MaxKept) widths.Clear();
        w = measure.MeasureText(text, size, style).X;
        widths.Add((text, size, style), w);
        return w;
    }
}
