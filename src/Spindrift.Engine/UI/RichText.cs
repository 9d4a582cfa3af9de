using System.Text;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>A stretch of text with one style: bold/italic flags on top of the widget's, and a colour from a tag or none (the widget's).</summary>
public readonly record struct TextRun(string Text, FontStyle Style, Color? Color);

/// <summary>
/// The rich-text tags of <see cref="Text"/>: &lt;b&gt;, &lt;i&gt; and &lt;color=X&gt; (X is
/// #rrggbb, #rrggbbaa or a colour name, optionally quoted), each closed by its end tag. Tags nest.
/// Anything that is not a well-formed known tag, such as an unknown tag, a bad colour or an end
/// tag with nothing open, stays in the text as written, so a typo shows instead of vanishing.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into runs of one style each; adjacent runs always differ in style or colour.</summary>
    public static List<TextRun> Parse(string text, FontStyle baseStyle = FontStyle.Regular)
    {
        var runs = new List<TextRun>();
        Parse(text, baseStyle, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="into"/>, which is cleared first.</summary>
    public static void Parse(string text, FontStyle baseStyle, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Without a tag the text is one run as it stands, and needs no copy.
        if (text.IndexOf('<') < 0) { into.Add(new TextRun(text, baseStyle, null)); return; }
        int bold = 0, italic = 0;
        var colors = new List<Color>(2);
        var sb = new StringBuilder(text.Length);
        FontStyle Style() => baseStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
        Color? Current() => colors.Count > 0 ? colors[^1] : null;

        void Flush()
        {
            if (sb.Length == 0) return;
            var style = Style();
            var color = Current();
            // Merge with the run before when a tag pair changed nothing (say "<b></b>" or "</b><b>").
            if (into.Count > 0 && into[^1].Style == style && into[^1].Color == color)
                into[^1] = into[^1] with { Text = into[^1].Text + sb };
            else
                into.Add(new TextRun(sb.ToString(), style, color));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0) { sb.Append(c); i++; continue; }
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool handled = true;
            if (Is(tag, "b")) { Flush(); bold++; }
            else if (Is(tag, "i")) { Flush(); italic++; }
            else if (Is(tag, "/b") && bold > 0) { Flush(); bold--; }
            else if (Is(tag, "/i") && italic > 0) { Flush(); italic--; }
            else if (Is(tag, "/color") && colors.Count > 0) { Flush(); colors.RemoveAt(colors.Count - 1); }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParse(Unquote(tag[6..]), out var color))
            { Flush(); colors.Add(color); }
            else handled = false;

            if (handled) i = close + 1;
            else { sb.Append(c); i++; } // keep the '<' and read on: a real tag may start inside
        }
        Flush();
    }

    /// <summary>The text as shown, without its tags.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    static string Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.ToString();
    }
}
