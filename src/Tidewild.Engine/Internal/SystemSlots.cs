namespace Tidewild.Engine;

/// <summary>Hands out the numbers of <see cref="SystemSlot{T}"/>.</summary>
internal static class SystemSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
