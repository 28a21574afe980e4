using System.Text;
using System.Text.RegularExpressions;

namespace Tidewild.Tests.Fuzz;

/// <summary>
/// Spoils a valid file the ways a disk, a hand edit or a hostile user would: flipped bits, bytes
/// set, inserted, deleted or repeated, the file cut short or extended, random bytes, and (for
/// text) numbers and strings swapped for awkward values. One to three spoils per case.
/// </summary>
internal static partial class Mutator
{
    private static readonly string[] AwkwardValues =
    {
        "-1", "0", "-0", "2147483647", "-2147483648", "2147483648", "99999999999999999999", "1e40", "-1e40",
        "3.5", "1e-45", "\"3\"", "\"\"", "null", "true", "[]", "{}", "NaN", "\"NaN\"", "0x10",
    };

    private static readonly int[] AwkwardInts = { 0, -1, 1, int.MaxValue, int.MinValue, 0x7FFF_FFF0, 65536, 1 << 24 };

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"\\\\]*\"")]
    private static partial Regex StringToken();

    /// <summary>A spoiled copy of <paramref name="valid"/> and a short name for what was done.</summary>
    public static (byte[] bytes, string how) Spoil(byte[] valid, bool text, System.Random rng)
    {
        var bytes = valid;
        var how = new StringBuilder();
        int rounds = 1 + rng.Next(3);
        // Half the cases change only values, so the file still parses and the checks behind the
        // parser are reached too.
        bool valuesOnly = rng.Next(2) == 0;
        for (int i = 0; i < rounds; i++)
        {
            var (next, name) = valuesOnly ? SpoilValue(bytes, text, rng) : SpoilOnce(bytes, text, rng);
            bytes = next;
            how.Append(i == 0 ? "" : "+").Append(name);
        }
        return (bytes, how.ToString());
    }

    private static (byte[] bytes, string how) SpoilOnce(byte[] b, bool text, System.Random rng)
    {
        int pick = rng.Next(text ? 12 : 11);
        return pick switch
        {
            0 => (FlipBits(b, rng), "flip"),
            1 => (SetBytes(b, rng), "set"),
            2 => (Insert(b, RandomBytes(1 + rng.Next(16), rng), rng.Next(b.Length + 1)), "insert"),
            3 => (Delete(b, rng), "delete"),
            4 => (b[..rng.Next(b.Length + 1)], "truncate"),
            5 => ([.. b, .. RandomBytes(1 + rng.Next(256), rng)], "extend"),
            6 => ([.. b, .. b], "doubled"),
            7 => (Repeat(b, rng), "repeat"),
            8 => (RandomBytes(rng.Next(4097), rng), "random"),
            9 => ([.. b[..Math.Min(b.Length, 32)], .. RandomBytes(rng.Next(1024), rng)], "random-tail"),
            10 => text ? (Replace(b, StringToken(), "\"" + RandomWord(rng) + "\"", rng), "string") : (SetInt(b, rng), "int"),
            _ => (Replace(b, NumberToken(), AwkwardValues[rng.Next(AwkwardValues.Length)], rng), "number"),
        };
    }

    private static (byte[] bytes, string how) SpoilValue(byte[] b, bool text, System.Random rng)
    {
        if (!text)
        {
            return (SetInt(b, rng), "int");
        }
        return rng.Next(4) == 0
            ? (Replace(b, StringToken(), "\"" + RandomWord(rng) + "\"", rng), "string")
            : (Replace(b, NumberToken(), AwkwardValues[rng.Next(AwkwardValues.Length)], rng), "number");
    }

    private static byte[] FlipBits(byte[] b, System.Random rng)
    {
        var copy = (byte[])b.Clone();
        for (int n = 1 + rng.Next(8); n > 0 && copy.Length > 0; n--)
        {
            copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
        }
        return copy;
    }

    private static byte[] SetBytes(byte[] b, System.Random rng)
    {
        byte[] awkward = { 0, 0xFF, 0x7F, 0x80, (byte)'"', (byte)'{', (byte)'\\', 0xEF };
        var copy = (byte[])b.Clone();
        for (int n = 1 + rng.Next(4); n > 0 && copy.Length > 0; n--)
        {
            copy[rng.Next(copy.Length)] = rng.Next(2) == 0 ? awkward[rng.Next(awkward.Length)] : (byte)rng.Next(256);
        }
        return copy;
    }

    /// <summary>An awkward 32-bit number written over four bytes (lengths and ids of a binary file).</summary>
    private static byte[] SetInt(byte[] b, System.Random rng)
    {
        if (b.Length < 4)
        {
            return b;
        }
        var copy = (byte[])b.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(rng.Next(copy.Length - 3), 4), AwkwardInts[rng.Next(AwkwardInts.Length)]);
        return copy;
    }

    private static byte[] Insert(byte[] b, byte[] piece, int at) => [.. b[..at], .. piece, .. b[at..]];

    private static byte[] Delete(byte[] b, System.Random rng)
    {
        if (b.Length == 0)
        {
            return b;
        }
        int at = rng.Next(b.Length);
        int count = Math.Min(1 + rng.Next(16), b.Length - at);
        return [.. b[..at], .. b[(at + count)..]];
    }

    private static byte[] Repeat(byte[] b, System.Random rng)
    {
        if (b.Length == 0)
        {
            return b;
        }
        int from = rng.Next(b.Length);
        int count = Math.Min(1 + rng.Next(64), b.Length - from);
        return Insert(b, b[from..(from + count)], rng.Next(b.Length + 1));
    }

    /// <summary>One match of <paramref name="token"/>, chosen at random, swapped for <paramref name="value"/>.</summary>
    private static byte[] Replace(byte[] b, Regex token, string value, System.Random rng)
    {
        var s = Encoding.UTF8.GetString(b);
        var matches = token.Matches(s);
        if (matches.Count == 0)
        {
            return b;
        }
        var m = matches[rng.Next(matches.Count)];
        return Encoding.UTF8.GetBytes(s[..m.Index] + value + s[(m.Index + m.Length)..]);
    }

    private static string RandomWord(System.Random rng)
    {
        string[] words = { "", "Level", "Res0", "Wood", "Gold", "home", "x", "\u00e9\u00e9", "TakeIn0", "Energy", "\\u0000" };
        return words[rng.Next(words.Length)];
    }

    private static byte[] RandomBytes(int count, System.Random rng)
    {
        var bytes = new byte[count];
        rng.NextBytes(bytes);
        return bytes;
    }
}
