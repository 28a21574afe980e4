namespace Tidewild.Tests.Fixtures;

/// <summary>A long run kept out of the suite: skipped unless its environment variable is set.</summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public LongRunFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
        {
            Skip = $"a long run: set {variable} to run it";
        }
    }
}
