namespace Tidewild.Engine;

/// <summary>What reading a data file gave.</summary>
public enum ReadOutcome
{
    /// <summary>No file: a first start.</summary>
    Missing,
    Read,
    /// <summary>Something is there but the game will not read it (see the reason given with it).</summary>
    Refused,
}
