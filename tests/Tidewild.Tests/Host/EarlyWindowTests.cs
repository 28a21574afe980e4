using Tidewild.Desktop;

namespace Tidewild.Tests.Host;

/// <summary>
/// The window opens before the options are read only when no option could change how it opens or
/// whether it opens at all.
/// </summary>
public sealed class EarlyWindowTests
{
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(true, new[] { "--level", "3", "--data-dir", "/tmp/x", "--fullscreen", "--seed", "4" })]
    [InlineData(true, new[] { "--autoplay", "--until", "level:2", "--screenshot", "shot.png" })]
    // A value that only looks like an option's name does not count.
    [InlineData(true, new[] { "--data-dir", "--sizes" })]
    [InlineData(false, new[] { "--size", "320x180" })]
    [InlineData(false, new[] { "--size=320x180" })]
    [InlineData(false, new[] { "--size:320x180" })]
    [InlineData(false, new[] { "--record-frames", "frames.bin" })]
    [InlineData(false, new[] { "--headless" })]
    [InlineData(false, new[] { "--level", "2", "--help" })]
    [InlineData(false, new[] { "-h" })]
    [InlineData(false, new[] { "-?" })]
    [InlineData(false, new[] { "/?" })]
    [InlineData(false, new[] { "--version" })]
    [InlineData(false, new[] { "--export-icon", "icon.png" })]
    [InlineData(false, new[] { "--export-sounds", "sounds" })]
    public void OnlyOptionsThatLeaveTheWindowAsItIsLetItOpenEarly(bool suits, string[] args)
    {
        Assert.Equal(suits, EarlyWindow.Suits(args, windowMayOpen: true));
    }

    [Fact]
    public void WithoutTheLibrariesLoadingBesideTheStartTheWindowNeverOpensEarly()
    {
        Assert.False(EarlyWindow.Suits([], windowMayOpen: false));
    }
}
