using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Arrays and optional strings in a recording file. A length is checked against what is left of the
/// file before anything is allocated, so a damaged file fails cleanly instead of asking for gigabytes.
/// </summary>
internal static class RecordingIo
{
    public static void WriteArray<T>(BinaryWriter w, T[]? values) where T : unmanaged
    {
        if (values is null)
        {
            w.Write(-1);
            return;
        }
        w.Write(values.Length);
        w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    public static T[]? ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        int count = r.ReadInt32();
        if (count == -1)
        {
            return null;
        }
        int size = Marshal.SizeOf<T>();
        Check(r, count, (long)count * size);
        var values = new T[count];
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    public static void WriteText(BinaryWriter w, string? text)
    {
        w.Write(text is not null);
        if (text is not null)
        {
            w.Write(text);
        }
    }

    public static string? ReadText(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;

    /// <summary>A count read from the file, refused when negative or when it needs more bytes than are left.</summary>
    public static int ReadCount(BinaryReader r, int bytesEach)
    {
        int count = r.ReadInt32();
        Check(r, count, (long)count * bytesEach);
        return count;
    }

    private static void Check(BinaryReader r, int count, long bytes)
    {
        if (count < 0 || bytes > r.BaseStream.Length - r.BaseStream.Position)
        {
            throw new InvalidDataException($"a length of {count} at byte {r.BaseStream.Position} runs past the end of the recording");
        }
    }
}
