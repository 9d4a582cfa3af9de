/*
 * Checks the conversion between a record's public fields and JSON text. Write turns a record into
 * text, and TryRead applies text to an existing record, overwriting the members it names. A
 * refusal must leave the record untouched, which the tests confirm by comparing its state before
 * and after. Fields that refer to a shared model travel as the model's name and are looked up
 * again on reading, and a record that implements ICheckedRecord can veto the outcome.
 */
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

public class RecordJsonTests
{
    sealed class Model(string name) { public string Name = name; }

    class BaseRecord { public int first = 1; }

    /// <summary>
    /// Holds one field of each supported kind, with defaults other than the type's zero value, so a
    /// field wrongly reset is noticed. The expected texts below depend on these defaults and on the
    /// order of declaration.
    /// </summary>
    sealed class Record : BaseRecord
    {
        public int count = 7;
        public bool on = true;
        public string? label = "Shield";
        public float rate = 0.75f;
        public Model? model;
        /// <summary>
        /// 1L &lt;&lt; 40 is 1099511627776, too large for an int, so the field must be handled as a
        /// long throughout.
        /// </summary>
        public long big = 1L << 40;
        public double precise = 0.1;
        /// <summary>
        /// Public, but of a type that is not written: it has no place in the expected texts.
        /// </summary>
        public List<int> notSaved = [1];
        /// <summary>
        /// Private fields are neither written nor read. The property below lets a test see that the
        /// 3 survives a text containing "hidden".
        /// </summary>
        int hidden = 3;
        public int Hidden => hidden;
    }

    /// <summary>
    /// Two models let a test tell a model that was replaced from one that was left alone.
    /// </summary>
    static readonly Model ModelA = new("model_a"), ModelB = new("model_b");
    /// <summary>
    /// The first function gives the name to write for a model. The second finds the model for a
    /// name and returns null for an unknown one.
    /// </summary>
    static readonly RecordJson Json = new(TemplateNames.For<Model>(m => m.Name, n => n == ModelA.Name ? ModelA : n == ModelB.Name ? ModelB : null));

    [Fact]
    public void Writes_public_fields_compactly_in_declaration_order_base_first()
    {
        var r = new Record { model = ModelA, label = "Né <b>x</b>" };
        Assert.Equal(
            "{\"first\":1,\"count\":7,\"on\":true,\"label\":\"Né <b>x</b>\",\"rate\":0.75,\"model\":\"model_a\",\"big\":1099511627776,\"precise\":0.1}",
            Json.Write(r));
        // A null text goes out as an empty one: reading refuses null in a text field.
        Assert.Equal("{\"first\":1,\"count\":7,\"on\":true,\"label\":\"\",\"rate\":0.75,\"model\":null,\"big\":1099511627776,\"precise\":0.1}",
            Json.Write(new Record { label = null }));
    }

