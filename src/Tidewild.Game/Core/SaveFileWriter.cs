using System.Text;

namespace Tidewild.Game.Core;

/// <summary>
/// Writes a <see cref="SaveData"/> as one MS-NRBF object graph: header, library, the class record
/// with its one member, the member's value (a reference to an Int32 array record, or null) and the
/// message end.
/// </summary>
internal static class SaveFileWriter
{
    internal const string ClassName = "Tidewild.Game.Core.SaveData";
    internal const string MemberName = nameof(SaveData.islandsResourcesCosts);
    internal const int RootId = 1;
    internal const int LibraryId = 2;
    internal const int ArrayId = 3;

    // Record kinds, member kinds and primitive kinds of the format that this file uses.
    internal const byte SerializedStreamHeader = 0;
    internal const byte ClassWithMembersAndTypes = 5;
    internal const byte MemberReference = 9;
    internal const byte ObjectNull = 10;
    internal const byte MessageEnd = 11;
    internal const byte BinaryLibrary = 12;
    internal const byte ArraySinglePrimitive = 15;
    internal const byte BinaryTypePrimitiveArray = 7;
    internal const byte PrimitiveTypeInt32 = 8;

    /// <summary>The game library's full name as the file records it: version 0.0.0.0, neutral, no key.</summary>
    internal static string LibraryName =>
        typeof(SaveData).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    internal static byte[] Write(int[]? costs)
    {
        using var stream = new MemoryStream(64 + (costs?.Length ?? 0) * 4);
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName); // length-prefixed, as the format wants

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(1); // member count
            w.Write(MemberName);
            w.Write(BinaryTypePrimitiveArray);
            w.Write(PrimitiveTypeInt32);
            w.Write(LibraryId);

            if (costs is null)
            {
                w.Write(ObjectNull);
            }
            else
            {
                w.Write(MemberReference);
                w.Write(ArrayId);
                w.Write(ArraySinglePrimitive);
                w.Write(ArrayId);
                w.Write(costs.Length);
                w.Write(PrimitiveTypeInt32);
                foreach (int value in costs)
                {
                    w.Write(value);
                }
            }

            w.Write(MessageEnd);
        }
        return stream.ToArray();
    }
}
