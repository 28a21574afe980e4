namespace Tidewild.Engine;

/// <summary>
/// Named moments where the crash-safety test kills the game: with TIDEWILD_KILL_POINT set to a
/// point's name, the game says "kill point NAME" on its output when it gets there and waits to be
/// killed; set to "NAME:fault" it throws there instead (the crash-report test). Unset (always,
/// outside those tests), a point does nothing.
/// </summary>
public static class KillPoint
{
    public const string Variable = "TIDEWILD_KILL_POINT";

    private static readonly string? Wanted = Environment.GetEnvironmentVariable(Variable);

    public static void Reach(string name)
    {
        if (Wanted is null || !Wanted.StartsWith(name, StringComparison.Ordinal))
        {
            return;
        }
        if (Wanted == name + ":fault")
        {
            throw new InvalidOperationException("a fault asked for at kill point " + name);
        }
        if (Wanted != name)
        {
            return;
        }
        Console.Out.WriteLine("kill point " + name);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
