/*
 * Checks how JSON content tables are read when the file is missing or its values have the wrong
 * type. The tests build a ContentFile from a path or from inline text, read it through GetList and
 * the typed getters, and compare both the values and the exact lines captured from Log. Bad
 * content does not throw here: the caller gets an empty list or its own default, plus one logged
 * error per problem.
 */
namespace ThroughBall.Engine.Tests.Content;

public sealed class ContentFileTests
{
    [Fact]
    public void A_missing_file_is_reported_by_name_and_reads_as_an_empty_table()
    {
        using var log = Log.Capture();
        ContentFile file = ContentFile.Read(Path.Combine(Path.GetTempPath(), "no-such-table.json"), "content/no-such-table.json");

        Assert.False(file.IsReadable);
        Assert.Empty(file.Root.GetList("entries"));
        Assert.Equal(["[Content] content/no-such-table.json: file not found"], log.At(LogLevel.Error));
    }

    [Fact]
    public void Bad_fields_give_the_default_and_one_line_each_naming_file_entry_and_field()
    {
        ContentFile file = ContentFile.Parse("""
            {"items": [
              {"Name": "a", "Count": 2.5, "Speed": "fast", "On": 1, "Kind": "Big"},
              7,
              {"Name": "b", "Count": 3}
            ]}
            """, "content/items.json");
        // Capturing starts after Parse and still catches all five lines, so these problems are
        // logged when a list or field is read, not when the text is parsed.
        using var log = Log.Capture();

        List<ContentEntry> items = file.Root.GetList("items", nameField: "Name");
        ContentEntry a = items[0];

        Assert.Equal(1, a.GetInt("Count", 1));
        Assert.Equal(4f, a.GetFloat("Speed", 4f));
        Assert.False(a.GetBool("On"));
        Assert.Equal(DayOfWeek.Monday, a.GetEnum("Kind", DayOfWeek.Monday));
        // The bare 7 is left out of the list, so index 1 is the entry named "b".
        Assert.Equal(3, items[1].GetInt("Count"));
        // The line for the 7 comes first because GetList meets it while building the list, before
        // any getter runs.
        Assert.Equal(
        [
            "[Content] content/items.json, entry items[1]: expected an object, found 7",
            "[Content] content/items.json, entry items[0] \"a\", field \"Count\": expected a 32-bit integer, found 2.5; using 1",
            "[Content] content/items.json, entry items[0] \"a\", field \"Speed\": expected a finite number, found \"fast\"; using 4",
            "[Content] content/items.json, entry items[0] \"a\", field \"On\": expected true or false, found 1; using false",
            "[Content] content/items.json, entry items[0] \"a\", field \"Kind\": expected one of Sunday, Monday, Tuesday, Wednesday, Thursday, Friday, Saturday, found \"Big\"; using Monday",
        ], log.At(LogLevel.Error));
        Assert.Equal(5, file.Problems.Count);
    }

    [Fact]
    public void Enumeration_numbers_are_refused_so_files_stay_readable()
    {
        // Enum.TryParse would turn "1" into Monday; TryParseName accepts the exact, case-sensitive
        // name instead.
        Assert.False(ContentEntry.TryParseName("1", out DayOfWeek _));
        Assert.False(ContentEntry.TryParseName("monday", out DayOfWeek _));
        Assert.True(ContentEntry.TryParseName("Monday", out DayOfWeek d));
        Assert.Equal(DayOfWeek.Monday, d);
    }
}
