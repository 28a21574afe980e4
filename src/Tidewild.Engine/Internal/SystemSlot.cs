namespace Tidewild.Engine;

/// <summary>
/// A number of its own for each kind of engine system, so an engine finds its system of that kind
/// by index: systems are looked up many times a frame (every layout query, ray cast and path).
/// </summary>
internal static class SystemSlot<T> where T : EngineSystem
{
    public static readonly int index = SystemSlots.Next();
}
