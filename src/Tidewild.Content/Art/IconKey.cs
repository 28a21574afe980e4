namespace Tidewild.Content.Art;

/// <summary>
/// A 64-bit FNV-1a digest of everything an icon is painted from, the same in every run, so a
/// sprite painted once can be found again by it.
/// </summary>
public readonly struct IconKey
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    /// <summary>Raised whenever the painting itself changes, so icons kept from before are not reused.</summary>
    private const int PainterVersion = 1;

    public ulong Value { get; }

    private IconKey(ulong value) => Value = value;

    public static IconKey Start(int size) => new IconKey(Offset).With(PainterVersion).With(size);

    public IconKey With(float number) => With(BitConverter.SingleToInt32Bits(number));

    public IconKey With(int number)
    {
        ulong h = Value;
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(number >> (i * 8))) * Prime;
        }
        return new IconKey(h);
    }
}
