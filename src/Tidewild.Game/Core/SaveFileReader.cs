using System.Formats.Nrbf;

namespace Tidewild.Game.Core;

/// <summary>
/// Reads a save file through the platform's safe NRBF reader and accepts one shape only: a
/// <see cref="SaveData"/> class record whose one member is an Int32 array or null. Nothing in the
/// file can make it create an object of any other type.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>A level holds a few dozen costs; a file past this size was not written by the game.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    /// <summary>True when the bytes hold a save record; <paramref name="costs"/> is then its array, or null.</summary>
    internal static bool TryRead(byte[] bytes, out int[]? costs)
    {
        costs = null;
        if (bytes.Length > MaxFileBytes || !NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream);
            return TryTake(root, bytes.Length, out costs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader objects to (truncation, unknown records, bad text) means the same
            // to the game: the file holds no usable record.
            costs = null;
            return false;
        }
    }

    private static bool TryTake(ClassRecord root, int fileBytes, out int[]? costs)
    {
        costs = null;
        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || !IsSaveDataType(root.TypeName))
        {
            return false;
        }
        if (!HasOnlySaveMember(root))
        {
            return false;
        }
        object? value = root.GetRawValue(SaveFileWriter.MemberName);
        if (value is null)
        {
            return true;
        }
        if (value is not SZArrayRecord<int> array || array.Length > fileBytes / sizeof(int))
        {
            return false;
        }
        costs = array.GetArray();
        return true;
    }

    private static bool HasOnlySaveMember(ClassRecord root)
    {
        int count = 0;
        foreach (string member in root.MemberNames)
        {
            if (member != SaveFileWriter.MemberName || ++count > 1)
            {
                return false;
            }
        }
        return count == 1;
    }

    private static bool IsSaveDataType(System.Reflection.Metadata.TypeName name) =>
        name.FullName == SaveFileWriter.ClassName &&
        name.AssemblyName is { } library &&
        library.Name == typeof(SaveData).Assembly.GetName().Name;
}
