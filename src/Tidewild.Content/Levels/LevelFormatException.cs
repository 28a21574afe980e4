namespace Tidewild.Content.Levels;

/// <summary>A level file that breaks the format: names the file, the place in it and the fault.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string place, string fault)
        : base($"{file}: {place}: {fault}")
    {
        File = file;
        Place = place;
        Fault = fault;
    }

    public string File { get; }
    public string Place { get; }
    public string Fault { get; }
}
