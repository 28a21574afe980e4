namespace Tidewild.Engine;

/// <summary>
/// Numbers that are never handed out twice (in any engine, on any thread), so a transform can tell
/// whether the values its kept world pose was computed from are still the ones in place.
/// </summary>
internal static class TransformStamps
{
    private static long _last;

    public static long Next() => Interlocked.Increment(ref _last);
}
