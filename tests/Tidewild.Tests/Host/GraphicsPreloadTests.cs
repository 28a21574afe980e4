using System.Runtime.InteropServices;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;
using Tidewild.Tests.Window;

namespace Tidewild.Tests.Host;

/// <summary>
/// The display question and the graphics libraries' loading before the window: the answer is the
/// probe's whether the thread asks it or the caller does, and asking never waits for the loading.
/// They open displays and load the graphics libraries in this process, which must not happen beside
/// a window test opening its window here, so they take turns with those.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class GraphicsPreloadTests
{
    /// <summary>
    /// The display is settled first: a window test elsewhere may otherwise start the private Xvfb
    /// and set DISPLAY between the two answers a test compares.
    /// </summary>
    public GraphicsPreloadTests() => DisplayServer.Ensure();

    [Theory]
    [InlineData("--level 1")]
    [InlineData("--headless --until frames:1")]
    [InlineData("")]
    public void TheDisplayAnswerIsTheProbesAndTheWaitEnds(string commandLine)
    {
        var preload = GraphicsPreload.Start(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        // Asked at once, before the thread may have answered: the caller waits for the answer only.
        Assert.Equal(DisplayProbe.IsAvailable(), preload.DisplayAvailable());
        preload.Wait();
        Assert.Equal(DisplayProbe.IsAvailable(), preload.DisplayAvailable());
    }

    [Fact]
    public void WithoutAThreadTheDisplayIsAskedDirectly()
    {
        GraphicsPreload.None.Wait();
        Assert.Equal(DisplayProbe.IsAvailable(), GraphicsPreload.None.DisplayAvailable());
    }

    [Theory]
    [InlineData(null, Architecture.X64, "/usr/lib/x86_64-linux-gnu/dri")]
    [InlineData("", Architecture.X64, "/usr/lib/x86_64-linux-gnu/dri")]
    [InlineData("/opt/mesa/dri:/home/me/dri", Architecture.X64, "/opt/mesa/dri|/home/me/dri|/usr/lib/x86_64-linux-gnu/dri")]
    [InlineData("/opt/mesa/dri::", Architecture.Arm64, "/opt/mesa/dri|/usr/lib/aarch64-linux-gnu/dri")]
    public void DriverFoldersPutTheUsersFirstThenTheSystems(string? driversPath, Architecture architecture, string leading)
    {
        var folders = GraphicsPreload.DriverFolders(driversPath, architecture).ToArray();

        var expected = leading.Split('|');
        Assert.Equal(expected, folders.Take(expected.Length));
        // Every system's usual place is looked at after the folders given.
        Assert.Equal(["/usr/lib64/dri", "/usr/lib/dri"], folders.Skip(expected.Length));
    }
}
