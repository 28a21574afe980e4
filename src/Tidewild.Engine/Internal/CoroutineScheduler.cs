namespace Tidewild.Engine;

/// <summary>
/// Holds sequences that wait for a frame, a moment of game time or a physics step. Waiters of
/// one kind resume in the order in which they yielded; those that yield again during a resume
/// pass wait for the next one.
/// </summary>
internal sealed class CoroutineScheduler
{
    private struct Entry
    {
        public Coroutine? co;
        public double due;
    }

    private readonly List<Entry> _frame = new();
    private readonly List<Entry> _fixed = new();

    public int Count => _frame.Count + _fixed.Count;

    public void Schedule(Coroutine co, object? yielded)
    {
        if (yielded is WaitForFixedUpdate)
        {
            _fixed.Add(new Entry { co = co });
            return;
        }
        double due = yielded is WaitForSeconds w ? Runtime.Current.time + w.seconds : double.NegativeInfinity;
        _frame.Add(new Entry { co = co, due = due });
    }

    public void ResumeFrame(double now) => Resume(_frame, now);

    public void ResumeFixed() => Resume(_fixed, double.PositiveInfinity);

    public void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
    }

    private static void Resume(List<Entry> list, double now)
    {
        int count = list.Count;
        double limit = now + Runtime.DueSlack;
        for (int i = 0; i < count; i++)
        {
            var e = list[i];
            if (e.co is null)
            {
                continue;
            }
            if (!e.co._running)
            {
                list[i] = default;
                continue;
            }
            if (e.due > limit)
            {
                continue;
            }
            list[i] = default;
            if (e.co.owner.IsLiveAndActive)
            {
                e.co.Step();
            }
        }
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            if (list[read].co is not null)
            {
                list[write++] = list[read];
            }
        }
        list.RemoveRange(write, list.Count - write);
    }
}
