namespace Tidewild.Desktop;

/// <summary>
/// One copy of the game per data folder: the lock file is held (an exclusive lock that the system
/// drops when the process ends, however it ends) for as long as the game runs. A second copy is
/// refused at start. A folder where no lock file can be made (read-only) is played without one.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const int HeldExitCode = 6;
    public const string FileName = "tidewild.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream)
    {
        _stream = stream;
    }

    /// <summary>The lock, or null when another copy holds it.</summary>
    public static DataFolderLock? Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!Directory.Exists(folder) || Engine.FileProbe.Kind(path) is Engine.FileKind.Directory or Engine.FileKind.Special)
        {
            return new DataFolderLock(null);
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(stream);
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            return TakeReadOnly(path);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (IOException)
        {
            return TakeReadOnly(path);
        }
    }

    public void Dispose()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The lock goes with the handle whatever the disk says.
        }
    }

    // Who holds the folder, for a person looking; a full disk that refuses it changes nothing.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            stream.Flush();
        }
        catch (IOException)
        {
        }
    }

    // A read-only folder: an existing lock file can still be locked through a read-only handle.
    private static DataFolderLock? TakeReadOnly(string path)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    // EWOULDBLOCK from the lock, which .NET reports as a sharing violation.
    private static bool IsHeld(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);
}
