namespace Tidewild.Engine;

/// <summary>Whole-file writes that never leave a half-written file under the real name.</summary>
public static class AtomicFile
{
    /// <summary>How many files kept aside under one name stay; older ones are removed.</summary>
    public const int KeptAsideLimit = 10;

    private const string TempSuffix = ".tmp";
    private static int _tempCounter;

    /// <summary>
    /// Writes a temporary file with a name of its own, flushes it to disk, then renames it over
    /// <paramref name="path"/>. On failure the temporary file is removed, the old file stands and the
    /// exception goes to the caller. Without <paramref name="syncToDisk"/> the bytes go to the system
    /// and the rename follows at once: a killed program still leaves the old file or the new one whole,
    /// but a power cut may lose the newest writes; the file replaced is let go on a thread of its own.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool syncToDisk = true)
    {
        string tmp = TempName(path);
        try
        {
            // A name of its own, so nothing else opens it: no lock, no buffer, one write.
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
                RandomAccess.Write(handle, bytes, 0);
                if (syncToDisk)
                {
                    RandomAccess.FlushToDisk(handle);
                }
            }
            // Not waiting for the disk includes not waiting while the system frees the file replaced.
            var replaced = syncToDisk ? null : ReplacedFileRelease.Hold(path);
            try
            {
                File.Move(tmp, path, overwrite: true);
            }
            finally
            {
                ReplacedFileRelease.Release(replaced);
            }
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Moves an unreadable file (or whatever stands in its place) aside as <c>path.corrupt.N</c>, N one
    /// past the highest already there, so no earlier one is overwritten; only the newest
    /// <see cref="KeptAsideLimit"/> are kept. Returns the new name, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        string prefix = Path.GetFileName(path) + ".corrupt.";
        string folder = Path.GetDirectoryName(path) is { Length: > 0 } d ? d : ".";
        var taken = KeptAsideNumbers(folder, prefix);
        int next = taken.Count == 0 ? 1 : taken[^1] + 1;
        string target = path + ".corrupt." + next;
        try
        {
            if (Directory.Exists(path) && !File.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        for (int i = 0; i <= taken.Count - KeptAsideLimit; i++)
        {
            TryDelete(path + ".corrupt." + taken[i]);
        }
        return target;
    }

    /// <summary>Removes temporary files that a killed run left in the folder (only ours: name.*.tmp).</summary>
    public static void RemoveLeftovers(string folder, IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            try
            {
                foreach (string leftover in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
                {
                    TryDelete(leftover);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // Unique per process and per write, so two writers (even two copies of the game) never share one.
    private static string TempName(string path) =>
        $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref _tempCounter)}.{Guid.NewGuid():N}{TempSuffix}";

    private static List<int> KeptAsideNumbers(string folder, string prefix)
    {
        var numbers = new List<int>();
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
            {
                if (int.TryParse(Path.GetFileName(entry).AsSpan(prefix.Length), out int n) && n > 0)
                {
                    numbers.Add(n);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        numbers.Sort();
        return numbers;
    }

    private static void TryDelete(string path)
    {
        // Files only: a folder that was kept aside is never removed.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
