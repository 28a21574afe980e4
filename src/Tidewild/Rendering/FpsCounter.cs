namespace Tidewild.Desktop.Rendering;

/// <summary>Frames per second measured over half-second windows, as the text the corner shows.</summary>
internal sealed class FpsCounter
{
    /// <summary>Seconds of frames averaged before the figure changes.</summary>
    private const double Window = 0.5;

    private double _seconds;
    private int _frames;

    public string text { get; private set; } = "";

    public void Add(double frameSeconds)
    {
        _seconds += frameSeconds;
        _frames++;
        if (_seconds >= Window)
        {
            text = $"{Math.Round(_frames / _seconds)} fps";
            _seconds = 0;
            _frames = 0;
        }
    }
}
