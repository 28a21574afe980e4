namespace Tidewild.Engine;

/// <summary>Reads a whole data file only when it is a regular file of a bounded size.</summary>
public static class SafeFile
{
    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// long. Missing when there is nothing there; Refused (with <paramref name="why"/>) for a FIFO,
    /// device, folder, a file too large or one that cannot be read.
    /// </summary>
    public static ReadOutcome TryRead(string path, int maxBytes, out byte[] bytes, out string why)
    {
        bytes = Array.Empty<byte>();
        why = "";
        switch (FileProbe.Kind(path))
        {
            case FileKind.Missing:
                return ReadOutcome.Missing;
            case FileKind.Directory:
                why = "a folder, not a file";
                return ReadOutcome.Refused;
            case FileKind.Special:
                why = "not a regular file";
                return ReadOutcome.Refused;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            // Read one byte past the bound: a file that grew or lied about its size still stops there.
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(stream.Length, 0) + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        why = $"larger than {maxBytes} bytes";
                        return ReadOutcome.Refused;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = DiskProblem.Describe(e);
            return ReadOutcome.Refused;
        }
    }
}
