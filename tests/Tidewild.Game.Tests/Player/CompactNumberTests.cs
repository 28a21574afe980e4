/*
 * Pins down the short form of counts shown to the player, using one table of worked values under
 * two cultures. A last test checks that the counter and the widget write exactly what
 * CompactNumber writes.
 */
using System.Globalization;
using Tidewild.Game.Player;

namespace Tidewild.Game.Tests.Player;

public class CompactNumberTests
{
    /// <summary>
    /// The number itself picks the decimals, before rounding: two below 10000, one below 100000,
    /// none above. So 9999 gives 10.00k but 10000 gives 10.0k, and 999500 rounds to 1000k. Values
    /// below 1000, negatives included, are written in full.
    /// </summary>
    public static readonly TheoryData<int, string> WorkedValues = new()
    {
        { 0, "0" },
        { 999, "999" },
        { -5, "-5" },
        { 1000, "1.00k" },
        { 1234, "1.23k" },
        { 1235, "1.24k" },
        // 1005 / 1000 is just below 1.005 as a float, but reads 1.005000 at seven digits.
        { 1005, "1.01k" },
        { 1999, "2.00k" },
        { 9995, "10.00k" },
        { 9999, "10.00k" },
        { 10000, "10.0k" },
        { 12345, "12.3k" },
        { 99950, "100.0k" },
        { 99999, "100.0k" },
        { 100000, "100k" },
        { 123456, "123k" },
        { 999499, "999k" },
        { 999500, "1000k" },
        { 1234567, "1235k" },
        { 2147483647, "2147484k" },
        { -1234567, "-1234567" },
    };

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void WritesTheCompactForm(int n, string expected)
    {
        Assert.Equal(expected, CompactNumber.Format(n));
    }

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void WritesADecimalPointUnderACultureWithDecimalCommas(int n, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        var savedUi = CultureInfo.CurrentUICulture;
        try
        {
            // The invariant culture is read-only, so a clone is changed. Its minus sign differs
            // too, which would show up in the negative rows.
            var commas = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            commas.NumberFormat.NumberDecimalSeparator = ",";
            commas.NumberFormat.NumberGroupSeparator = ".";
            commas.NumberFormat.NegativeSign = "\u2212";
            CultureInfo.CurrentCulture = commas;
            CultureInfo.CurrentUICulture = commas;
            Assert.Equal(expected, CompactNumber.Format(n));
        }
        finally
        {
            // Restored even when the assertion throws, so that the altered culture does not reach
            // other tests.
            CultureInfo.CurrentCulture = saved;
            CultureInfo.CurrentUICulture = savedUi;
        }
    }

    [Fact]
    public void EveryCounterAndWidgetWritesTheSameForm()
    {
        using var sim = new Fixtures.Sim();
        var go = new GameObject("widgets");
        var counter = go.AddComponent<PlayerResource>();
        var widget = go.AddComponent<ResUI>();
        // One value each for a negative, a rounding edge, one decimal and the largest int.
        foreach (int n in new[] { -5, 1005, 99950, 2147483647 })
        {
            Assert.Equal(CompactNumber.Format(n), counter.CoinsReduction(n));
            Assert.Equal(CompactNumber.Format(n), widget.CountReduction(n));
        }
    }
}
