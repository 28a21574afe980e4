using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tidewild.Replay;

/// <summary>Reads a recorded frame's calls and their arguments in the order the game wrote them.</summary>
internal ref struct OpReader
{
    private readonly ReadOnlySpan<byte> _ops;
    private int _at;

    public OpReader(ReadOnlySpan<byte> ops)
    {
        _ops = ops;
        _at = 0;
    }

    public readonly bool More => _at < _ops.Length;

    /// <summary>The next call's code, without moving past it.</summary>
    public readonly byte Peek => _ops[_at];

    public byte Byte() => _ops[_at++];

    public int Int() => Read<int>();

    public float Float() => Read<float>();

    public double Double() => Read<double>();

    public Vector2 Vector2() => new(Float(), Float());

    public Vector3 Vector3() => new(Float(), Float(), Float());

    public Color Color() => new(Byte(), Byte(), Byte(), Byte());

    public Rectangle Rect() => new(Float(), Float(), Float(), Float());

    public Matrix4x4 Matrix() => Read<Matrix4x4>();

    /// <summary>A string as BinaryWriter writes it: its UTF-8 length in 7-bit groups, then the bytes.</summary>
    public string Text()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }
        return Encoding.UTF8.GetString(Bytes(length));
    }

    /// <summary>An array as the recording writes it: its length, then the bytes.</summary>
    public ReadOnlySpan<byte> Array() => Bytes(Int());

    /// <summary>Moves past <paramref name="count"/> bytes of calls without reading them.</summary>
    public void Skip(int count) => _at += count;

    private ReadOnlySpan<byte> Bytes(int count)
    {
        var span = _ops.Slice(_at, count);
        _at += count;
        return span;
    }

    private T Read<T>() where T : unmanaged
    {
        var value = MemoryMarshal.Read<T>(_ops[_at..]);
        _at += Unsafe.SizeOf<T>();
        return value;
    }
}
