using System.Runtime.ExceptionServices;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// Builds the first scene on a thread of its own while the main thread opens the window and loads
/// the renderer, and may then take one more step there (<see cref="ThenOnBuilder"/>: the first
/// frame's game step). The engine belongs to the builder until <see cref="Wait"/> returns; the
/// main thread touches nothing of it before.
/// </summary>
internal sealed class FirstSceneBuild
{
    // The stack the main thread has: building a scene goes as deep there as here.
    private const int StackBytes = 8 << 20;

    private readonly Thread _thread;
    private readonly object _gate = new();
    private int? _outcome;
    private ExceptionDispatchInfo? _fault;
    private Action? _next;
    /// <summary>No further step comes: the builder ends once the scene stands.</summary>
    private bool _closed;

    private FirstSceneBuild(Runtime runtime, Func<int?> build)
    {
        // In the background: a start that fails before it waits for the builder does not wait on it to end.
        _thread = new Thread(() => Run(runtime, build), StackBytes) { Name = "first scene", IsBackground = true };
    }

    /// <summary>Starts <paramref name="build"/> (null when the scene stands, else the exit code) on the builder's thread.</summary>
    public static FirstSceneBuild Start(Runtime runtime, Func<int?> build)
    {
        var b = new FirstSceneBuild(runtime, build);
        b._thread.Start();
        return b;
    }

    /// <summary>
    /// Has the builder run <paramref name="step"/> once the scene stands (never when the build
    /// stopped the start); before <see cref="Wait"/>, at most once. A fault in it is thrown by Wait.
    /// </summary>
    public void ThenOnBuilder(Action step)
    {
        lock (_gate)
        {
            if (_closed || _next is not null)
            {
                throw new InvalidOperationException("the builder takes one step after the scene, before it is waited for");
            }
            _next = step;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for the scene (and the step after it): null when it stands, else the exit code; a fault is thrown here.</summary>
    public int? Wait()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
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
            if (_outcome is null)
            {
                NextStep()?.Invoke();
            }
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>The step handed over, once there is one or none will come.</summary>
    private Action? NextStep()
    {
        lock (_gate)
        {
            while (_next is null && !_closed)
            {
                Monitor.Wait(_gate);
            }
            return _next;
        }
    }
}
