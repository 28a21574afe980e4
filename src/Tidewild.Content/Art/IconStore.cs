using Tidewild.Engine;

namespace Tidewild.Content.Art;

/// <summary>
/// Painted icons kept by key: in memory for the run, and as raw pixels in the data folder's
/// <c>icons</c> folder, so later starts skip painting. A file of the wrong size is painted
/// again; a folder that cannot be written only means painting next time too.
/// </summary>
public static class IconStore
{
    public const string FolderName = "icons";

    private static readonly Dictionary<ulong, byte[]> Painted = new();
    private static readonly object Gate = new();

    /// <summary>The pixels kept under <paramref name="key"/>, in this run or in <paramref name="folder"/> (the engine's data folder when null).</summary>
    public static byte[]? Find(ulong key, int bytes, string? folder = null)
    {
        lock (Gate)
        {
            if (Painted.TryGetValue(key, out var kept) && kept.Length == bytes)
            {
                // Each sprite owns its pixels.
                return (byte[])kept.Clone();
            }
        }
        string? path = PathOf(key, folder);
        if (path is null || !File.Exists(path))
        {
            return null;
        }
        try
        {
            var read = File.ReadAllBytes(path);
            if (read.Length != bytes)
            {
                return null;
            }
            Remember(key, (byte[])read.Clone());
            return read;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Keep(ulong key, byte[] pixels, string? folder = null)
    {
        Remember(key, (byte[])pixels.Clone());
        string? path = PathOf(key, folder);
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written aside and moved in, so a run killed halfway leaves no half icon.
            string aside = path + ".tmp" + Environment.ProcessId;
            File.WriteAllBytes(aside, pixels);
            File.Move(aside, path, overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Drops what this run painted, as a new start would find it: only the data folder's copies.</summary>
    public static void ForgetRun()
    {
        lock (Gate)
        {
            Painted.Clear();
        }
    }

    private static void Remember(ulong key, byte[] pixels)
    {
        lock (Gate)
        {
            Painted[key] = pixels;
        }
    }

    private static string? PathOf(ulong key, string? folder)
    {
        folder ??= Application.persistentDataPath;
        return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FolderName, key.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".rgba");
    }
}
