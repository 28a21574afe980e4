namespace Tidewild.Desktop;

/// <summary>
/// A private, emptied-at-exit working folder for the window's lifetime. The window library takes a
/// screenshot of its own on F12 (and records a GIF on Ctrl+F12) into the working folder; with
/// this as the working folder those files never reach the player's. Every path the program uses
/// is absolute before it is entered.
/// </summary>
internal sealed class ScratchFolder : IDisposable
{
    private readonly string _previous;
    private readonly string? _path;

    private ScratchFolder(string previous, string? path)
    {
        _previous = previous;
        _path = path;
    }

    public static ScratchFolder Enter()
    {
        var previous = Environment.CurrentDirectory;
        try
        {
            var path = Directory.CreateTempSubdirectory("tidewild-window-").FullName;
            Environment.CurrentDirectory = path;
            return new ScratchFolder(previous, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No temporary folder to be had: the game still plays, from where it was started.
            return new ScratchFolder(previous, null);
        }
    }

    public void Dispose()
    {
        if (_path is null)
        {
            return;
        }
        try
        {
            Environment.CurrentDirectory = _previous;
            Directory.Delete(_path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
