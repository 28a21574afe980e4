namespace Tidewild.Engine;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket: nothing the game may open and read to the end.</summary>
    Special,
}
