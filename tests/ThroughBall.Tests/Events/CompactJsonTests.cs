/*
 * Pins the exact text CompactJson.Serialize produces, character by character, for single-precision
 * numbers, strings, nulls, booleans and nested maps, so a change in digits, spacing, key order or
 * escaping shows up here.
 */
using ScriptsCore.Tools.Events;

namespace ThroughBall.Tests.Events;

public class CompactJsonTests
{
    /// <summary>
    /// Seven digits are used when they read back to the same float, otherwise nine. 12345680
    /// survives as 1.234568E+07, but 12345678 would come back as 12345680 and so needs more digits.
    /// 16777217 has no float of its own and is already 16777216 before it is serialized. NaN and
    /// the infinities are quoted because JSON has no number for them.
    /// </summary>
    [Theory]
    [InlineData(30f, "30.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(100.5f, "100.5")]
    [InlineData(45.25f, "45.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.1f, "1.1")]
    [InlineData(1234567f, "1234567.0")]
    [InlineData(12345678f, "12345678.0")]
    [InlineData(12345680f, "1.234568E+07")]
    [InlineData(16777217f, "16777216.0")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(3.4028235E+38f, "3.40282347E+38")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Single_precision_numbers_take_seven_digits_or_nine_and_always_show_they_are_not_integers(float value, string expected)
    {
        Assert.Equal(expected, CompactJson.Serialize(value));
    }

    [Fact]
    public void A_value_object_is_compact_with_its_keys_in_insertion_order()
    {
        var value = new OrderedDictionary<string, object?>
        {
            ["app_key"] = "K",
            ["levelId"] = 4,
            ["total_played_game"] = 12,
            ["total_app_time"] = 100.5f,
            ["total_played_time"] = 45.25f,
        };

        Assert.Equal("""{"app_key":"K","levelId":4,"total_played_game":12,"total_app_time":100.5,"total_played_time":45.25}""",
            CompactJson.Serialize(value));
    }

    [Fact]
    public void Texts_escape_quotes_backslashes_and_control_characters_only()
    {
        Assert.Equal("\"a\\\"b\\\\c\\nd\\te\\u0001f é €\"", CompactJson.Serialize("a\"b\\c\nd\te\u0001f é €"));
    }

    [Fact]
    public void Nulls_booleans_and_nested_maps()
    {
        var value = new OrderedDictionary<string, object?>
        {
            ["none"] = null,
            ["win"] = false,
            ["inner"] = new Dictionary<string, object?> { ["z"] = 1, ["a"] = "x" },
            ["nothing"] = null,
        };

        Assert.Equal("""{"none":null,"win":false,"inner":{"z":1,"a":"x"},"nothing":null}""", CompactJson.Serialize(value));
    }
}
