/*
 * Checks that TypedNumber reads typed text as the same number whatever the current culture,
 * through both TryParseFloat and Convert, and that text which is no number makes the first return
 * false and the second throw FormatException.
 */
using System.Globalization;
using Core;

namespace ThroughBall.Tests.Debug;

public sealed class TypedNumberTests
{
    [Theory]
    [InlineData("de-DE", "0.5", 0.5)]
    [InlineData("de-DE", "0,5", 0.5)]
    [InlineData("de-DE", "1.62", 1.62)]
    [InlineData("en-US", "1.62", 1.62)]
    [InlineData("fr-FR", "-2.25", -2.25)]
    public void A_typed_decimal_reads_the_same_on_any_machine(string culture, string text, double expected)
    {
        // The culture would outlive this test on its thread, so it is saved here and put back in
        // finally even when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.True(TypedNumber.TryParseFloat(text, out var f));
            Assert.Equal((float)expected, f);
            Assert.Equal((float)expected, (float)TypedNumber.Convert(text, typeof(float)));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Text_that_is_not_a_number_is_refused()
    {
        Assert.False(TypedNumber.TryParseFloat("fast", out _));
        Assert.Throws<FormatException>(() => TypedNumber.Convert("fast", typeof(double)));
        Assert.Equal(7, TypedNumber.Convert("7", typeof(int)));
    }
}
