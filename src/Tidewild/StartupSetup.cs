using System.Runtime.ExceptionServices;

namespace Tidewild.Desktop;

/// <summary>
/// Reads the options, makes the data folder and reads the settings on a thread of its own while
/// the main thread opens the window. What it makes (the engine among it) belongs to it until
/// <see cref="Wait"/> returns; a fault in it is thrown there, on the main thread, as if it had
/// happened there.
/// </summary>
internal sealed class StartupSetup<T>
{
    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _fault;

    private StartupSetup(Func<T> setup)
    {
        _thread = new Thread(() => Run(setup)) { Name = "options and data folder" };
    }

    public static StartupSetup<T> Start(Func<T> setup)
    {
        var s = new StartupSetup<T>(setup);
        s._thread.Start();
        return s;
    }

    /// <summary>Waits for the setup: its result, or its fault thrown here.</summary>
    public T Wait()
    {
        _thread.Join();
        _fault?.Throw();
        return _result!;
    }

    private void Run(Func<T> setup)
    {
        try
        {
            _result = setup();
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
    }
}
