/*
 * Pins down when coroutines start, resume and end in relation to the frame's hooks. Most tests
 * attach a Probe, start its Steps sequence with chosen wait values, advance frames through
 * EngineFixture.Step and read the order of log entries, where step0 is the part before the first
 * yield and step1 the part after it. Small Behaviour classes cover what Steps can't: starting from
 * a chosen hook, stopping oneself and nesting. Logs are often cleared just before the frame under
 * test, so that only its entries are compared.
 */
using System.Collections;
using System.Globalization;

namespace Tidewild.Engine.Tests.Core;

public class CoroutineTests
{
    [Fact]
    public void FirstStepRunsInsideStartCoroutine()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var p = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        log.Clear();
        // The cast passes null as one wait value; Steps takes a varying number of them, and a bare
        // null could be taken for the whole argument list.
        p.StartCoroutine(p.Steps((object?)null));
        Assert.Equal(new[] { "a.step0" }, log);
    }

    [Fact]
    public void NullResumesNextFrameAfterUpdateAndBeforeLateUpdate()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var p = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        // This frame gets Start out of the way. At 0.001 s it also stays far below the 0.02 s
        // physics step, so no FixedUpdate shows up in the expected log.
        e.Step(1, 0.001f);
        p.StartCoroutine(p.Steps((object?)null));
        log.Clear();
        e.Step(1, 0.001f);
        Assert.Equal(new[] { "a.Update", "a.step1", "a.LateUpdate" }, log);
    }

    /// <summary>Starts a sequence that yields null once, from the hook named in <see cref="from"/>, and logs by frame.</summary>
    public sealed class NextFrameStarter : Behaviour
    {
        public string from = "";
        public List<string> log = new();
        /// <summary>
        /// Update and FixedUpdate call Begin again and again; this flag keeps it to one sequence,
        /// which the test's Single call relies on.
        /// </summary>
        private bool _begun;

        public override void Start() => Begin("Start");
        public override void FixedUpdate() => Begin("FixedUpdate");

        public override void Update()
        {
            // Logged before Begin, so that in the resuming frame the Update entry stands directly
            // before the resumed entry.
            log.Add($"Update {Time.frameCount}");
            Begin("Update");
        }

        public override void LateUpdate() => log.Add($"LateUpdate {Time.frameCount}");

        /// <summary>
        /// Starts the sequence only for the hook chosen in from. It is public so that a queued
        /// input action can call it as well.
        /// </summary>
        public void Begin(string hook)
        {
            if (hook != from || _begun)
            {
                return;
            }
            _begun = true;
            StartCoroutine(OneFrame());
        }

        private IEnumerator OneFrame()
        {
            log.Add($"started {Time.frameCount}");
            yield return null;
            log.Add($"resumed {Time.frameCount}");
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("input")]
    public void NullResumesInTheFollowingFrameAfterUpdateWhereverTheSequenceStarted(string from)
    {
        var e = new EngineFixture();
        var go = new GameObject("a");
        var starter = go.AddComponent<NextFrameStarter>();
        starter.from = from;
        // At 1/60 s this frame is too short for a physics step, so the FixedUpdate case begins
        // only in the next one (2/60 s is about 0.033 s). The test therefore reads the starting
        // frame from the log instead of assuming it.
        e.Step(1);
        if (from == "input")
        {
            e.runtime.QueueInput(() => starter.Begin("input"));
        }
        e.Step(3);

        // Dropping the 8 characters of "started " leaves the frame number. If it is n, the log
        // must hold "Update n+1", "resumed n+1" and "LateUpdate n+1" next to one another.
        int started = int.Parse(starter.log.Single(l => l.StartsWith("started", StringComparison.Ordinal))[8..], CultureInfo.InvariantCulture);
        int at = starter.log.FindIndex(l => l.StartsWith("resumed", StringComparison.Ordinal));
        Assert.Equal($"resumed {started + 1}", starter.log[at]);
        Assert.Equal($"Update {started + 1}", starter.log[at - 1]);
        Assert.Equal($"LateUpdate {started + 1}", starter.log[at + 1]);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterTheNextPhysicsStep()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var p = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        e.Step(1, 0.001f);
        p.StartCoroutine(p.Steps(new WaitForFixedUpdate()));
        log.Clear();
        e.Step(1, 0.001f); // no physics step this frame
        Assert.DoesNotContain("a.step1", log);
        log.Clear();
        // The accumulated time is now 0.001 + 0.001 + 0.02 = 0.022 s, enough for one physics step;
        // the sequence resumes after FixedUpdate and before Update.
        e.Step(1, 0.02f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.step1", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void WaitForSecondsResumesOnTheFrameThatReachesTheTime()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var p = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        p.StartCoroutine(p.Steps(new WaitForSeconds(0.25f)));
        // 14 frames of 1/60 s make about 0.233 s, still short of 0.25 s.
        e.Step(14);
        Assert.DoesNotContain("a.step1", log);
        e.Step(1); // 15 frames of 1/60 s = 0.25 s
        Assert.Contains("a.step1", log);
    }

    [Fact]
    public void SequencesWaitingForTheSameMomentResumeInYieldOrder()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var b = EngineFixture.AddProbe(new GameObject("b"), log, "b");
        var a = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        // b goes first, so the expected order can't come about by sorting the labels. Both waits
        // run out on the sixth frame, at 0.1 s.
        b.StartCoroutine(b.Steps(new WaitForSeconds(0.1f)));
        a.StartCoroutine(a.Steps(new WaitForSeconds(0.1f)));
        e.Step(6);
        var steps = log.Where(l => l.EndsWith("step1", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "b.step1", "a.step1" }, steps);
    }

    /// <summary>
    /// These strings must match the cases in SequenceEnds; one without a case would end nothing,
    /// and step1 would then appear in the log.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivate parent", "destroy object", "destroy component", "stop" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void SequenceEnds(string how)
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var go = new GameObject("a");
        go.transform.SetParent(parent.transform);
        var p = EngineFixture.AddProbe(go, log, "a");
        var co = p.StartCoroutine(p.Steps(null, null));
        switch (how)
        {
            case "deactivate parent":
                parent.SetActive(false);
                // Activating the parent again before the next frame shows that the sequence was
                // ended, not merely paused while the object was inactive.
                parent.SetActive(true);
                break;
            case "destroy object":
                Object.Destroy(go);
                break;
            case "destroy component":
                Object.Destroy(p);
                break;
            case "stop":
                p.StopCoroutine(co);
                break;
        }
        e.Step(3);
        Assert.DoesNotContain("a.step1", log);
        Assert.True(co.isDone);
    }

    [Fact]
    public void DisablingTheBehaviourDoesNotStopItsSequences()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var p = EngineFixture.AddProbe(new GameObject("a"), log, "a");
        p.StartCoroutine(p.Steps((object?)null));
        // Only the component is switched off. Its object stays active, and that is what keeps the
        // sequence going.
        p.enabled = false;
        e.Step();
        Assert.Contains("a.step1", log);
    }

    [Fact]
    public void SequenceStoppingItselfEndsAtItsNextYield()
    {
        var e = new EngineFixture();
        var host = new GameObject("h").AddComponent<SelfStopper>();
        host.Begin();
        Assert.Equal(new[] { "before" }, host.log);
        e.Step(3);
        Assert.Equal(new[] { "before", "after stop" }, host.log);
    }

    private sealed class SelfStopper : Behaviour
    {
        public readonly List<string> log = new();
        private Coroutine? _self;

        /// <summary>
        /// StartCoroutine runs Run up to its first yield before it returns, so _self is still null
        /// during that part and may be used only after a yield.
        /// </summary>
        public void Begin() => _self = StartCoroutine(Run());

        private IEnumerator Run()
        {
            log.Add("before");
            yield return null;
            // Stopping doesn't cut off the part now running: "after stop" is still logged, and the
            // sequence is dropped at the yield that follows.
            StopCoroutine(_self);
            log.Add("after stop");
            yield return null;
            log.Add("never");
        }
    }

    [Fact]
    public void StartCoroutineOnAnInactiveObjectStartsNothing()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var go = new GameObject("a");
        var p = EngineFixture.AddProbe(go, log, "a");
        go.SetActive(false);
        // A handle comes back even though nothing runs; it is already done, and not even step0 was
        // executed.
        var co = p.StartCoroutine(p.Steps((object?)null));
        Assert.True(co.isDone);
        Assert.DoesNotContain("a.step0", log);
    }

    [Fact]
    public void YieldingASequenceNestsItAndYieldingAHandleWaitsForIt()
    {
        var e = new EngineFixture();
        var host = new GameObject("h").AddComponent<Nester>();
        host.Begin();
        Assert.Equal(new[] { "outer", "inner0" }, host.log);
        e.Step();
        // One frame carries the chain through: inner1 ends the nested sequence, Outer goes on at
        // once, and starting the second sequence logs other0 inside that call.
        Assert.Equal(new[] { "outer", "inner0", "inner1", "after inner", "other0" }, host.log);
        e.Step();
        Assert.Equal(new[] { "outer", "inner0", "inner1", "after inner", "other0", "other1", "after other" }, host.log);
    }

    private sealed class Nester : Behaviour
    {
        public readonly List<string> log = new();

        public void Begin() => StartCoroutine(Outer());

        private IEnumerator Outer()
        {
            log.Add("outer");
            // Yields the enumerator itself, so Inner runs as part of this sequence, and its first
            // part runs without waiting for a frame.
            yield return Inner("inner");
            log.Add("after inner");
            // Here Inner is a sequence of its own, and Outer waits on its handle until it is done.
            yield return StartCoroutine(Inner("other"));
            log.Add("after other");
        }

        private IEnumerator Inner(string name)
        {
            log.Add(name + "0");
            yield return null;
            log.Add(name + "1");
        }
    }
}
