/*
 * Checks the island cost save at two levels: SaveFileWriter and SaveFileReader work on bytes in
 * memory, while SaveSystem works on islandsaves.sv in the data folder of the current Sim. Costs go
 * in as an int array or null and come back through the static
 * SaveData.globalIslandsResourcesCosts. A test that goes through SaveSystem creates its Sim first,
 * because that resets the engine onto a new folder. Several tests then fill the static with other
 * costs, so that a load which left it alone could not pass. AssertUnreadable holds the shared
 * checks for file content that must be refused.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

public class SaveFileTests
{
    /// <summary>
    /// Shared by the tests as input and expected value, so it must not be changed in place. Its
    /// nine values take 36 bytes in the file, a size the length patching below relies on.
    /// </summary>
    private static readonly int[] Costs = { 15, 0, 40, 5, 0, 40, 12, 7, 0 };

    [Fact]
    public void WrittenFileDecodesToExactlyTheSaveRecords()
    {
        // The bytes are decoded with the library's own NRBF decoder rather than SaveFileReader, so
        // a mistake shared by the game's writer and reader would still show here.
        byte[] bytes = SaveFileWriter.Write(Costs);

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        Assert.Equal(11, bytes[^1]); // message end
        var root = NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        var saveData = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, saveData.RecordType);
        Assert.Equal("Tidewild.Game.Core.SaveData", saveData.TypeName.FullName);
        Assert.Equal("Tidewild.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", saveData.TypeName.AssemblyName!.FullName);
        Assert.Equal(new[] { "islandsResourcesCosts" }, saveData.MemberNames);

        var array = Assert.IsAssignableFrom<SZArrayRecord<int>>(saveData.GetArrayRecord("islandsResourcesCosts"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, array.RecordType);
        Assert.Equal(Costs, array.GetArray());
        // The library, the class record and the array it refers to: nothing else.
        Assert.Equal(3, records.Count);
        // The record map is keyed by object id, so these two checks prove that the ids in the file
        // lead to the class record and its array.
        Assert.Same(saveData, records[saveData.Id]);
        Assert.Same(array, records[array.Id]);
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
    }

    [Fact]
    public void FileWithoutArrayHoldsTheNullRecord()
    {
        byte[] bytes = SaveFileWriter.Write(null);

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Null(root.GetRawValue("islandsResourcesCosts"));
        Assert.Equal(new byte[] { 10, 11 }, bytes[^2..]); // null object, message end
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadReadsWhatSaveWrote(bool withArray)
    {
        using var sim = new Sim();
        int[]? written = withArray ? Costs : null;

        SaveSystem.Save(written);
        // The marker 99 differs from both cases, so Load has to replace it: with the nine costs in
        // one case and with null in the other.
        SaveData.globalIslandsResourcesCosts = new[] { 99 };
        SaveSystem.Load();

        Assert.Equal(written, SaveData.globalIslandsResourcesCosts);
        Assert.True(File.Exists(Path.Combine(sim.dataDir, "islandsaves.sv")));
    }

    [Fact]
    public void NoFileLoadsNoArrayAndCreatesAnEmptyFile()
    {
        using var sim = new Sim();
        SaveData.globalIslandsResourcesCosts = Costs;

        SaveSystem.Load();

        Assert.Null(SaveData.globalIslandsResourcesCosts);
        // Loading with no file also writes one, byte for byte what the writer produces for a null
        // array.
        Assert.Equal(SaveFileWriter.Write(null), File.ReadAllBytes(Path.Combine(sim.dataDir, "islandsaves.sv")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FileOfTheLegacyFormatterIsRead(bool withArray)
    {
        using var sim = new Sim();
        var data = new SaveData { islandsResourcesCosts = withArray ? Costs : null };
        using (var file = File.Create(Path.Combine(sim.dataDir, "islandsaves.sv")))
        {
#pragma warning disable SYSLIB0011 // Written only to prove the game reads such files.
            new BinaryFormatter().Serialize(file, data);
#pragma warning restore SYSLIB0011
        }

        SaveSystem.Load();

        Assert.Equal(data.islandsResourcesCosts, SaveData.globalIslandsResourcesCosts);
        // With a null array a refused file would leave null costs too. The absence of a file kept
        // aside is what tells a real read from a refusal.
        Assert.Empty(Directory.GetFiles(sim.dataDir, "islandsaves.sv.corrupt*"));
    }

    [Fact]
    public void EveryTruncationLoadsAsNoArrayAndIsKeptAside()
    {
        byte[] full = SaveFileWriter.Write(Costs);
        // Lengths run from 0, an empty file, to one byte short of the whole. The full length is
        // left out because that file is valid.
        for (int length = 0; length < full.Length; length++)
        {
            AssertUnreadable(full[..length]);
        }
    }

    [Fact]
    public void BitFlipsNeverCrashAndNeverChangeTheShape()
    {
        byte[] full = SaveFileWriter.Write(Costs);
        // An unmeasured first read lets one-time allocations, such as static caches, happen before
        // the loop starts counting.
        SaveFileReader.TryRead(full, out _);
        long mostAllocated = 0;
        for (int bit = 0; bit < full.Length * 8; bit++)
        {
            byte[] flipped = (byte[])full.Clone();
            // Turns one bit of a fresh copy, so flips do not add up. For example, bit 19 is byte 2
            // (19 / 8) with mask 8 (1 << 3).
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));

            long before = GC.GetAllocatedBytesForCurrentThread();
            bool read = SaveFileReader.TryRead(flipped, out int[]? costs);
            // Keeps the largest single read rather than a sum, so the limit below does not depend
            // on how many bits the file has.
            mostAllocated = Math.Max(mostAllocated, GC.GetAllocatedBytesForCurrentThread() - before);

            // A flip inside the values still reads as an array of the same size; anything else is refused.
            if (read)
            {
                Assert.NotNull(costs);
                Assert.Equal(Costs.Length, costs!.Length);
            }
            else
            {
                Assert.Null(costs);
            }
        }
        Assert.True(mostAllocated < 256 * 1024, $"{mostAllocated} bytes allocated by one read");
    }

    /// <summary>
    /// The declared lengths are the largest int, 16,777,216 elements (64 MiB of ints) and a
    /// negative number, while the file still carries nine values. The reader has to refuse them
    /// before it reserves an array of that size.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 24)]
    [InlineData(-1)]
    public void HugeArrayLengthIsRefusedWithoutAllocatingIt(int declaredLength)
    {
        byte[] bytes = SaveFileWriter.Write(Costs);
        // Counts back from the end of the file: 1 byte for the message end, 36 for the nine
        // values, 1 for the element type and 4 for the length itself. The length field therefore
        // starts 42 bytes before the end, and a change to the layout or to what follows the array
        // moves it.
        int lengthAt = bytes.Length - 1 - Costs.Length * 4 - 1 - 4;
        BitConverter.TryWriteBytes(bytes.AsSpan(lengthAt, 4), declaredLength);
        SaveFileReader.TryRead(SaveFileWriter.Write(Costs), out _); // warm up the reader's own caches

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = SaveFileReader.TryRead(bytes, out int[]? costs);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.Null(costs);
        Assert.True(allocated < 256 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void ForeignAndOversizedFilesLoadAsNoArray()
    {
        using var foreign = new MemoryStream();
#pragma warning disable SYSLIB0011
        // A well-formed formatter payload, but its root is a list and not the save class.
        new BinaryFormatter().Serialize(foreign, new List<int> { 1, 2, 3 });
#pragma warning restore SYSLIB0011
        AssertUnreadable(foreign.ToArray());
        AssertUnreadable(System.Text.Encoding.UTF8.GetBytes("{\"islandsResourcesCosts\":[1,2,3]}"));
        // One byte over the size limit. It begins with a complete valid save, so a good start
        // alone must not get it accepted.
        byte[] padded = new byte[SaveFileReader.MaxFileBytes + 1];
        SaveFileWriter.Write(Costs).CopyTo(padded, 0);
        AssertUnreadable(padded);
    }

    [Fact]
    public void RecordOfTheRightNameWithAnotherMemberIsRefused()
    {
        byte[] bytes = SaveFileWriter.Write(Costs);
        // Rename the member by one letter, keeping every length as it was.
        int at = IndexOf(bytes, System.Text.Encoding.UTF8.GetBytes("islandsResourcesCosts"));
        // Only the first letter changes, giving "jslandsResourcesCosts". The length prefix stays
        // right, so the payload remains well formed and the member name is what has to be refused.
        bytes[at] = (byte)'j';

        Assert.False(SaveFileReader.TryRead(bytes, out _));
    }

    [Fact]
    public void AFreshEngineStartsWithoutTheCostsAnEarlierOneRead()
    {
        Runtime.Reset(null);
        SaveData.globalIslandsResourcesCosts = Costs;
        // Seeing the array here shows that the null after the second reset comes from that reset.
        Assert.Same(Costs, SaveData.globalIslandsResourcesCosts);

        Runtime.Reset(null);

        Assert.Null(SaveData.globalIslandsResourcesCosts);
    }

    /// <summary>
    /// Loads the content as the save file of a new engine and checks the whole recovery. Each call
    /// has its own empty folder, which is why the copy kept aside is expected under number 1 even
    /// when a caller loops.
    /// </summary>
    private static void AssertUnreadable(byte[] content)
    {
        using var sim = new Sim();
        string path = Path.Combine(sim.dataDir, "islandsaves.sv");
        File.WriteAllBytes(path, content);
        // Costs left from earlier must be cleared by a refused load, so the static starts out
        // filled.
        SaveData.globalIslandsResourcesCosts = Costs;

        SaveSystem.Load();

        Assert.Null(SaveData.globalIslandsResourcesCosts);
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt.1"));
        // The fresh file holds no array and reads back cleanly.
        SaveSystem.Load();
        Assert.Null(SaveData.globalIslandsResourcesCosts);
        Assert.Equal(SaveFileWriter.Write(null), File.ReadAllBytes(path));
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The bound includes the last position where the needle still fits. Without a match the
        // method throws, so a test stops instead of patching the wrong byte.
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }
        throw new InvalidOperationException("not found");
    }
}
