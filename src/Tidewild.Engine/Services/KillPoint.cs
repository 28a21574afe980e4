namespace Tidewild.Engine;

/// <summary>
/// Named moments where the crash-safety test kills the game: with TIDEWILD_KILL_POINT set to a
/// point's name, the game says "kill point NAME" on its output when it gets there and waits to be
/// killed. Unset (always, outside that test), a point does nothing.
/// </summary>
public static class KillPoint
{
    public const string Variable = "TIDEWILD_KILL_POINT";

    private static readonly string? Wanted = Environment.GetEnvironmentVariable(Variable);

    public static void Reach(string name)
    {
        if (Wanted is null || Wanted != name)
        {
            return;
        }
        Console.Out.WriteLine("kill point " + name);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
