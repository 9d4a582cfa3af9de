using System.Numerics;
using System.Text;
using Raylib_cs;
using Spindrift.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Fonts rasterised on first use of a size. Sizes share atlases along a ladder of steps a few
/// percent apart: text is drawn from the next rung up, scaled down by less than a step, so it stays
/// sharp, and a window being resized reuses the atlases it has instead of rasterising every size
/// it passes through. An atlas holds ASCII and a few symbols; text with other letters uses a
/// second atlas of the same size that adds Latin-1. Large text that is only capitals, digits and
/// a little punctuation (a title, a score) gets an atlas of just those: the title's alone took
/// 6 ms of the first frame with every letter in it. Atlases unused for a while are dropped.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    const int KeepAtlases = 24;
    const int UnusedFrames = 300;

    const int LadderStart = 16;
    const float LadderStep = 1.08f;

    // Sorted: looked up by binary search.
    static readonly int[] Symbols =
    [
        0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25A0, 0x25B2, 0x25B6, 0x25BC,
        0x25C0, 0x25C6, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
    ];
    /// <summary>From this many window pixels up, text that fits <see cref="Headline"/> gets an atlas of that set alone.</summary>
    internal const int HeadlinePx = 64;
    const string HeadlineChars = " 0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ!%+-.,:/?'";
    static readonly int[] Headline = HeadlineChars.Select(c => (int)c).ToArray();
    static readonly int[] Basic = BuildCodepoints(latin1: false);
    static readonly int[] Full = BuildCodepoints(latin1: true);
    static readonly int[] Ladder = BuildLadder();

    readonly FontLocator locator;
    readonly DebugLog? log;
    // Which characters an atlas holds: the headline set, ASCII and symbols, or those and Latin-1.
    internal enum Set : byte { Headline, Basic, Full }

    readonly Dictionary<(FontStyle Style, int Px, Set Set), Entry> fonts = new();
    readonly List<(FontStyle, int, Set)> evict = new();
    // By style: the four weights and slants, then the same with the display face.
    readonly string?[] files = new string?[8];
    readonly bool[] resolved = new bool[8];
    byte[] utf8 = new byte[256];
    long frame;

    sealed class Entry
    {
        public Font Font;
        public bool BuiltIn;
        public long LastUsed;
    }

    public FontCache(FontLocator locator, DebugLog? log)
    {
        this.locator = locator;
        this.log = log;
    }

    /// <summary>The line height in window pixels that text of <paramref name="size"/> canvas pixels is drawn at.</summary>
    public static int PixelSize(float size, float scale) => Math.Max(1, (int)MathF.Round(size * scale));

    /// <summary>The height an atlas for text <paramref name="px"/> high is rasterised at: exact for small text, else the next rung of the ladder.</summary>
    internal static int AtlasSize(int px)
    {
        if (px <= LadderStart) return px;
        int i = Array.BinarySearch(Ladder, px);
        if (i < 0) i = ~i;
        return i < Ladder.Length ? Ladder[i] : px;
    }

    /// <summary>True when every character of <paramref name="text"/> is in the small atlas (line breaks are never drawn).</summary>
    internal static bool FitsBasic(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is >= ' ' and <= '~' or '\n') continue;
            if (Array.BinarySearch(Symbols, (int)c) < 0) return false;
        }
        return true;
    }

    /// <summary>The atlas that text of <paramref name="px"/> window pixels draws from: the smallest set that holds it.</summary>
    internal static Set SetFor(ReadOnlySpan<char> text, int px)
    {
        if (!FitsBasic(text)) return Set.Full;
        if (px < HeadlinePx) return Set.Basic;
        foreach (char c in text)
            if (c != '\n' && HeadlineChars.IndexOf(c) < 0) return Set.Basic;
        return Set.Headline;
    }

    /// <summary>Called at the start of a frame, when no batched glyphs can still point at an atlas.</summary>
    public void BeginFrame()
    {
        frame++;
        if (fonts.Count <= KeepAtlases) return;
        foreach (var (key, entry) in fonts)
            if (frame - entry.LastUsed > UnusedFrames) evict.Add(key);
        foreach (var key in evict)
        {
            if (!fonts[key].BuiltIn) UnloadFont(fonts[key].Font);
            fonts.Remove(key);
        }
        evict.Clear();
    }

    /// <summary>Draws each line of <paramref name="text"/> with its top-left corner at a window pixel.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 windowTopLeft, int px, FontStyle style, RlColor color)
    {
        var entry = Get(style, px, text);
        float spacing = Spacing(entry, px);
        // Whole pixels: the atlas is made at this size, so a glyph quad then maps texel to pixel.
        var pos = new Vector2(MathF.Round(windowTopLeft.X), MathF.Round(windowTopLeft.Y));
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            if (!line.IsEmpty)
            {
                fixed (byte* p = Encode(line)) DrawTextEx(entry.Font, (sbyte*)p, pos, px, spacing, color);
            }
            if (nl < 0) break;
            text = text[(nl + 1)..];
            pos.Y += px;
        }
    }

    /// <summary>The size in window pixels that <see cref="Draw"/> covers: the widest line by the number of lines times the line height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, int px, FontStyle style)
    {
        var entry = Get(style, px, text);
        float spacing = Spacing(entry, px);
        float width = 0;
        int lines = 1;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            if (!line.IsEmpty)
            {
                fixed (byte* p = Encode(line)) width = MathF.Max(width, MeasureTextEx(entry.Font, (sbyte*)p, px, spacing).X);
            }
            if (nl < 0) break;
            text = text[(nl + 1)..];
            lines++;
        }
        return new Vector2(width, lines * px);
    }

    // raylib's own text calls space its 10-pixel bitmap font by a tenth of the size; scalable fonts carry their spacing.
    static float Spacing(Entry e, int px) => e.BuiltIn ? px / 10f : 0f;

    Entry Get(FontStyle style, int px, ReadOnlySpan<char> text)
    {
        style &= FontStyle.BoldItalic | FontStyle.Display;
        var key = (style, AtlasSize(px), SetFor(text, px));
        if (!fonts.TryGetValue(key, out var entry))
        {
            entry = Load(style, key.Item2, key.Item3 switch { Set.Headline => Headline, Set.Basic => Basic, _ => Full });
            fonts[key] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    Entry Load(FontStyle style, int px, int[] codepoints)
    {
        int i = (int)style;
        if (!resolved[i])
        {
            resolved[i] = true;
            files[i] = locator.Resolve(style);
            if (files[i] == null && style == FontStyle.Regular)
                log?.Warning("no scalable font found on this system; using the built-in bitmap font");
        }
        var file = files[i];
        if (file != null)
        {
            Font font;
            var path = Encoding.UTF8.GetBytes(file + "\0");
            // A face whose brackets reach past its line (Inter's do) makes raylib warn once per
            // glyph and atlas; the glyphs load all the same, so only errors are let through here.
            SetTraceLogLevel(TraceLogLevel.Error);
            fixed (byte* p = path)
            fixed (int* cps = codepoints)
                font = LoadFontEx((sbyte*)p, px, cps, codepoints.Length);
            SetTraceLogLevel(TraceLogLevel.Warning);
            // raylib hands back its default font when a file fails to load.
            if (font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new Entry { Font = font };
            }
            log?.Warning($"could not load the font {file}; using the built-in bitmap font");
            files[i] = null;
        }
        return new Entry { Font = GetFontDefault(), BuiltIn = true };
    }

    byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    static int[] BuildCodepoints(bool latin1)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        if (latin1) for (int c = 160; c < 256; c++) if (c != 0xD7) list.Add(c);
        // Punctuation and a few symbols a HUD or a shop may use.
        list.AddRange(Symbols);
        return list.ToArray();
    }

    static int[] BuildLadder()
    {
        var rungs = new List<int> { LadderStart };
        while (rungs[^1] < 1024) rungs.Add(Math.Max(rungs[^1] + 1, (int)MathF.Round(rungs[^1] * LadderStep)));
        return rungs.ToArray();
    }

    public void Dispose()
    {
        foreach (var entry in fonts.Values)
            if (!entry.BuiltIn) UnloadFont(entry.Font);
        fonts.Clear();
    }
}
