namespace Tidewild.Tests.Fixtures;

/// <summary>A test that needs an X display; skipped with the reason where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DisplayServer.SkipReason();
        if (reason is not null)
        {
            Skip = reason;
        }
    }
}
