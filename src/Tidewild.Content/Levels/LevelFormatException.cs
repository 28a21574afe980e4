namespace Tidewild.Content.Levels;

/// <summary>A level file that breaks the format: names the file, the place in it and the fault.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string place, string fault)
        : base($"{Printable(file)}: {Printable(place)}: {Printable(fault)}")
    {
        File = file;
        Place = Printable(place);
        Fault = Printable(fault);
    }

    /// <summary>
    /// The message is one line: names and text taken from a broken file (a field name with a line
    /// break in it) have their control characters written as escapes.
    /// </summary>
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }

    public string File { get; }
    public string Place { get; }
    public string Fault { get; }
}
