using System.Diagnostics;

namespace Tidewild.Tests.Fixtures;

/// <summary>
/// A test that mounts a small or read-only file system in a user namespace of its own
/// (<c>unshare -rm</c>); skipped with the reason where the system allows none.
/// </summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    private static readonly string? Reason = Probe();

    public MountTheoryAttribute()
    {
        if (Reason is not null)
        {
            Skip = Reason;
        }
    }

    private static string? Probe()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", "-rm sh -c \"mount -t tmpfs -o size=64k tmpfs /tmp && true\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? null : "no user namespace with mounts here (unshare -rm failed)";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unshare is not installed";
        }
    }
}
