/*
 * Puts a named pipe or a link to /dev/zero where a level or settings file is expected, and checks
 * that reading it ends promptly. Each test runs the read as a task and races it against five
 * seconds. A level is refused with an exception, while Settings falls back to its defaults and
 * moves the entry aside. The tests need a system with mkfifo and /dev/zero.
 */
using System.Diagnostics;
using Tidewild.Content.Levels;

namespace Tidewild.Content.Tests;

/// <summary>A FIFO or a device in place of a level or settings file: refused at once, never opened and read.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-special-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Opening a pipe for reading can block until a writer comes, and /dev/zero never ends, so each
    /// would hang a plain read in its own way.
    /// </summary>
    private async Task Place(string path, string what)
    {
        if (what == "fifo")
        {
            using var p = Process.Start("mkfifo", path);
            await p.WaitForExitAsync();
            Assert.Equal(0, p.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task ALevelFileThatIsNoRegularFileIsABrokenLevel(string what)
    {
        string path = Path.Combine(_dir, "level1.json");
        await Place(path, what);

        var read = Task.Run(() => LevelReader.ReadFile(path));
        // WhenAny returns whichever task ended first, so a hanging read fails here instead of
        // blocking the run. It doesn't rethrow the read's exception; that surfaces at the await
        // below.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(5000)));
        var fault = await Assert.ThrowsAsync<LevelFormatException>(() => read);
        Assert.Contains("not a regular file", fault.Message);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public async Task SettingsThatAreNoRegularFileAreKeptAsideAndTheDefaultsUsed(string what)
    {
        await Place(Path.Combine(_dir, Settings.FileName), what);

        var read = Task.Run(() => new Settings(_dir));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(5000)));
        Assert.Equal(new Settings(null).musicVolume, (await read).musicVolume);
        Assert.True(Path.Exists(Path.Combine(_dir, Settings.FileName + ".corrupt.1")));
    }
}
