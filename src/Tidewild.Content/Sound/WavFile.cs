/*
 * Converts between 16-bit sample arrays and WAV bytes held in memory, using a 44-byte header
 * followed by the samples. Write and the clip overload of Bytes both end in the array overload, so
 * the header is laid down in one place. Read walks the same fields in the same order, so a change
 * to the layout has to be made on both sides.
 */
using System.Text;

namespace Tidewild.Content.Sound;

/// <summary>16-bit mono PCM WAV files of the synthesiser's clips.</summary>
public static class WavFile
{
    public static byte[] Bytes(SoundClip clip) => Bytes(clip.ToPcm16(), clip.sampleRate);

    public static byte[] Bytes(short[] pcm, int sampleRate)
    {
        using var stream = new MemoryStream(44 + pcm.Length * 2);
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int data = pcm.Length * 2;
            w.Write("RIFF"u8);
            // The RIFF size leaves out the tag and this field: 100 samples give 200 data bytes, so
            // 236 is written in a file of 244.
            w.Write(36 + data);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(sampleRate);
            // Bytes per second: one channel of two bytes per sample, so 22050 Hz gives 44100.
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(data);
            foreach (short s in pcm)
            {
                w.Write(s);
            }
        }
        return stream.ToArray();
    }

    public static void Write(string path, SoundClip clip) => File.WriteAllBytes(path, Bytes(clip));

    /// <summary>Reads a 16-bit mono PCM file as written here; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static (short[] pcm, int sampleRate) Read(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (bytes.Length < 44 || Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF")
        {
            throw new InvalidDataException("not a RIFF file");
        }
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE" || Encoding.ASCII.GetString(r.ReadBytes(4)) != "fmt ")
        {
            throw new InvalidDataException("not a WAVE file");
        }
        int fmtSize = r.ReadInt32();
        short format = r.ReadInt16();
        short channels = r.ReadInt16();
        int rate = r.ReadInt32();
        r.ReadBytes(6);
        short bits = r.ReadInt16();
        // A format chunk longer than 16 bytes has its tail skipped, so a size of 18 drops 2 bytes;
        // the data tag must follow directly.
        r.ReadBytes(fmtSize - 16);
        if (format != 1 || channels != 1 || bits != 16 || Encoding.ASCII.GetString(r.ReadBytes(4)) != "data")
        {
            throw new InvalidDataException("not 16-bit mono PCM");
        }
        // The size field is read first, so Position already points at the samples. The smaller of
        // declared and remaining bytes wins, and halving drops an odd byte: 7 bytes left give 3
        // samples.
        int count = Math.Min(r.ReadInt32(), (bytes.Length - (int)r.BaseStream.Position)) / 2;
        var pcm = new short[count];
        for (int i = 0; i < count; i++)
        {
            pcm[i] = r.ReadInt16();
        }
        return (pcm, rate);
    }
}
