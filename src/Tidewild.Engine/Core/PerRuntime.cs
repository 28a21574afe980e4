namespace Tidewild.Engine;

/// <summary>
/// A static value kept by the engine instance rather than by the process: a fresh engine
/// (<see cref="Runtime.Reset"/>) starts with the default again, and a test never sees what an
/// earlier one left behind. Hold one in a static readonly field and read <see cref="value"/>.
/// </summary>
public sealed class PerRuntime<T>
{
    private readonly object _slot = new();

    public T? value
    {
        get => Runtime.Current.slots.TryGetValue(_slot, out var v) ? (T?)v : default;
        set => Runtime.Current.slots[_slot] = value;
    }
}
