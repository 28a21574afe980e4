/*
 * Checks ScreenNumber.TryRead on exact texts, on texts it must refuse without throwing, null
 * included, and on the output of CompactNumber.Format, where rounding allows only a near match.
 */
using Tidewild.Autoplay;
using Tidewild.Game.Player;

namespace Tidewild.Autoplay.Tests;

public sealed class ScreenNumberTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("999", 999)]
    [InlineData("1.23k", 1230)]
    [InlineData("12.3k", 12300)]
    [InlineData("123k", 123000)]
    // The largest counter the game can hold, and beyond: past what a 32-bit number holds.
    [InlineData("2147484k", 2147484000L)]
    [InlineData("9000000000", 9000000000L)]
    public void ReadsWhatTheGameWrites(string text, long expected)
    {
        Assert.True(ScreenNumber.TryRead(text, out long amount));
        Assert.Equal(expected, amount);
    }

    [Theory]
    [InlineData("FULL")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("k")]
    [InlineData("99999999999999999999999k")]
    public void TextThatIsNoAmountIsNotRead(string? text) => Assert.False(ScreenNumber.TryRead(text, out _));

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(45678)]
    [InlineData(987654)]
    [InlineData(int.MaxValue)]
    public void ReadsTheCompactFormatBackWithinItsRounding(int n)
    {
        Assert.True(ScreenNumber.TryRead(CompactNumber.Format(n), out long amount));
        // The tolerance is n / 200 in whole numbers plus 1: 7 may read as 6 to 8, and 1234 as 1227
        // to 1241. Casting to long first keeps the upper bound of int.MaxValue from overflowing.
        Assert.InRange(amount, (long)n - n / 200 - 1, (long)n + n / 200 + 1);
    }
}
