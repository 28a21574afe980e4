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
    public void ReadsWhatTheGameWrites(string text, int expected)
    {
        Assert.True(ScreenNumber.TryRead(text, out int amount));
        Assert.Equal(expected, amount);
    }

    [Theory]
    [InlineData("FULL")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("k")]
    public void TextThatIsNoAmountIsNotRead(string? text) => Assert.False(ScreenNumber.TryRead(text, out _));

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(45678)]
    [InlineData(987654)]
    public void ReadsTheCompactFormatBackWithinItsRounding(int n)
    {
        Assert.True(ScreenNumber.TryRead(CompactNumber.Format(n), out int amount));
        Assert.InRange(amount, n - n / 200 - 1, n + n / 200 + 1);
    }
}
