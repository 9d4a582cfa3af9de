/*
 * Checks how rectangles are computed from anchors, how markup becomes styled runs, and how Text
 * places those runs. The rectangle and parser tests call the code directly and need no frame; the
 * text tests step a UiWorld and read the recorded draws. TextIn gives the text tests one common
 * setup at (100, 100). The last two tests cover reuse: a widget laid out many times, and the
 * TextPieces cache of cut strings.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class LayoutAndTextTests
{
    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot decides which point of the
    /// rect sits at the anchored position. In the stretched row, 800 - 20 = 780 and 400 - 40 = 360,
    /// centred on the parent's middle (500, 250), which puts the corner at (110, 70). Y grows
    /// downwards.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Rects => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta => rect inside a parent at (100,50) 800×400
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(400, 200, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new(110, 70, 50, 60) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(50, 60), new(840, 370, 50, 60) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(50, 60), new(850, 50, 50, 60) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(110, 70, 780, 360) }, // stretched, inset
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0f), new(0, 30), new(0, 40), new(100, 280, 800, 40) },       // horizontal band, pivot at top
    };

    [Theory, MemberData(nameof(Rects))]
    public void Rectangles_follow_anchors_pivot_position_and_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var parent = w.Element("parent", canvas, 100, 50, 800, 400);
        // A plain grouping object in between passes its parent's rectangle through.
        var group = w.Runtime.CreateObject("group", parent.Transform);
        var child = w.Runtime.CreateObject("child", group.Transform).AddComponent<UIRect>();
        child.AnchorMin = min; child.AnchorMax = max; child.Pivot = pivot;
        child.AnchoredPosition = pos; child.SizeDelta = size;
        Assert.Equal(expected, child.ScreenRect);
    }

    [Fact]
    public void The_canvas_object_is_the_whole_canvas_even_with_a_rect_of_its_own()
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        // This size must be ignored: the canvas object keeps the full 1920×1080, and the child's
        // inset of 20 on each side leaves 1880×1040.
        canvas.SceneObject.AddComponent<UIRect>().SizeDelta = new Vector2(10, 10);
        var child = w.Runtime.CreateObject("c", canvas.Transform).AddComponent<UIRect>().Stretch(20);
        Assert.Equal(new RectF(0, 0, 1920, 1080), canvas.GetComponent<UIRect>()!.ScreenRect);
        Assert.Equal(new RectF(20, 20, 1880, 1040), child.ScreenRect);
    }

    static readonly Color Red = Color.Red, Half = new(1, 0, 0, 0x80 / 255f), Blue = new(0, 0, 1);

    public static TheoryData<string, TextRun[]> Markup => new()
    {
        { "plain", [new("plain", FontStyle.Regular, null)] },
        { "a<b>b</b>c", [new("a", 0, null), new("b", FontStyle.Bold, null), new("c", 0, null)] },
        { "<b>x<i>y</i></b>z", [new("x", FontStyle.Bold, null), new("y", FontStyle.BoldItalic, null), new("z", 0, null)] },
        { "<color=red>r<color=#0000ff>b</color>r</color>", [new("r", 0, Red), new("b", 0, Blue), new("r", 0, Red)] },
        { "<color=#ff000080>h</color>", [new("h", 0, Half)] },
        { "<COLOR=\"red\">q</color>", [new("q", 0, Red)] },
        { "<b>x</b><b>y</b>", [new("xy", FontStyle.Bold, null)] },
        { "<b><i>x</b>y</i>", [new("x", FontStyle.BoldItalic, null), new("y", FontStyle.Italic, null)] }, // crossed tags still end
        { "<b>open", [new("open", FontStyle.Bold, null)] },
        // Broken or unknown tags are shown as written.
        { "<u>x</u>", [new("<u>x</u>", 0, null)] },
        { "x</b>", [new("x</b>", 0, null)] },
        { "<color=nope>x</color>", [new("<color=nope>x</color>", 0, null)] },
        { "<color=#12345>x", [new("<color=#12345>x", 0, null)] },
        { "1 < 2 <b>and", [new("1 < 2 ", 0, null), new("and", FontStyle.Bold, null)] },
        { "<b", [new("<b", 0, null)] },
        { "", [] },
    };

    [Theory, MemberData(nameof(Markup))]
    public void Rich_text_parses_into_styled_runs(string text, TextRun[] expected)
    {
        Assert.Equal(expected, RichText.Parse(text));
        // Strip must agree with Parse about which tags are real, so broken tags stay in the
        // stripped text as well.
        Assert.Equal(string.Concat(expected.Select(r => r.Text)), RichText.Strip(text));
    }

    [Fact]
    public void The_widget_style_underlies_the_tags()
    {
        Assert.Equal([new TextRun("a", FontStyle.Italic, null), new TextRun("b", FontStyle.BoldItalic, null)],
            RichText.Parse("a<b>b</b>", FontStyle.Italic));
    }

    static (UiWorld, Text) TextIn(float width, float height, string value, TextAlign align, bool wrap)
    {
        var w = new UiWorld();
        var canvas = w.Canvas();
        var t = w.Element("t", canvas, 100, 100, width, height).AddComponent<Text>();
        // The shadow is off so that each run is drawn once and the recorded texts can be compared
        // one to one.
        t.Value = value; t.FontSize = 20; t.Align = align; t.Wrap = wrap; t.Shadow = false;
        return (w, t);
    }

    // Each character is 11 px wide at size 20 in the recording renderer.
    [Fact]
    public void Wrapping_breaks_at_spaces_drops_the_spaces_at_the_break_and_keeps_words_across_tags_whole()
    {
        // A width of 70 holds six characters (66 px). "aaa bbbb" would need 88, so the word moves
        // down, and "bbbb c" then fills the second line with 66. The bold half starts at 100 + 22
        // = 122.
        var (w, _) = TextIn(70, 100, "aaa bb<b>bb</b> c", TextAlign.TopLeft, wrap: true);
        w.Step();
        var texts = w.Renderer.Texts.Select(o => (o.Text, o.At, o.Style)).ToList();
        Assert.Equal(
        [
            ("aaa", new Vector2(100, 100), FontStyle.Regular),
            ("bb", new Vector2(100, 120), FontStyle.Regular),   // "bbbb" does not fit after "aaa ", and moves down whole
            ("bb", new Vector2(122, 120), FontStyle.Bold),
            (" c", new Vector2(144, 120), FontStyle.Regular),
        ], texts);
    }

    public static TheoryData<TextAlign, float, float> Alignments => new()
    {
        // "ab\nabcd" in 200×100 at size 20: lines 22 and 44 px wide, 40 px tall in all.
        { TextAlign.TopLeft, 0, 0 },
        { TextAlign.Center, 89, 30 },
        { TextAlign.BottomRight, 178, 60 },
    };

    [Theory, MemberData(nameof(Alignments))]
    public void Lines_align_inside_the_rect(TextAlign align, float firstX, float firstY)
    {
        var (w, _) = TextIn(200, 100, "ab  \nabcd", align, wrap: false);
        w.Step();
        var texts = w.Renderer.Texts.ToList();
        Assert.Equal(2, texts.Count);
        Assert.Equal(new Vector2(100 + firstX, 100 + firstY), texts[0].At); // trailing spaces do not push the line left
        // Only the height is compared, since the second line is wider and starts at another x when
        // it is centred or right-aligned.
        Assert.Equal(100 + firstY + 20, texts[1].At.Y);
    }

    [Fact]
    public void A_text_is_laid_out_again_when_its_value_changes()
    {
        var (w, t) = TextIn(200, 40, "one", TextAlign.TopLeft, wrap: false);
        w.Step();
        t.Value = "<color=red>two</color>";
        w.Step();
        // Single also shows that the old "one" is gone from the recorded texts.
        var op = Assert.Single(w.Renderer.Texts);
        Assert.Equal(("two", Color.Red), (op.Text, op.Color));
    }

    // A clock's seconds, a size change and tags: a widget laid out again from kept pieces and
    // widths draws exactly what a new widget with the same value draws.
    public static TheoryData<string, float, bool> Relayouts => new()
    {
        { " 1m : 23s", 20, false },
        { " 1m : 24s", 20, false },
        { " 1m : 23s", 30, false },  // widths kept for size 20 must not serve size 30
        { "aaa bb<b>bb</b> c", 20, true },
        { "aaa bb bb c", 20, true },
        { " 59s", 20, false },
        { "", 20, false },
        { " 1m : 24s", 20, false },
    };

    /// <summary>
    /// A single fact that loops, because a theory would start every row with a new widget and
    /// nothing would be reused.
    /// </summary>
    [Fact]
    public void A_text_laid_out_again_from_kept_pieces_draws_as_a_new_text_would()
    {
        var (w, t) = TextIn(70, 100, "", TextAlign.TopRight, wrap: false); // right-aligned: every width shows
        foreach (var row in Relayouts)
        {
            var (value, size, wrap) = ((string)row[0], (float)row[1], (bool)row[2]);
            t.Value = value; t.FontSize = size; t.Wrap = wrap;
            w.Step();
            // The reference widget gets the same value, size and wrapping but has no earlier
            // layout to draw on.
            var (fresh, ft) = TextIn(70, 100, value, TextAlign.TopRight, wrap);
            ft.FontSize = size;
            fresh.Step();
            Assert.Equal(fresh.Renderer.Texts.Select(o => (o.Text, o.At, o.Style)), w.Renderer.Texts.Select(o => (o.Text, o.At, o.Style)));
        }
    }

    [Fact]
    public void Kept_pieces_are_the_characters_asked_for_and_start_over_at_their_cap()
    {
        var pieces = new TextPieces();
        const string source = "tick tock";
        // A cut that covers the whole string gives back that very string and makes no copy.
        Assert.Same(source, pieces.Cut(source, 0, source.Length));
        var tock = pieces.Cut(source, 5, 4);
        Assert.Equal("tock", tock);
        // The match goes by characters, not by source or position: "tock" from another string
        // returns the instance cut before.
        Assert.Same(tock, pieces.Cut("a tock", 2, 4));
        // One more distinct piece than the cap allows. The # signs make each cut a real part of
        // its source and not the whole string.
        for (int i = 0; i <= TextPieces.MaxKept; i++) Assert.Equal($"{i}", pieces.Cut($"#{i}#", 1, $"{i}".Length));
        // Compared by value, not by instance, because the piece kept earlier may have been dropped
        // when the cap was reached.
        Assert.Equal("tock", pieces.Cut(source, 5, 4));
    }
}
