using System.Collections;

namespace Tidewild.Engine;

/// <summary>
/// Handle of a timed sequence. Yielding an IEnumerator nests it (its first step runs at once);
/// yielding a Coroutine waits for that sequence to end.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    private readonly Stack<IEnumerator> _stack = new();
    private List<Coroutine>? _waiters;
    internal bool _running;
    private bool _stopRequested;
    private bool _inStep;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        _stack.Push(routine);
        _running = true;
    }

    /// <summary>True once the sequence has ended, been stopped or was never started.</summary>
    public bool isDone => !_running;

    internal void Finish()
    {
        _running = false;
        _stack.Clear();
    }

    /// <summary>Ends the sequence. From inside its own step it takes effect at the next yield.</summary>
    internal void Stop()
    {
        if (!_running)
        {
            return;
        }
        if (_inStep)
        {
            _stopRequested = true;
            return;
        }
        End();
    }

    private void End()
    {
        Finish();
        // Its scheduler entry stays: entries of stopped sequences are skipped when their turn comes.
        owner.ForgetCoroutine(this);
        if (_waiters is null)
        {
            return;
        }
        var waiters = _waiters;
        _waiters = null;
        foreach (var w in waiters)
        {
            if (w._running)
            {
                w.Step();
            }
        }
    }

    /// <summary>Runs the sequence until its next wait, then schedules the wait.</summary>
    internal void Step()
    {
        if (!_running)
        {
            return;
        }
        _inStep = true;
        object? yielded = null;
        bool suspended = false;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                _inStep = false;
                End();
                throw;
            }
            if (_stopRequested)
            {
                break;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            if (yielded is Coroutine other && other._running && other != this)
            {
                (other._waiters ??= new List<Coroutine>()).Add(this);
                suspended = true;
                break;
            }
            if (yielded is Coroutine)
            {
                // Waiting on a finished sequence: go straight on.
                continue;
            }
            suspended = true;
            break;
        }
        _inStep = false;
        if (_stopRequested || _stack.Count == 0)
        {
            End();
            return;
        }
        if (suspended && yielded is not Coroutine)
        {
            Runtime.Current.scheduler.Schedule(this, yielded);
        }
    }
}
