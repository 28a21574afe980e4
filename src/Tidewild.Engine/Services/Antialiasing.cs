namespace Tidewild.Engine;

/// <summary>How many samples the renderer takes per pixel to smooth the edges of what it draws.</summary>
public enum Antialiasing
{
    Off,
    X2,
    X4,
}
