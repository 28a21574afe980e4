namespace Tidewild.Engine;

/// <summary>
/// Which rigid body a collider moves with (its own object's or the nearest ancestor's) changes only
/// when a parent changes or a rigid body comes or goes. Those bump one number, in any engine and on
/// any thread, so a collider can keep its body for as long as the number stands.
/// </summary>
internal static class BodyLinks
{
    private static long _version;

    public static long version => Volatile.Read(ref _version);

    public static void Changed() => Interlocked.Increment(ref _version);
}