    [Fact]
    public void Every_field_comes_back_and_the_record_stays_the_same_object()
    {
        // Each value differs from the default in the target, so none can match by being skipped.
        // long.MaxValue would lose digits if it passed through a double, and the label needs
        // escapes for its quote, backslash and line break.
        var source = new Record { first = -5, count = int.MinValue, on = false, label = "ä\"\\\n", rate = 1e-7f, model = ModelB, big = long.MaxValue, precise = Math.PI };
        var target = new Record { model = ModelA };

        Assert.True(Json.TryRead(Json.Write(source), target, out _));

        Assert.Equal((-5, int.MinValue, false, "ä\"\\\n", 1e-7f, ModelB, long.MaxValue, Math.PI),
            (target.first, target.count, target.on, target.label, target.rate, target.model, target.big, target.precise));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_that_JSON_cannot_hold_still_round_trip(float value)
    {
        var target = new Record();
        Assert.True(Json.TryRead(Json.Write(new Record { rate = value }), target, out _));
        Assert.Equal(value, target.rate);
    }

    [Fact]
    public void Reading_overwrites_only_the_members_present_and_ignores_unknown_ones()
    {
        var r = new Record { model = ModelA };
        // Names match by exact case: "Count":4 is ignored as unknown, and count ends as 9. The
        // nested value of "unknown" has to be skipped whole for the members after it to be read.
        Assert.True(Json.TryRead("{\"count\":9,\"unknown\":[1,{\"a\":null}],\"Count\":4,\"hidden\":0}", r, out _));
        Assert.Equal((1, 9, true, "Shield", ModelA, 3), (r.first, r.count, r.on, r.label, r.model, r.Hidden));
    }

    [Theory]
    [InlineData("{\"model\":\"no_such_model\"}", "no_such_model")]
    [InlineData("{\"model\":null}", null)]
    public void A_model_name_that_matches_no_template_leaves_the_model_as_it_was(string json, string? unknown)
    {
        var r = new Record { model = ModelA };
        var unresolved = new List<string>();
        // An unknown name does not fail the read. It is added to the list for the caller to
        // report, while a null model adds nothing.
        Assert.True(Json.TryRead(json, r, out _, unresolved));
        Assert.Same(ModelA, r.model);
        Assert.Equal(unknown == null ? [] : [unknown], unresolved);
    }

    /// <summary>
    /// Many cases put a good "count":2 before the fault. A reader that assigned fields as it went
    /// would leave 2 in the record, so the text must be checked in full before anything is stored.
    /// 3000000000 is beyond an int, and 1e39 is beyond a float.
    /// </summary>
    [Theory]
    [InlineData("", "does not parse")]
    [InlineData("{\"count\":1", "does not parse")]
    [InlineData("{\"count\":1,}", "does not parse")]
    [InlineData("{\"count\":1} x", "does not parse")]
    [InlineData("[1,2]", "not an object")]
    [InlineData("{\"count\":2,\"on\":1}", "\"on\"")]
    [InlineData("{\"count\":\"3\"}", "\"count\"")]
    [InlineData("{\"count\":1.5}", "\"count\"")]
    [InlineData("{\"count\":3000000000}", "\"count\"")]
    [InlineData("{\"count\":2,\"label\":5}", "\"label\"")]
    [InlineData("{\"count\":2,\"rate\":true}", "\"rate\"")]
    [InlineData("{\"count\":2,\"rate\":1e39}", "\"rate\"")]
    [InlineData("{\"count\":2,\"rate\":\"fast\"}", "\"rate\"")]
    [InlineData("{\"count\":2,\"model\":7}", "\"model\"")]
    [InlineData("{\"count\":2,\"on\":null}", "\"on\"")]
    [InlineData("{\"count\":2,\"label\":null}", "\"label\"")]
    // Escapes that JSON allows but that make no valid text: a lone surrogate, in a value or a name.
    [InlineData("{\"count\":2,\"label\":\"\\ud800\"}", "does not parse")]
    [InlineData("{\"count\":2,\"label\":\"a\\udfffb\"}", "does not parse")]
    [InlineData("{\"count\":2,\"\\udc00\":1}", "does not parse")]
    [InlineData("{\"count\":2,\"model\":\"\\ud800model_b\"}", "does not parse")]
    public void A_bad_text_is_refused_and_changes_nothing(string json, string reason)
    {
        var r = new Record { model = ModelA };
        // The written form covers all saved fields at once, so comparing it afterwards finds a
        // change in any of them.
        string before = Json.Write(r);

        Assert.False(Json.TryRead(json, r, out string? error));

        Assert.Contains(reason, error);
        Assert.Equal(before, Json.Write(r));
    }

    sealed class Bounded : ICheckedRecord
    {
        public int level = 1;
        public int max = 3;
        /// <summary>
        /// The rule ties two fields together, so it cannot be judged one field at a time. With
        /// level 4 and max 5 in the text, checking level against the old max of 3 would wrongly
        /// refuse it.
        /// </summary>
        public string? Fault() => level < 0 || level > max ? "level out of range" : null;
    }

    [Theory]
    [InlineData("{\"level\":3}", true)]
    [InlineData("{\"level\":4,\"max\":5}", true)]
    [InlineData("{\"level\":4}", false)]           // above the maximum the record keeps
    [InlineData("{\"max\":0}", false)]             // a maximum below the level the record keeps
    [InlineData("{\"level\":-1,\"max\":5}", false)]
    public void A_checked_record_is_judged_as_the_text_would_leave_it_and_a_refusal_changes_nothing(string json, bool accepted)
    {
        var r = new Bounded();
        Assert.Equal(accepted, Json.TryRead(json, r, out string? error));
        if (accepted) return;
        // The error is the exact text that Fault returned, and both fields still have their
        // starting values.
        Assert.Equal((1, 3, "level out of range"), (r.level, r.max, error));
    }
}
