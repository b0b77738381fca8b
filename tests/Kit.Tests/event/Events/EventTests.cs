/*
 * Checks that events built with Event.Builder become the exact JSON batch text, and that the
 * queue's reader gets the same columns back from it. The builder holds type and value as its first
 * two columns, Put appends more, and Build yields an event that Event.ToJson writes in that order.
 * The last two tests close the loop by handing the text, as UTF-8 bytes, to EventStorage.Parse.
 */
using Engine.Hosting;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

public sealed class EventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case runs in its own
    /// host and disposes of it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_builder_gives_type_then_value()
    {
        var e = new Event.Builder("a", "b").Build();
        Assert.Equal("""{"events":[{"event_type":"a","value":"b"}]}""", Event.ToJson([e]));
    }

    [Fact]
    public void An_empty_batch_is_an_empty_array() => Assert.Equal("""{"events":[]}""", Event.ToJson([]));

    [Fact]
    public void Values_keep_their_kinds_and_columns_their_order()
    {
        var e = new Event.Builder("t", "v")
            .Put("s", "x").Put("n", 1234567890123L).Put("yes", true).Put("no", false).Put("none", null)
            .Build();
        // The text is compared whole, so a moved column, a quoted number or a dropped null fails.
        // 1234567890123 is beyond the int range and must still come out digit for digit.
        Assert.Equal("""{"events":[{"event_type":"t","value":"v","s":"x","n":1234567890123,"yes":true,"no":false,"none":null}]}""",
            Event.ToJson([e]));
        Assert.Equal(["event_type", "value", "s", "n", "yes", "no", "none"], e.Fields.Select(f => f.Key));
    }

    /// <summary>
    /// U+0085, U+2028 and U+2029 must be escaped along with quotes, backslashes and control
    /// characters, while accented letters, CJK and the characters / &lt; &gt; &amp; ' pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"\nbye", "say \\\"hi\\\"\\nbye")]
    [InlineData("back\\slash\ttab\r", "back\\\\slash\\ttab\\r")]
    [InlineData("\u0001\u001f", "\\u0001\\u001f")]
    [InlineData("\u0085\u2028\u2029", "\\u0085\\u2028\\u2029")]
    [InlineData("é ü 中 / <>&'", "é ü 中 / <>&'")]
    public void Strings_escape_only_what_JSON_needs(string value, string written)
    {
        var json = Event.ToJson([new Event.Builder("a", value).Build()]);
        Assert.Equal("{\"events\":[{\"event_type\":\"a\",\"value\":\"" + written + "\"}]}", json);
    }

    [Fact]
    public void A_duplicate_column_is_refused_and_the_builder_is_unchanged()
    {
        var b = new Event.Builder("a", "b");
        // The constructor has already put "value", so this Put collides; the next checks show that
        // the refusal leaves both the column count and the old value alone.
        var ex = Assert.Throws<ArgumentException>(() => b.Put("value", "c"));
        Assert.Equal("Key already put: value", ex.Message);
        Assert.Equal(2, b.Fields.Count);
        Assert.Equal("b", b.Build()["value"]);
    }

    [Fact]
    public void Null_type_value_or_column_name_is_refused()
    {
        // The message is matched whole. ArgumentNullException appends the parameter name to its
        // message when it has one, so these must be thrown without it.
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => new Event.Builder(null!, "b")).Message);
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => new Event.Builder("a", null!)).Message);
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => new Event.Builder("a", "b").Put(null!, 1L)).Message);
        Assert.Equal("Should not be null", Assert.Throws<ArgumentNullException>(() => Event.CheckNotNull(null)).Message);
    }

    [Fact]
    public void Events_built_from_one_builder_are_independent_of_it()
    {
        var b = new Event.Builder("a", "b");
        var first = b.Build();
        // Build must copy the columns: this later Put shows up in the second event but not in the
        // first.
        b.Put("late", 1L);
        var second = b.Build();
        Assert.Equal(2, first.Count);
        Assert.False(first.TryGetValue("late", out _));
        Assert.Equal(3, second.Count);
        Assert.Equal(1L, second["late"]);
    }

    [Fact]
    public void The_queue_encoding_reads_back_every_column_in_order_with_its_kind()
    {
        // The values are ones a careless reader would spoil: JSON inside a string, long.MaxValue,
        // which a double cannot hold exactly, a fraction, and a line separator.
        var events = new List<Event>
        {
            new Event.Builder("a", "{\"x\":1}").Put("n", long.MaxValue).Put("b", true).Put("z", null).Put("d", 2.5).Build(),
            new Event.Builder("b", "line\nbreak \u2028").Put("n", -1L).Build(),
        };
        var bytes = System.Text.Encoding.UTF8.GetBytes(Event.ToJson(events));
        var back = EventStorage.Parse(bytes).AllEvents();
        Assert.Equal(2, back.Count);
        for (int i = 0; i < events.Count; i++)
            Assert.Equal(events[i].Fields, back[i].Fields);
        Assert.IsType<long>(back[0]["n"]);
        Assert.IsType<bool>(back[0]["b"]);
        Assert.IsType<double>(back[0]["d"]);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_number_json_cannot_hold_is_written_as_null_so_the_batch_stays_readable(double value)
    {
        // The value goes in both as a double and as a float, because each kind has to turn into
        // null.
        var events = new List<Event> { new Event.Builder("a", "b").Put("x", value).Put("y", (float)value).Build() };
        var json = Event.ToJson(events);
        Assert.Equal("{\"events\":[{\"event_type\":\"a\",\"value\":\"b\",\"x\":null,\"y\":null}]}", json);
        // JSON has no literal for NaN or infinity, so writing one bare would make the text of the
        // whole batch unparsable, not just that column.
        var back = EventStorage.Parse(System.Text.Encoding.UTF8.GetBytes(json)).AllEvents();
        Assert.Null(back[0]["x"]);
    }
}
