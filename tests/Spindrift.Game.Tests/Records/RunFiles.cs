using System.Text;
using Spindrift.Game.Records;

namespace Spindrift.Game.Tests.Records;

/// <summary>Run files as the recorder leaves them: a recording's header, some events, the summary line and the end line.</summary>
static class RunFiles
{
    public static readonly DateTime Day0 = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static RunFigures Figures(int score, int day = 0, ulong? final = 0x5F3A09C1D2E4B877) =>
        new(score, 3, score / 10, Day0.AddDays(day), 61.5, "Swift", "Shield", "1.4.0", "4e46d92", final);

    public static string Name(int day, int n = 0) => $"run-{Day0.AddDays(day):yyyyMMdd'T'HHmmss'Z'}-{n:x32}.replay";

    /// <summary>Writes a finished run into <paramref name="runs"/> and returns its name; <paramref name="pad"/> adds event lines to make it bigger.</summary>
    public static string Write(string runs, RunFigures figures, int n = 0, int pad = 0, string? summary = null)
    {
        Directory.CreateDirectory(runs);
        string name = Name((int)(figures.DateUtc - Day0).TotalDays, n);
        File.WriteAllText(Path.Combine(runs, name), Body(pad) + (summary ?? RunSummary.Line(figures)) + "\nend 3690 5F3A09C1D2E4B877\n");
        return name;
    }

    /// <summary>A run cut short: its header and events, no summary, no end.</summary>
    public static string WriteCutShort(string runs, int day, int n = 0)
    {
        Directory.CreateDirectory(runs);
        string name = Name(day, n);
        File.WriteAllText(Path.Combine(runs, name), Body(40) + "1200 down Sp");
        return name;
    }

    static string Body(int pad)
    {
        var text = new StringBuilder("spindrift-replay 2\nseed 42\nscene round\n1 dt 0.016666668\n");
        for (int i = 0; i < pad; i++) text.Append(30 + i).Append(" down Space\n");
        return text.ToString();
    }
}
