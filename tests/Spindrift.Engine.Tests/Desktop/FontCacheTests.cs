using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public class FontCacheTests
{
    [Fact]
    public void Text_is_drawn_from_an_atlas_at_most_a_step_larger_never_smaller()
    {
        for (int px = 1; px <= 600; px++)
        {
            int atlas = FontCache.AtlasSize(px);
            Assert.InRange(atlas, px, (int)MathF.Ceiling(px * 1.08f) + 1);
            Assert.True(FontCache.AtlasSize(px + 1) >= atlas, $"the ladder goes down after {px}");
        }
        Assert.Equal(12, FontCache.AtlasSize(12));
    }

    [Fact]
    public void Resizing_a_window_reuses_most_atlases()
    {
        // A 60-pixel canvas title while the window is dragged from 1280 to 1920 wide, a pixel at a time.
        var sizes = Enumerable.Range(1280, 641).Select(w => FontCache.PixelSize(60, w / 1920f)).Distinct().ToArray();
        var atlases = sizes.Select(FontCache.AtlasSize).Distinct().Count();
        Assert.True(atlases * 3 <= sizes.Length, $"{sizes.Length} sizes made {atlases} atlases");
    }

    [Theory]
    [InlineData("Score 12 / 40", true)]
    [InlineData("4m : 55s", true)]
    [InlineData("Hold SPACE, W, \u2191  \u2022  \u25CF  \u00D7", true)]
    [InlineData("two\nlines", true)]
    [InlineData("caf\u00E9", false)]      // Latin-1: the larger atlas
    [InlineData("\u03A9 ohm", false)]     // not in either: drawn as raylib's fallback glyph
    [InlineData("", true)]
    public void Text_outside_ascii_and_the_symbols_asks_for_the_larger_atlas(string text, bool basic) =>
        Assert.Equal(basic, FontCache.FitsBasic(text));

    // Large capitals and numbers get a small atlas of their own; anything else at that size, and
    // everything below it, the usual ones.
    [Theory]
    [InlineData("SPINDRIFT", 123, "Headline")]
    [InlineData("LEVEL 12: 4,500!", 90, "Headline")]
    [InlineData("SPINDRIFT", 40, "Basic")]
    [InlineData("Spindrift", 123, "Basic")]
    [InlineData("SCORE \u2022 12", 123, "Basic")]
    [InlineData("CAF\u00C9", 123, "Full")]
    public void Each_text_draws_from_the_smallest_atlas_that_holds_it(string text, int px, string set) =>
        Assert.Equal(set, FontCache.SetFor(text, px).ToString());
}
