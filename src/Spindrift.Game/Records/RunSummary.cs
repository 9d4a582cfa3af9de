using System.Text;
using System.Text.Json;

namespace Spindrift.Game.Records;

/// <summary>What a run file's summary line says about it.</summary>
public enum SummaryState
{
    /// <summary>The line is there and sound.</summary>
    Found,
    /// <summary>There is no summary line: the run was cut short before it ended.</summary>
    Missing,
    /// <summary>The line is there but cannot be used; <see cref="SummaryRead.Problem"/> says why.</summary>
    Damaged,
    /// <summary>The line is in a later format than this build reads.</summary>
    Later,
}

public readonly record struct SummaryRead(SummaryState State, RunFigures? Figures, string? Problem);

/// <summary>
/// The line a run file ends with, just before the recording's end line, so that the file alone
/// says everything the index lists about it: the index can be rebuilt from the files, and one
/// file is all there is to share. The form is <c>run {"format":1,"score":...}</c> on one line.
/// </summary>
public static class RunSummary
{
    public const string Word = "run";
    public const int Format = 1;

    /// <summary>The summary line of a run, without its newline. Throws on figures a reader would refuse.</summary>
    public static string Line(RunFigures figures)
    {
        RunJson.Check(figures);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            RunJson.WriteFields(w, figures);
            w.WriteEndObject();
        }
        return $"{Word} {Encoding.UTF8.GetString(buffer.WrittenSpan)}";
    }

    /// <summary>True for a line that is a summary line, sound or not.</summary>
    public static bool Is(string line) => line.StartsWith(Word + " {", StringComparison.Ordinal);

    /// <summary>Reads one summary line.</summary>
    public static SummaryRead Parse(string line)
    {
        if (!Is(line)) return new(SummaryState.Damaged, null, $"the line does not start with \"{Word} {{\"");
        try
        {
            using var doc = JsonDocument.Parse(line.AsMemory(Word.Length + 1));
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object || !RunJson.Int(o, "format", out int format, out string? problem))
                return new(SummaryState.Damaged, null, "the summary has no format");
            if (format > Format) return new(SummaryState.Later, null, $"the summary is in format {format}, from a later version of the game; this one reads format {Format}");
            if (format != Format) return new(SummaryState.Damaged, null, $"the summary's format {format} is unknown");
            return RunJson.TryRead(o, out var figures, out problem) ? new(SummaryState.Found, figures, null) : new(SummaryState.Damaged, null, problem);
        }
        catch (Exception e) when (Platform.JsonFailures.IsParseFailure(e))
        {
            return new(SummaryState.Damaged, null, $"the summary is not valid JSON ({e.Message})");
        }
    }

    /// <summary>Finds and reads the last summary line of a run file's bytes.</summary>
    public static SummaryRead Find(ReadOnlySpan<byte> file)
    {
        // Searched from the end: the line sits just before the end line, after hours of events.
        var marker = "\nrun {"u8;
        int at = file.LastIndexOf(marker);
        if (at < 0) return new(SummaryState.Missing, null, "the run has no summary line, so it was cut short");
        var rest = file[(at + 1)..];
        int end = rest.IndexOf((byte)'\n');
        if (end < 0) return new(SummaryState.Missing, null, "the run's summary line is cut off, so it was cut short");
        string line;
        try { line = new UTF8Encoding(false, true).GetString(rest[..end]); }
        catch (DecoderFallbackException) { return new(SummaryState.Damaged, null, "the summary line is not UTF-8 text"); }
        return Parse(line.TrimEnd('\r'));
    }
}
