/*
 * Pins the exact JSON text that Event.ToJson makes of one event or of a list, and the refusals of
 * Event.Builder and of the Event constructor. The tests build records through the builder and
 * compare whole strings, so field order, escaping and number format are all fixed by the expected
 * text. EscapeQuote is also tested alone, and the tests of refused Put calls end by building a
 * record, to show that a failed call left nothing behind.
 */
using ScriptsCore.Tools.Events;

namespace ThroughBall.Tests.Events;

public class EventJsonTests
{
    /// <summary>
    /// Itself JSON text, so its quotes need a backslash when an event carries it as its value
    /// string.
    /// </summary>
    private const string MenuValue = "{\"app_key\":\"k1\",\"menu_name\":\"settings\"}";

    [Fact]
    public void Fields_come_out_grouped_by_kind_whatever_order_they_were_put_in()
    {
        // Put as number, flag, text, the reverse of the expected order: texts come first, then
        // flags, then numbers. event_type and value lead because the constructor puts them before
        // the other texts.
        var record = new Event.Builder("enter_menu", MenuValue)
            .Put("local_ts_millis", 1700000000123L)
            .Put("online", true)
            .Put("installation_id", "I")
            .Build();

        Assert.Equal(
            """{"event_type":"enter_menu","value":"{\"app_key\":\"k1\",\"menu_name\":\"settings\"}","installation_id":"I","online":true,"local_ts_millis":1700000000123}""",
            Event.ToJson(record));
    }

    /// <summary>
    /// The third input already has a backslash before its quote, and must come out unchanged
    /// instead of gaining a second one.
    /// </summary>
    [Theory]
    [InlineData("V", """{"event_type":"T","value":"V"}""")]
    [InlineData("say \"hi\"", """{"event_type":"T","value":"say \"hi\""}""")]
    [InlineData("kept \\\" as is", """{"event_type":"T","value":"kept \" as is"}""")]
    [InlineData("ends in \\", """{"event_type":"T","value":"ends in \"}""")]
    [InlineData("line\nbreak\tand é", "{\"event_type\":\"T\",\"value\":\"line\nbreak\tand é\"}")]
    [InlineData("", """{"event_type":"T","value":""}""")]
    public void Text_values_get_only_their_bare_quotes_escaped(string value, string expected)
    {
        Assert.Equal(expected, Event.ToJson(new Event.Builder("T", value).Build()));
    }

