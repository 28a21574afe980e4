namespace Tidewild.Tests.Fixtures;

/// <summary>Finds a program on the PATH.</summary>
internal static class ProgramPath
{
    /// <summary>The full path of <paramref name="name"/> in the first PATH folder that holds it, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
