/*
 * Pins the short text that FormatNumber gives for a balance: plain digits below 1000, then K or M
 * with at most one decimal, and 999B for the values tested from 1000000000 up. A second test
 * repeats two of the values under a German culture.
 */
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class NumberFormatterTests
{
    /// <summary>
    /// The rows sit in pairs around the edges: 1049 still gives 1K and 1050 gives 1.1K, 100499
    /// gives 100K and 100500 gives 101K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1049, "1K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1150, "1.2K")] // 1.15 in binary lies just below, but its 15 digits read 1.15000000000000
    [InlineData(12345, "12.3K")]
    [InlineData(99949, "99.9K")]
    [InlineData(99999, "100K")] // the range follows the input, not the rounded text
    [InlineData(100000, "100K")]
    [InlineData(100499, "100K")]
    [InlineData(100500, "101K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1049999, "1M")]
    [InlineData(1150000, "1.1M")] // the single-precision quotient lies just below 1.15 even in 15 digits
    [InlineData(1250000, "1.3M")]
    [InlineData(25500000, "25.5M")]
    [InlineData(999999999, "1000M")]
    [InlineData(1000000000, "999B")]
    [InlineData(int.MaxValue, "999B")]
    public void Formats_the_balance_in_short_form(int number, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatNumber(number));
    }

    [Fact]
    public void Does_not_follow_the_culture_of_the_machine()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a formatter that followed the culture would give
            // 12,3K.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("12.3K", NumberFormatter.FormatNumber(12345));
            Assert.Equal("1.3M", NumberFormatter.FormatNumber(1250000));
        }
        finally
        {
            // The thread may go on to run other tests, so the culture is put back even when an
            // assert throws.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
