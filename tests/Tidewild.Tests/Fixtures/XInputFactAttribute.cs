namespace Tidewild.Tests.Fixtures;

/// <summary>A test that drives a window with real X input events; skipped with the reason where it cannot.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        var reason = DisplayServer.SkipReason() ?? (XInput.Find() is null ? "xdotool not found: scripts/setup.sh installs it" : null);
        if (reason is not null)
        {
            Skip = reason;
        }
    }
}
