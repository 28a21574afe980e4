using System.Collections.Concurrent;
using Microsoft.Win32.SafeHandles;

namespace Tidewild.Engine;

/// <summary>
/// Lets go of a file that a rename has replaced, on a thread of its own. The system frees the old
/// file's blocks once its last name and handle are gone; on a disk mounted to discard freed blocks
/// that waits for the disk, about a millisecond a write. A handle held across the rename moves that
/// wait to the handle's close, here. What stands under the file's name is the same either way.
/// </summary>
internal static class ReplacedFileRelease
{
    private static readonly BlockingCollection<SafeFileHandle> Queue = new();
    private static readonly Lazy<Thread> Closer = new(StartCloser);
    private static int _open;

    /// <summary>Handles handed in and not closed yet.</summary>
    public static int open => Volatile.Read(ref _open);

    /// <summary>
    /// A handle on the file under <paramref name="path"/>; null when there is none, or on Windows,
    /// where a file held open cannot be replaced.
    /// </summary>
    public static SafeFileHandle? Hold(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Hands the handle to the closing thread.</summary>
    public static void Release(SafeFileHandle? handle)
    {
        if (handle is null)
        {
            return;
        }
        Interlocked.Increment(ref _open);
        _ = Closer.Value;
        Queue.Add(handle);
    }

    private static Thread StartCloser()
    {
        var thread = new Thread(CloseAll)
        {
            IsBackground = true,
            Name = "Tidewild file release",
        };
        thread.Start();
        return thread;
    }

    private static void CloseAll()
    {
        foreach (var handle in Queue.GetConsumingEnumerable())
        {
            handle.Dispose();
            Interlocked.Decrement(ref _open);
        }
    }
}
