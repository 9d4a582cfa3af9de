using System.Numerics;
using System.Text;
using Raylib_cs;
using Spindrift.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Fonts rasterised at the exact pixel height they are drawn at, one atlas per (style, size), so
/// text is never scaled and stays sharp at any window size. Atlases are made on first use and
/// dropped when they have gone unused for a while (a window being resized leaves many behind).
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    const int KeepAtlases = 24;
    const int UnusedFrames = 300;

    static readonly int[] Codepoints = BuildCodepoints();

    readonly FontLocator locator;
    readonly DebugLog? log;
    readonly Dictionary<(FontStyle Style, int Px), Entry> fonts = new();
    readonly List<(FontStyle, int)> evict = new();
    readonly string?[] files = new string?[4];
    readonly bool[] resolved = new bool[4];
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

    /// <summary>The line height in window pixels that text of <paramref name="size"/> canvas pixels is rasterised at.</summary>
    public static int PixelSize(float size, float scale) => Math.Max(1, (int)MathF.Round(size * scale));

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
        var entry = Get(style, px);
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
        var entry = Get(style, px);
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

    Entry Get(FontStyle style, int px)
    {
        style &= FontStyle.BoldItalic;
        if (!fonts.TryGetValue((style, px), out var entry))
        {
            entry = Load(style, px);
            fonts[(style, px)] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    Entry Load(FontStyle style, int px)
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
            fixed (byte* p = path)
            fixed (int* cps = Codepoints)
                font = LoadFontEx((sbyte*)p, px, cps, Codepoints.Length);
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

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and a few symbols a HUD or a shop may use.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25A0, 0x25B2, 0x25B6, 0x25BC,
            0x25C0, 0x25CF, 0x25C6, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
        ]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var entry in fonts.Values)
            if (!entry.BuiltIn) UnloadFont(entry.Font);
        fonts.Clear();
    }
}
