/*
 * Checks which font file is chosen for a text style, with no fontconfig process and no real files.
 * FontLocator gets two delegates, one that turns a pattern such as sans:bold into a path and one
 * that says whether a file exists, and optionally a folder of shipped fonts. The tests start at
 * the parsing of fontconfig's output, then cover borrowing between styles, the prefetch, the
 * well-known paths and the shipped set. The answers come from dictionaries, so asking for a
 * pattern they lack throws and fails the test.
 */
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Desktop;

public class FontLocatorTests
{
    /// <summary>
    /// Plain strings: each test's own exists delegate decides whether a file is there, so nothing
    /// has to be installed.
    /// </summary>
    const string Regular = "/fonts/Sans.ttf";
    const string Bold = "/fonts/Sans-Bold.ttf";
    const string Italic = "/fonts/Sans-Italic.otf";

    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData("/fonts/Sans.ttf\n", Regular)]                  // a trailing newline from another fontconfig build
    [InlineData("  /fonts/Sans.ttf  \n/fonts/other.ttf", Regular)]
    [InlineData("/fonts/Sans.OTF", "/fonts/Sans.OTF")]
    [InlineData("/fonts/misc/6x13.pcf.gz", null)]              // a bitmap font raylib cannot load
    [InlineData("/fonts/NotoSansCJK.ttc", null)]                // a collection: raylib takes .ttf and .otf only
    [InlineData("Sans.ttf", null)]                              // not a path we can trust
    [InlineData("/fonts/missing.ttf", null)]                    // fontconfig's cache is stale
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Fontconfig_answers_count_only_when_raylib_can_load_them(string? output, string? expected)
    {
        // The compressed bitmap, the collection and the bare file name are listed as existing, so
        // their null answers must come from the extension and path rules. Only missing.ttf is
        // refused for being absent. The set compares case, so Sans.OTF needs its own entry.
        var exists = new HashSet<string> { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", Regular, "/fonts/Sans.OTF", "/fonts/misc/6x13.pcf.gz", "/fonts/NotoSansCJK.ttc", "Sans.ttf" };
        Assert.Equal(expected, FontLocator.ParseFcMatch(output, exists.Contains));
    }

    public static TheoryData<string?, string?, string?, FontStyle, string?> Fallbacks => new()
    {
        // what fontconfig finds for sans / sans:bold / sans:italic, the style asked for, the file used
        { Regular, Bold, Italic, FontStyle.BoldItalic, Bold },     // no bold italic: bold reads best for numbers
        { Regular, null, Italic, FontStyle.BoldItalic, Italic },
        { Regular, null, null, FontStyle.Bold, Regular },
        { Regular, Bold, Italic, FontStyle.Italic, Italic },
        { null, Bold, Italic, FontStyle.Regular, null },           // no regular face: the built-in font
        { null, null, null, FontStyle.BoldItalic, null },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_missing_style_borrows_the_nearest_face_and_nothing_means_the_built_in_font(
        string? regular, string? bold, string? italic, FontStyle asked, string? expected)
    {
        // Bold italic has no answer in any row, so asking for it must borrow: bold first, then
        // italic.
        var answers = new Dictionary<string, string?>
        {
            ["sans"] = regular,
            ["sans:bold"] = bold,
            ["sans:italic"] = italic,
            ["sans:bold:italic"] = null,
        };
        // The element type is nullable because a row may leave a face out, which puts a null in
        // the set.
        var files = new HashSet<string?> { regular, bold, italic };
        // Nothing else exists, so the well-known paths of other systems cannot step in.
        var locator = new FontLocator(p => answers[p], f => files.Contains(f));
        Assert.Equal(expected, locator.Resolve(asked));
    }

    [Fact]
    public void A_prefetch_asks_fontconfig_once_per_style_and_answers_as_a_plain_look_up_would()
    {
        var answers = new Dictionary<string, string?> { ["sans"] = Regular, ["sans:bold"] = Bold, ["sans:italic"] = null, ["sans:bold:italic"] = null };
        var files = new HashSet<string?> { Regular, Bold };
        // A concurrent bag, as the prefetch may call the delegate from several threads at once.
        var asked = new System.Collections.Concurrent.ConcurrentBag<string>();
        // The short sleep keeps each question open for a while, so a second one for the same
        // pattern would have time to slip in and be counted.
        var locator = new FontLocator(p => { asked.Add(p); Thread.Sleep(5); return answers[p]; }, f => files.Contains(f));

        locator.Prefetch();
        // Resolving after the prefetch must use the stored answers. That includes the null ones:
        // if a null were not remembered, Italic and BoldItalic would ask again.
        var found = Enum.GetValues<FontStyle>().Select(locator.Resolve).ToArray();

        Assert.Equal(new string?[] { Regular, Bold, Regular, Bold, Regular }, found); // display, with none shipped: the regular face
        // The bag keeps no useful order, so both sides are sorted. Equal sequences mean each of
        // the four patterns was asked once, none twice and none left out.
        Assert.Equal(answers.Keys.Order(), asked.Order());
    }

    [Fact]
    public void Without_fontconfig_a_well_known_file_is_used()
    {
        // The path matches by its ending alone, so the test does not depend on which well-known
        // folder is tried.
        var locator = new FontLocator(_ => null, f => f.EndsWith("DejaVuSans-Bold.ttf", StringComparison.Ordinal));
        Assert.EndsWith("DejaVuSans-Bold.ttf", locator.Resolve(FontStyle.BoldItalic));
    }

    [Theory]
    [InlineData(FontStyle.Regular, "/game/fonts/regular.otf")]
    [InlineData(FontStyle.Bold, "/game/fonts/bold.ttf")]
    [InlineData(FontStyle.Italic, "/game/fonts/regular.otf")]   // the shipped set has no italic: its regular, not the system's italic
    [InlineData(FontStyle.BoldItalic, "/game/fonts/bold.ttf")]
    [InlineData(FontStyle.Display | FontStyle.Bold, "/game/fonts/display.otf")]
    [InlineData(FontStyle.Display, "/game/fonts/display.otf")]
    public void Shipped_fonts_come_before_the_system_s_and_borrow_within_their_own_set(FontStyle asked, string expected)
    {
        // The system faces exist and are answered too, so a result under /game/fonts shows
        // precedence and not a lack of other choices.
        var files = new HashSet<string> { "/game/fonts/regular.otf", "/game/fonts/bold.ttf", "/game/fonts/display.otf", Regular, Bold, Italic };
        var answers = new Dictionary<string, string?> { ["sans"] = Regular, ["sans:bold"] = Bold, ["sans:italic"] = Italic, ["sans:bold:italic"] = null };
        var locator = new FontLocator(p => answers[p], files.Contains, "/game/fonts");
        // Both sides get the platform's separator, because a path joined on Windows may mix the
        // two kinds of slash.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), locator.Resolve(asked)!.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_shipped_fonts_the_system_s_are_used_and_display_is_the_text_face_of_its_weight()
    {
        var answers = new Dictionary<string, string?> { ["sans"] = Regular, ["sans:bold"] = Bold, ["sans:italic"] = null, ["sans:bold:italic"] = null };
        // A font folder is given, but no file in it exists, so every look-up has to go on to the
        // system's faces.
        var locator = new FontLocator(p => answers[p], f => f is Regular or Bold, "/game/fonts");
        Assert.Equal([Regular, Bold, Regular], new[] { FontStyle.Italic, FontStyle.Display | FontStyle.Bold, FontStyle.Display }.Select(locator.Resolve));
    }
}
