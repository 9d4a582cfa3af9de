using System.Numerics;
using System.Text;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>One run placed by layout: its top-left corner relative to the text's rectangle.</summary>
internal readonly record struct PlacedRun(string Text, Vector2 Offset, FontStyle Style, Color? Color);

/// <summary>
/// The laid-out lines of a <see cref="Text"/>. A text keeps one and rebuilds it only when its
/// value, size, style, alignment, wrapping or rectangle size changes, so drawing an unchanged
/// text each frame costs no allocations. A rebuild reuses its lists and takes its pieces and
/// their widths from the runtime's <see cref="TextPieces"/>, so a new value made of pieces seen
/// before (a clock's next second) allocates nothing either.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<PlacedRun> Runs = new();
    public int LineCount { get; private set; }

    string? value;
    float fontSize, lineSpacing, width, height;
    FontStyle style;
    TextAlign align;
    bool wrap;
    IRenderBackend? measuredBy;

    readonly List<TextRun> parsed = new();
    readonly List<Piece> line = new();
    readonly List<(int Start, int Count, float Width)> lines = new();
    readonly List<Piece> placed = new();
    readonly List<Piece> word = new();
    readonly StringBuilder merge = new();
    TextPieces? pieces;

    struct Piece
    {
        public string Text;
        public float X, Width;
        public FontStyle Style;
        public Color? Color;
        public bool Space;
        /// <summary>Where the piece stands in its run's text.</summary>
        public int Run, Start;
    }

    /// <summary>The size the text is laid out and drawn at: its own, raised to the floor, lowered to fit.</summary>
    public float ShownSize => fontSize;
    /// <summary>The widest line, in canvas pixels.</summary>
    public float Widest { get; private set; }

    /// <summary>A line that does not wrap keeps this share of its rectangle's width clear, so it never touches the edges.</summary>
    internal const float FitShare = 0.9f;

    /// <summary>
    /// Lays <paramref name="text"/> out in a rectangle of <paramref name="size"/>, unless the last
    /// layout still holds. The text is never smaller than <paramref name="floorSize"/> canvas
    /// pixels (a small window's smallest readable text); a text that does not wrap and is too
    /// wide for its rectangle is made smaller to fit, down to that floor.
    /// </summary>
    public void Update(Text text, Vector2 size, IRenderBackend measure, float floorSize = 0)
    {
        if (value == text.Value && askedSize == text.FontSize && floor == floorSize && lineSpacing == text.LineSpacing && style == text.Style
            && align == text.Align && wrap == text.Wrap && width == size.X && height == size.Y && measuredBy == measure)
            return;
        value = text.Value;
        askedSize = text.FontSize;
        floor = floorSize;
        fontSize = MathF.Max(text.FontSize, floorSize);
        lineSpacing = text.LineSpacing;
        style = text.Style;
        align = text.Align;
        wrap = text.Wrap;
        width = size.X;
        height = size.Y;
        measuredBy = measure;
        pieces = text.Runtime?.TextPieces;
        Build(measure);
        float room = width * FitShare;
        if (!wrap && Widest > room && fontSize > floorSize && room > 0)
        {
            fontSize = MathF.Max(floorSize, fontSize * room / Widest);
            Build(measure);
        }
    }

    float askedSize, floor;

    void Build(IRenderBackend measure)
    {
        Runs.Clear();
        LineCount = 0;
        Widest = 0;
        RichText.Parse(value ?? "", style, parsed);
        if (parsed.Count == 0) return;

        float lineHeight = fontSize * lineSpacing;
        lines.Clear();
        placed.Clear();
        word.Clear();
        line.Clear();
        float x = 0;
        bool wrapped = false; // the current line began at a wrap, so leading spaces are dropped

        void EndLine()
        {
            // Trailing spaces neither show nor count for alignment.
            while (line.Count > 0 && line[^1].Space) line.RemoveAt(line.Count - 1);
            float w = line.Count > 0 ? line[^1].X + line[^1].Width : 0;
            lines.Add((placed.Count, line.Count, w));
            placed.AddRange(line);
            line.Clear();
            x = 0;
        }

        // A word may span several runs ("he<b>llo</b>"): its pieces wrap together.
        void FlushWord()
        {
            if (word.Count == 0) return;
            float w = 0;
            foreach (var p in word) w += p.Width;
            if (wrap && x + w > width && line.Exists(static p => !p.Space)) { EndLine(); wrapped = true; }
            foreach (var p in word) { var q = p; q.X = x; x += q.Width; line.Add(q); }
            word.Clear();
        }

        for (int r = 0; r < parsed.Count; r++)
        {
            var run = parsed[r];
            var s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    FlushWord();
                    EndLine();
                    wrapped = false;
                    i++;
                    continue;
                }
                int j = i;
                bool space = c == ' ';
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == space) j++;
                int start = i;
                var piece = Cut(s, i, j - i);
                i = j;
                float pw = pieces?.Width(measure, piece, fontSize, run.Style) ?? measure.MeasureText(piece, fontSize, run.Style).X;
                if (space)
                {
                    FlushWord();
                    if (wrapped && line.Count == 0) continue;
                    line.Add(new Piece { Text = piece, X = x, Width = pw, Style = run.Style, Color = run.Color, Space = true, Run = r, Start = start });
                    x += pw;
                }
                else word.Add(new Piece { Text = piece, Width = pw, Style = run.Style, Color = run.Color, Run = r, Start = start });
            }
        }
        FlushWord();
        EndLine();

        LineCount = lines.Count;
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        Widest = widest;
        float total = (lines.Count - 1) * lineHeight + fontSize;
        float fx = align switch { TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f, TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f, _ => 1f };
        float fy = align switch { TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f, TextAlign.Left or TextAlign.Center or TextAlign.Right => 0.5f, _ => 1f };
        float top = (height - total) * fy;
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, count, w) = lines[l];
            float left = (width - w) * fx;
            float y = top + l * lineHeight;
            // Neighbouring pieces of one style become one draw call. They are one stretch of one
            // run's text: runs next to each other always differ in style or colour.
            int k = start;
            while (k < start + count)
            {
                var first = placed[k];
                int m = k + 1, length = first.Text.Length;
                while (m < start + count && placed[m].Style == first.Style && placed[m].Color == first.Color) length += placed[m++].Text.Length;
                var last = placed[m - 1];
                bool oneStretch = last.Run == first.Run && last.Start + last.Text.Length - first.Start == length;
                var merged = m == k + 1 ? first.Text : oneStretch ? Cut(parsed[first.Run].Text, first.Start, length) : Join(k, m);
                Runs.Add(new PlacedRun(merged, new Vector2(left + first.X, y), first.Style, first.Color));
                k = m;
            }
        }
    }

    string Join(int from, int to)
    {
        merge.Clear();
        for (int i = from; i < to; i++) merge.Append(placed[i].Text);
        return merge.ToString();
    }

    string Cut(string source, int start, int length) => pieces?.Cut(source, start, length) ?? source.Substring(start, length);
}
