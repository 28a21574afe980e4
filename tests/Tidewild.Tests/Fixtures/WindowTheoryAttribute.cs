namespace Tidewild.Tests.Fixtures;

/// <summary>A table of cases that needs an X display; skipped with the reason where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DisplayServer.SkipReason();
        if (reason is not null)
        {
            Skip = reason;
        }
    }
}
