namespace Tidewild.Engine;

/// <summary>How many samples the window takes per pixel to smooth edges (chosen when the window opens).</summary>
public enum Antialiasing
{
    Off,
    X4,
}
