namespace Tidewild.Engine;

/// <summary>A shared image drawn procedurally by the content: RGBA pixels, row 0 at the top.</summary>
public sealed class Sprite
{
    public string name = "";
    public int width;
    public int height;
    public int version;

    private readonly object _gate = new();
    private byte[] _pixels = Array.Empty<byte>();
    private Func<byte[]>? _paint;

    /// <summary>
    /// A sprite whose pixels are painted the first time they are read: a run that draws nothing
    /// never pays for them, and anything that does read them gets the very same pixels.
    /// </summary>
    public static Sprite PaintedWhenRead(string name, int width, int height, Func<byte[]> paint) =>
        new() { name = name, width = width, height = height, _paint = paint };

    public byte[] pixels
    {
        get
        {
            if (Volatile.Read(ref _paint) is not null)
            {
                PaintNow();
            }
            return _pixels;
        }
        set
        {
            lock (_gate)
            {
                _pixels = value;
                Volatile.Write(ref _paint, null);
            }
        }
    }

    private void PaintNow()
    {
        lock (_gate)
        {
            if (_paint is { } paint)
            {
                _pixels = paint();
                Volatile.Write(ref _paint, null);
            }
        }
    }
}
