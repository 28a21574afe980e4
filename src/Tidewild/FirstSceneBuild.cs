using System.Runtime.ExceptionServices;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// Builds the first scene on a thread of its own while the main thread opens the window and loads
/// the renderer. The engine belongs to the builder until <see cref="Wait"/> returns; the main
/// thread touches nothing of it before.
/// </summary>
internal sealed class FirstSceneBuild
{
    // The stack the main thread has: building a scene goes as deep there as here.
    private const int StackBytes = 8 << 20;

    private readonly Thread _thread;
    private int? _outcome;
    private ExceptionDispatchInfo? _fault;

    private FirstSceneBuild(Runtime runtime, Func<int?> build)
    {
        _thread = new Thread(() => Run(runtime, build), StackBytes) { Name = "first scene" };
    }

    /// <summary>Starts <paramref name="build"/> (null when the scene stands, else the exit code) on the builder's thread.</summary>
    public static FirstSceneBuild Start(Runtime runtime, Func<int?> build)
    {
        var b = new FirstSceneBuild(runtime, build);
        b._thread.Start();
        return b;
    }

    /// <summary>Waits for the scene: null when it stands, else the exit code; a fault in the build is thrown here.</summary>
    public int? Wait()
    {
        _thread.Join();
        _fault?.Throw();
        return _outcome;
    }

    private void Run(Runtime runtime, Func<int?> build)
    {
        runtime.MakeCurrent();
        try
        {
            _outcome = build();
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
    }
}
