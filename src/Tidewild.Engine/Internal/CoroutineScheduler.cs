namespace Tidewild.Engine;

/// <summary>
/// Holds sequences that wait for a frame, a moment of game time or a physics step. Waiters of
/// one kind resume in the order in which they yielded; those that yield again during a resume
/// pass wait for the next one. A sequence that waits for a frame resumes in the frame after the
/// one it yielded in, wherever it yielded (input, Start, a physics step, Update).
/// </summary>
internal sealed class CoroutineScheduler
{
    private struct Entry
    {
        public Coroutine? co;
        public double due;
        /// <summary>The first frame it may resume in.</summary>
        public int frame;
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
        var runtime = Runtime.Current;
        if (yielded is WaitForSeconds w)
        {
            _frame.Add(new Entry { co = co, due = runtime.time + w.seconds });
            return;
        }
        _frame.Add(new Entry { co = co, due = double.NegativeInfinity, frame = runtime.frameCount + 1 });
    }

    public void ResumeFrame(double now, int frame) => Resume(_frame, now, frame);

    public void ResumeFixed() => Resume(_fixed, double.PositiveInfinity, int.MaxValue);

    public void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
    }

    private static void Resume(List<Entry> list, double now, int frame)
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
            if (e.due > limit || e.frame > frame)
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