    [Theory]
    [InlineData(-5L, "-5")]
    [InlineData(0L, "0")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void Integers_are_plain_decimal(long value, string digits)
    {
        // The flag is put last but expected before n, so the digits sit directly before the
        // closing brace.
        var record = new Event.Builder("T", "V").Put("n", value).Put("b", false).Build();

        Assert.Equal("{\"event_type\":\"T\",\"value\":\"V\",\"b\":false,\"n\":" + digits + "}", Event.ToJson(record));
    }

    [Fact]
    public void Integers_ignore_the_culture_of_the_thread()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture writes its minus sign as U+2212.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.EndsWith("\"n\":-5}", Event.ToJson(new Event.Builder("T", "V").Put("n", -5L).Build()), StringComparison.Ordinal);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_batch_is_its_event_texts_between_the_opening_and_the_closing()
    {
        var first = new Event.Builder("a", "1").Build();
        var second = new Event.Builder("b", "2").Put("online", false).Build();

        Assert.Equal("""{"events":[]}""", Event.ToJson(new List<Event>()));
        Assert.Equal("""{"events":[{"event_type":"a","value":"1"}]}""", Event.ToJson(new List<Event> { first }));
        Assert.Equal("""{"events":[{"event_type":"a","value":"1"},{"event_type":"b","value":"2","online":false}]}""",
            Event.ToJson(new List<Event> { first, second }));
    }

    /// <summary>
    /// The rule looks at the input, not at what was already replaced: of two quotes side by side,
    /// the second follows a quote, so both gain a backslash. In \\" the character before the quote
    /// is a backslash, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("\"", "\\\"")]
    [InlineData("\"\"", "\\\"\\\"")]
    [InlineData("a\\\"b", "a\\\"b")]
    [InlineData("\\\\\"", "\\\\\"")]
    [InlineData("x\"\\", "x\\\"\\")]
    [InlineData("{\"k\":\"say \\\"hi\\\"\"}", "{\\\"k\\\":\\\"say \\\"hi\\\"\\\"}")]
    public void EscapeQuote_turns_each_quote_without_a_backslash_before_it_into_an_escaped_one(string input, string expected)
    {
        Assert.Equal(expected, Event.EscapeQuote(input));
        // A backslash has no special meaning in a .NET replacement pattern, so this inserts a
        // backslash and a quote as they stand.
        Assert.Equal(expected, Event.GetEscapeQuoteRegex().Replace(input, "\\\""));
    }

    [Fact]
    public void A_name_put_twice_is_refused_across_kinds_and_leaves_the_builder_as_it_was()
    {
        var builder = new Event.Builder("T", "V").Put("flag", true);

        // The constructor put value and event_type as texts, so even a flag of that name is
        // refused. ArgumentException adds the parameter name to its message when it has one, so
        // the exact match also requires that none is given.
        Assert.Equal("Key already put: value", Assert.Throws<ArgumentException>(() => builder.Put("value", "again")).Message);
        Assert.Equal("Key already put: flag", Assert.Throws<ArgumentException>(() => builder.Put("flag", 3L)).Message);
        Assert.Equal("Key already put: event_type", Assert.Throws<ArgumentException>(() => builder.Put("event_type", false)).Message);
        Assert.Equal("""{"event_type":"T","value":"V","flag":true}""", Event.ToJson(builder.Build()));
    }

    [Fact]
    public void Null_names_and_texts_are_refused()
    {
        var builder = new Event.Builder("T", "V");

        foreach (var attempt in new Action[]
                 {
                     () => _ = new Event.Builder(null!, "V"),
                     () => _ = new Event.Builder("T", null!),
                     () => builder.Put(null!, "x"),
                     () => builder.Put("x", null!),
                     () => builder.Put(null!, true),
                     () => builder.Put(null!, 1L),
                 })
        {
            Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(attempt).Message);
        }

        Assert.Equal("""{"event_type":"T","value":"V"}""", Event.ToJson(builder.Build()));
    }

    [Fact]
    public void A_built_record_keeps_its_own_copy_of_the_fields()
    {
        var builder = new Event.Builder("T", "V");
        var first = builder.Build();
        // Put after the first Build, so it may show only in records built from then on.
        builder.Put("later", 1L);
        var second = builder.Build();

        Assert.Equal("""{"event_type":"T","value":"V"}""", Event.ToJson(first));
        Assert.Equal("""{"event_type":"T","value":"V","later":1}""", Event.ToJson(second));
    }

    [Fact]
    public void A_record_with_one_name_in_two_kinds_is_refused()
    {
        // The Event constructor is called directly, since the builder would refuse the repeated
        // name first. x clashes between texts and flags, y between flags and numbers.
        var texts = new OrderedDictionary<string, string> { ["event_type"] = "T", ["value"] = "V", ["x"] = "1" };
        var flags = new OrderedDictionary<string, bool> { ["y"] = true };

        Assert.Equal("Two times the same key: x", Assert.Throws<InvalidOperationException>(() =>
            new Event(texts, new OrderedDictionary<string, bool> { ["x"] = true }, new OrderedDictionary<string, long>())).Message);
        Assert.Equal("Two times the same key: y", Assert.Throws<InvalidOperationException>(() =>
            new Event(texts, flags, new OrderedDictionary<string, long> { ["y"] = 2 })).Message);
    }
}
