using System.Diagnostics;
using System.Runtime.InteropServices;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

/// <summary>
/// An X server with no client left resets itself, and a window that connects meanwhile fails to
/// open. The probe's connection keeps a server of the game's own (as xvfb-run starts) from resetting
/// between the probe and the window. A reset is seen by an atom vanishing: the server forgets every
/// atom a client made when it resets.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed partial class DisplayProbeTests
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [WindowFact]
    public void TheServerDoesNotResetBetweenTheProbeAndTheWindow()
    {
        using var server = ResettingServer.Start();
        DisplayProbe.Release();

        Assert.True(DisplayProbe.IsAvailable(server.Name));
        Assert.True(AtomOutlivesItsClient(server.Name, "TIDEWILD_PROBE_HELD"));

        // Once the window has its own connection the probe lets go, and the server resets as ever
        // when its last client leaves: the check above can tell.
        DisplayProbe.Release();
        Assert.False(AtomOutlivesItsClient(server.Name, "TIDEWILD_PROBE_RELEASED"));
    }

    /// <summary>Makes an atom on a connection of its own, closes it, and asks a new one whether the atom is still known.</summary>
    private static bool AtomOutlivesItsClient(string display, string atom)
    {
        // The probe letting go may have started a reset: the maker, too, may have to wait for it.
        var maker = Connect(display);
        Assert.NotEqual(0u, XInternAtom(maker, atom, 0));
        _ = XCloseDisplay(maker);
        var asker = Connect(display);
        bool known = XInternAtom(asker, atom, 1) != 0;
        _ = XCloseDisplay(asker);
        return known;
    }

    /// <summary>A reset runs as the last client leaves; a new connection waits for it or is refused meanwhile.</summary>
    private static IntPtr Connect(string display)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var connection = XOpenDisplay(display);
            if (connection != IntPtr.Zero)
            {
                return connection;
            }
            Thread.Sleep(20);
        }
        throw new InvalidOperationException($"the display {display} did not come back");
    }

    /// <summary>A private Xvfb with the default reset, as a player's xvfb-run starts it.</summary>
    private sealed class ResettingServer : IDisposable
    {
        private readonly Process _process;

        private ResettingServer(Process process, string name)
        {
            _process = process;
            Name = name;
        }

        public string Name { get; }

        public static ResettingServer Start()
        {
            var exe = ProgramPath.Find("Xvfb");
            Assert.NotNull(exe);
            var psi = new ProcessStartInfo(exe, "-displayfd 1 -screen 0 320x240x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var process = Process.Start(psi)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLine();
            Assert.True(int.TryParse(line?.Trim(), out int number), $"Xvfb said '{line}'");
            return new ResettingServer(process, $":{number}");
        }

        public void Dispose()
        {
            _process.Kill();
            _process.WaitForExit(2000);
            _process.Dispose();
        }
    }
}
