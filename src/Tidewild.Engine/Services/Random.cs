using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The one shared random generator (xorshift128), seeded so a run can be repeated exactly.
/// The static members use the current engine instance's generator.
/// </summary>
public sealed class Random
{
    private uint _x, _y, _z, _w;

    public Random(int seed)
    {
        Seed(seed);
    }

    public void Seed(int seed)
    {
        // SplitMix-style spreading so nearby seeds give unrelated streams.
        ulong s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _x = (uint)Mix(ref s);
        _y = (uint)Mix(ref s);
        _z = (uint)Mix(ref s);
        _w = (uint)Mix(ref s) | 1u;
    }

    private static ulong Mix(ref ulong s)
    {
        ulong z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A float in [0, 1].</summary>
    public float NextValue() => (NextUInt() >> 8) / 16777215f;

    public int NextRange(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        return min + (int)(NextUInt() % (uint)(maxExclusive - min));
    }

    public float NextRange(float min, float maxInclusive) => min + (maxInclusive - min) * NextValue();

    public static void InitState(int seed) => Runtime.Current.random.Seed(seed);

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Runtime.Current.random.NextRange(min, maxExclusive);

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) => Runtime.Current.random.NextRange(min, maxInclusive);

    public static float value => Runtime.Current.random.NextValue();

    public static Vector3 insideUnitSphere
    {
        get
        {
            var r = Runtime.Current.random;
            while (true)
            {
                var v = new Vector3(r.NextValue() * 2f - 1f, r.NextValue() * 2f - 1f, r.NextValue() * 2f - 1f);
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            var r = Runtime.Current.random;
            while (true)
            {
                var v = new Vector2(r.NextValue() * 2f - 1f, r.NextValue() * 2f - 1f);
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
