using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Spindrift.Game.Records;

/// <summary>
/// What a kept run is listed by: its score, the highest level reached, the coins it banked, when
/// it began (UTC), how long it was played, with which ship and skill, by which build, and the
/// hash of its final state (none for a run cut short).
/// </summary>
public sealed record RunFigures(int Score, int HighestLevel, int CoinsBanked, DateTime DateUtc, double SecondsPlayed,
    string Ship, string Skill, string GameVersion, string Commit, ulong? FinalState);

/// <summary>A run in the store: its file in <c>runs/</c>, the file's size, and its figures.</summary>
public sealed record RunEntry(string FileName, long Bytes, RunFigures Figures);

/// <summary>
/// Writes and strictly reads <see cref="RunFigures"/> as JSON fields, the same for a run file's
/// summary line and for the index. Keys of other names are let through, so a later build of the
/// same format can add some; a missing or bad key is damage.
/// </summary>
internal static class RunJson
{
    /// <summary>The longest name, version or commit a run carries.</summary>
    public const int MaxText = 64;

    public static void WriteFields(Utf8JsonWriter w, RunFigures f)
    {
        w.WriteNumber("score", f.Score);
        w.WriteNumber("level", f.HighestLevel);
        w.WriteNumber("coins", f.CoinsBanked);
        w.WriteString("dateUtc", f.DateUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteNumber("seconds", f.SecondsPlayed);
        w.WriteString("ship", f.Ship);
        w.WriteString("skill", f.Skill);
        w.WriteString("version", f.GameVersion);
        w.WriteString("commit", f.Commit);
        if (f.FinalState is ulong hash) w.WriteString("finalState", hash.ToString("X16", CultureInfo.InvariantCulture));
        else w.WriteNull("finalState");
    }

    /// <summary>Checks figures before they are written, so a file never holds what its reader would refuse.</summary>
    public static void Check(RunFigures f)
    {
        if (!TryCheck(f, out string? problem)) throw new ArgumentException(problem, nameof(f));
    }

    public static bool TryRead(JsonElement o, [NotNullWhen(true)] out RunFigures? figures, [NotNullWhen(false)] out string? problem)
    {
        figures = null;
        if (o.ValueKind != JsonValueKind.Object) { problem = "a run is not a JSON object"; return false; }
        if (!Int(o, "score", out int score, out problem) || !Int(o, "level", out int level, out problem) || !Int(o, "coins", out int coins, out problem)
            || !Text(o, "dateUtc", out string? date, out problem) || !Text(o, "ship", out string? ship, out problem) || !Text(o, "skill", out string? skill, out problem)
            || !Text(o, "version", out string? version, out problem) || !Text(o, "commit", out string? commit, out problem))
            return false;
        if (!DateTime.TryParseExact(date, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
        { problem = $"\"{date}\" is not a UTC date"; return false; }
        if (!o.TryGetProperty("seconds", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetDouble(out double seconds))
        { problem = "\"seconds\" is missing or not a number"; return false; }
        ulong? final = null;
        if (!o.TryGetProperty("finalState", out var h)) { problem = "\"finalState\" is missing"; return false; }
        if (h.ValueKind != JsonValueKind.Null)
        {
            string? hex = h.ValueKind == JsonValueKind.String ? h.GetString() : null;
            if (hex is not { Length: 16 } || !ulong.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v))
            { problem = "\"finalState\" is not 16 hex digits"; return false; }
            final = v;
        }
        var read = new RunFigures(score, level, coins, when, seconds, ship, skill, version, commit, final);
        if (!TryCheck(read, out problem)) return false;
        figures = read;
        return true;
    }

    static bool TryCheck(RunFigures f, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        if (f.Score < 0 || f.HighestLevel < 0 || f.CoinsBanked < 0) problem = "a score, level or coin count below zero";
        else if (!double.IsFinite(f.SecondsPlayed) || f.SecondsPlayed < 0) problem = $"{f.SecondsPlayed} seconds played";
        else if (f.DateUtc.Kind != DateTimeKind.Utc) problem = "a date that is not marked UTC";
        else foreach (string t in new[] { f.Ship, f.Skill, f.GameVersion, f.Commit })
            if (t.Length > MaxText || t.Any(char.IsControl)) { problem = $"the text \"{t}\" is longer than {MaxText} characters or holds control characters"; break; }
        return problem == null;
    }

    public static bool Int(JsonElement o, string key, out int value, [NotNullWhen(false)] out string? problem)
    {
        value = 0;
        problem = null;
        if (o.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value)) return true;
        problem = $"\"{key}\" is missing or not a whole number";
        return false;
    }

    static bool Text(JsonElement o, string key, [NotNullWhen(true)] out string? value, [NotNullWhen(false)] out string? problem)
    {
        value = null;
        problem = null;
        if (o.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String && (value = e.GetString()) != null) return true;
        problem = $"\"{key}\" is missing or not text";
        return false;
    }
}
