namespace Tidewild.Engine;

/// <summary>
/// The files of the data folder, written in the background so no frame waits for a disk.
/// Each file has a slot holding the newest bytes handed in; a slot of a lower rank is on disk before
/// a file of a higher rank is written, so the order the game needs between its files holds on disk
/// whatever moment a kill comes. A write that fails keeps the old file and stays pending; it is tried
/// again at the next save point, and the problem is said once until writes go through again.
/// Without a folder (tests) the files live in memory only.
/// </summary>
public sealed class DataFiles
{
    private readonly object _gate = new();
    private readonly object _io = new();
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private bool _scheduled;
    private volatile string? _problem;
    private int _problemCount;

    /// <summary>When true, writes happen on a pool thread; when false, inside <see cref="Write"/>.</summary>
    public bool background;

    /// <summary>
    /// When false, a write waits for the system to take the bytes but not for the disk to store them:
    /// what a killed program leaves is the same, only a power cut may cost the newest writes.
    /// </summary>
    public bool syncToDisk = true;

    /// <summary>Told once, in one line, when writes start to fail (called on the writing thread).</summary>
    public Action<string>? onProblem;

    /// <summary>The <see cref="problemCount"/> a screen last told the player about (kept here, so a new scene does not tell again).</summary>
    public int problemsShown;

    /// <summary>For tests: runs in place of the disk write, and may throw as a disk would.</summary>
    public Action<string, byte[]>? writeHook;

    public DataFiles(string? folder)
    {
        this.folder = folder;
    }

    /// <summary>The data folder, or null when the files live in memory.</summary>
    public string? folder { get; }

    /// <summary>Why the last write failed, in a player's words ("disk full"); null once writes go through.</summary>
    public string? problem => _problem;

    /// <summary>How many times writes have started to fail; a screen shows each new problem once.</summary>
    public int problemCount => Volatile.Read(ref _problemCount);

    public bool hasPending
    {
        get
        {
            lock (_gate)
            {
                foreach (var slot in _slots.Values)
                {
                    if (slot.pending != null)
                    {
                        return true;
                    }
                }
                return false;
            }
        }
    }

    public string? PathOf(string name) => folder is null ? null : Path.Combine(folder, name);

    /// <summary>
    /// Hands in the new content of <paramref name="name"/>. Files of a lower <paramref name="rank"/>
    /// reach the disk first.
    /// </summary>
    public void Write(string name, byte[] bytes, int rank)
    {
        lock (_gate)
        {
            if (!_slots.TryGetValue(name, out var slot))
            {
                slot = new Slot(name, rank);
                _slots.Add(name, slot);
            }
            slot.pending = bytes;
            slot.latest = bytes;
        }
        if (folder is null)
        {
            lock (_gate)
            {
                _slots[name].pending = null;
            }
            return;
        }
        if (background)
        {
            Schedule();
        }
        else
        {
            Flush();
        }
    }

    /// <summary>
    /// The content of <paramref name="name"/> as the game last handed it in (on disk or on its way),
    /// else what the disk holds: a regular file of at most <paramref name="maxBytes"/>.
    /// </summary>
    public ReadOutcome Read(string name, int maxBytes, out byte[] bytes, out string why)
    {
        lock (_gate)
        {
            if (_slots.TryGetValue(name, out var slot) && slot.latest != null)
            {
                bytes = slot.latest;
                why = "";
                return ReadOutcome.Read;
            }
        }
        if (folder is null)
        {
            bytes = Array.Empty<byte>();
            why = "";
            return ReadOutcome.Missing;
        }
        return SafeFile.TryRead(PathOf(name)!, maxBytes, out bytes, out why);
    }

    /// <summary>Moves an unreadable file aside (numbered, never over an earlier one); returns its new path.</summary>
    public string? KeepAside(string name)
    {
        lock (_gate)
        {
            _slots.Remove(name);
        }
        return folder is null ? null : AtomicFile.KeepAside(PathOf(name)!);
    }

    /// <summary>Forgets a file: in memory and on disk. False when the disk refused.</summary>
    public bool Delete(string name)
    {
        lock (_io)
        {
            lock (_gate)
            {
                _slots.Remove(name);
            }
            if (folder is null)
            {
                return true;
            }
            try
            {
                File.Delete(PathOf(name)!);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>Writes everything pending now, in rank order, on the calling thread. True when all went through.</summary>
    public bool Flush()
    {
        lock (_io)
        {
            while (true)
            {
                Slot? next;
                byte[]? bytes;
                lock (_gate)
                {
                    next = NextPending();
                    if (next is null)
                    {
                        Cleared();
                        return true;
                    }
                    bytes = next.pending!;
                }
                if (!TryWrite(next.name, bytes))
                {
                    return false;
                }
                lock (_gate)
                {
                    // Newer bytes handed in meanwhile stay pending.
                    if (ReferenceEquals(next.pending, bytes))
                    {
                        next.pending = null;
                    }
                }
            }
        }
    }

    /// <summary>A save point: files that failed before are tried again (in the background when so set).</summary>
    public void Retry()
    {
        if (!hasPending)
        {
            return;
        }
        if (background)
        {
            Schedule();
        }
        else
        {
            Flush();
        }
    }

    private void Schedule()
    {
        lock (_gate)
        {
            if (_scheduled)
            {
                return;
            }
            _scheduled = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            lock (_gate)
            {
                _scheduled = false;
            }
            Flush();
        }, null);
    }

    private Slot? NextPending()
    {
        Slot? best = null;
        foreach (var slot in _slots.Values)
        {
            if (slot.pending != null && (best is null || slot.rank < best.rank))
            {
                best = slot;
            }
        }
        return best;
    }

    private bool TryWrite(string name, byte[] bytes)
    {
        string path = PathOf(name)!;
        try
        {
            if (writeHook != null)
            {
                writeHook(path, bytes);
            }
            else
            {
                WriteInFolder(path, bytes);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(name, DiskProblem.Describe(e));
            return false;
        }
    }

    /// <summary>Writes the file; a data folder removed meanwhile is made again first.</summary>
    private void WriteInFolder(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes, syncToDisk);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder!);
            AtomicFile.Write(path, bytes, syncToDisk);
        }
    }

    private void Failed(string name, string why)
    {
        bool first = _problem is null;
        _problem = why;
        if (first)
        {
            Interlocked.Increment(ref _problemCount);
            onProblem?.Invoke($"Tidewild: can't save {name} ({why}); the game plays on, keeps the old file and tries again");
        }
    }

    private void Cleared()
    {
        _problem = null;
    }

    private sealed class Slot
    {
        public readonly string name;
        public readonly int rank;
        /// <summary>Bytes handed in and not yet on disk.</summary>
        public byte[]? pending;
        /// <summary>The newest bytes handed in, kept so the game reads what it wrote.</summary>
        public byte[]? latest;

        public Slot(string name, int rank)
        {
            this.name = name;
            this.rank = rank;
        }
    }
}
