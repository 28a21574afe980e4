using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Audio;

/// <summary>
/// Silences the process's standard error for a moment: opening the audio device without a sound
/// card makes the system's sound libraries print dozens of lines there, where one line of ours says
/// enough.
/// </summary>
internal sealed partial class StderrMute : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    public StderrMute()
    {
        try
        {
            Console.Error.Flush();
            _saved = Dup(StderrFd);
            int nul = Open("/dev/null", WriteOnly);
            if (_saved < 0 || nul < 0)
            {
                return;
            }
            if (Dup2(nul, StderrFd) < 0)
            {
                _ = Close(_saved);
                _saved = -1;
            }
            _ = Close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a system with these calls: the noise is printed, nothing else changes.
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }
        _ = Dup2(_saved, StderrFd);
        _ = Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
