/*
 * Fixes the order of hooks within a frame and across scene loads, physics steps, activation and
 * destruction. Probes write their hook names to a shared list, and the tests compare that list
 * after stepping the fixture. Frame lengths are chosen on purpose: 0.001 s keeps physics out of
 * the log, while multiples of 0.02 s give a known number of steps. Small Behaviour classes change
 * other components in the middle of a pass, to show when such a change takes effect.
 */
namespace Tidewild.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void NewObjectWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        EngineFixture.AddProbe(new GameObject("a"), log, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        // 1/50 s frames: exactly one physics step each.
        e.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void SceneLoadBuildsEverythingBeforeAnyAwakeAndStartsNextFrame()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        SceneManager.SetSceneList(new SceneBuilder[]
        {
            () => EngineFixture.AddProbe(new GameObject("old"), log, "old"),
            () =>
            {
                EngineFixture.AddProbe(new GameObject("x"), log, "x");
                // Logged after x was added and before y. As x.Awake is expected after this entry,
                // waking must wait until the builder has returned.
                log.Add("built y");
                EngineFixture.AddProbe(new GameObject("y"), log, "y");
            },
        });
        e.runtime.LoadSceneNow(0);
        // Lets the old scene's probe get its Start over with, so that only its regular hooks show
        // up in the frame that loads the next scene.
        e.Step(1, 0.001f);
        log.Clear();

        SceneManager.LoadScene(1);
        Assert.Empty(log);
        e.Step(1, 0.001f);
        // LoadScene only records the request. The frame first runs to its end, then the old scene
        // is torn down, the new one is built, and its objects wake together.
        Assert.Equal(new[] { "old.Update", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "built y", "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable" }, log);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);

        log.Clear();
        e.Step(1, 0.001f);
        Assert.Equal(new[] { "x.Start", "y.Start", "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate" }, log);
    }

    [Fact]
    public void SecondLoadInOneFrameReplacesTheFirst()
    {
        var e = new EngineFixture();
        var built = new List<int>();
        SceneManager.SetSceneList(new SceneBuilder[] { () => built.Add(0), () => built.Add(1), () => built.Add(2) });
        SceneManager.LoadScene(1);
        // Both requests fall before the next frame, and only the later one is built.
        SceneManager.LoadScene(2);
        e.Step();
        Assert.Equal(new[] { 2 }, built);
    }

    /// <summary>
    /// Steps are the whole multiples of 0.02 s in the accumulated time: 0.05 s gives 2 with 0.01 s
    /// left over, and 0.5 s is cut to 0.1 s, which gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.5f, 5)] // the frame time is clamped to 0.1 s
    public void PhysicsStepsPerFrameFollowTheAccumulator(float dt, int steps)
    {
        var e = new EngineFixture();
        var log = new List<string>();
        EngineFixture.AddProbe(new GameObject("a"), log, "a");
        e.Step(1, dt);
        Assert.Equal(steps, log.Count(l => l == "a.FixedUpdate"));
    }

    [Fact]
    public void DeltaTimeIsTheStepLengthInsidePhysicsSteps()
    {
        var e = new EngineFixture();
        var seen = new List<(string, float)>();
        var go = new GameObject("t");
        go.AddComponent<TimeProbe>().seen = seen;
        e.Step(1, 0.05f);
        Assert.All(seen.Where(s => s.Item1 == "Fixed"), s => Assert.Equal(0.02f, s.Item2));
        // Update sees the length of the whole frame again, although two physics steps ran before
        // it in the same frame.
        Assert.Equal(0.05f, seen.Single(s => s.Item1 == "Update").Item2, 5);
    }

    private sealed class TimeProbe : Behaviour
    {
        public List<(string, float)> seen = new();
        public override void FixedUpdate() => seen.Add(("Fixed", Time.deltaTime));
        public override void Update() => seen.Add(("Update", Time.deltaTime));
    }

    [Fact]
    public void ComponentEnabledDuringAPhysicsStepStartsBeforeTheNextStep()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var late = EngineFixture.AddProbe(new GameObject("late"), log, "late");
        // Awake and OnEnable have already run, but Start is still owed. The component is disabled
        // before any frame, so that Start stays pending.
        late.enabled = false;
        var go = new GameObject("switch");
        go.AddComponent<EnableOnFirstStep>().target = late;
        log.Clear();

        // 0.04 s: two steps in one frame; the first enables "late", the second must see it started.
        e.Step(1, 0.04f);
        // FixedUpdate appears once for two steps: the first step only enables the component, and
        // its Start runs before the second.
        Assert.Equal(new[] { "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, log);
    }

    private sealed class EnableOnFirstStep : Behaviour
    {
        public Behaviour? target;
        public override void FixedUpdate()
        {
            if (target != null && !target.enabled)
            {
                target.enabled = true;
            }
        }
    }

    [Fact]
    public void ComponentDestroyedDuringAPassGetsNoFurtherHooksInIt()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        // Created before the victim, so its Update comes first in the pass and the victim is
        // already marked when its turn would come.
        var killer = new GameObject("killer").AddComponent<DestroyInUpdate>();
        var victim = EngineFixture.AddProbe(new GameObject("victim"), log, "v");
        killer.target = victim;
        e.Step(1, 0.001f);
        Assert.DoesNotContain("v.Update", log);
        Assert.DoesNotContain("v.LateUpdate", log);
        Assert.Contains("v.OnDestroy", log);
        Assert.True(victim == null);
    }

    private sealed class DestroyInUpdate : Behaviour
    {
        public Behaviour? target;
        public override void Update() => Object.Destroy(target);
    }

    [Fact]
    public void ComponentAddedDuringUpdateJoinsAtTheNextPassAfterItsStart()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var adder = new GameObject("adder").AddComponent<AddInUpdate>();
        adder.log = log;
        e.Step(1, 0.001f);
        // Waking happens inside AddComponent, but the new component is left out of the LateUpdate
        // pass of this same frame, as its Start hasn't run.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, log);
        e.Step(1, 0.001f);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate" }, log);
    }

    private sealed class AddInUpdate : Behaviour
    {
        public List<string> log = new();
        /// <summary>
        /// Limits the adding to the first Update; otherwise the second frame would log another
        /// probe's hooks.
        /// </summary>
        private bool _done;
        public override void Update()
        {
            if (!_done)
            {
                _done = true;
                EngineFixture.AddProbe(gameObject, log, "n");
            }
        }
    }

    [Fact]
    public void DeactivatingCallsOnDisableAndReactivatingOnEnableWithoutASecondAwake()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        EngineFixture.AddProbe(child, log, "c");
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched by the parent. Only the combined state changes, and
        // that is what triggers the hooks.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesAtItsFirstActivation()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var parent = new GameObject("parent");
        // The parent is off before the child joins it, so the probe is added to an object that
        // isn't active in the hierarchy and Awake is held back.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        EngineFixture.AddProbe(child, log, "c");
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("its object shown")]
    [InlineData("its parent shown")]
    public void ABehaviourLeftWaitingStartsOnTheFrameItIsFinallyLetIn(string how)
    {
        // Pending Starts are gone through again only when something joins them: a behaviour that has
        // waited through many frames (and other objects' Starts) must still start once it may.
        var e = new EngineFixture();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var go = new GameObject("waiting");
        go.transform.SetParent(parent.transform);
        var probe = EngineFixture.AddProbe(go, log, "w");
        // Shuts the behaviour out or lets it in by the way under test, so both directions use the
        // same switch. The default case stands for "its parent shown".
        void LetIn(bool on)
        {
            switch (how)
            {
                case "enabled":
                    probe.enabled = on;
                    break;
                case "its object shown":
                    go.SetActive(on);
                    break;
                default:
                    parent.SetActive(on);
                    break;
            }
        }
        LetIn(false);
        e.Step(5);
        // A newcomer makes the engine go through the pending Starts while "w" is still shut out,
        // and "w" must not get lost in that pass. It logs to a list of its own to stay out of the
        // comparison.
        EngineFixture.AddProbe(new GameObject("other"), new List<string>(), "o");
        e.Step(5);
        log.Clear();

        LetIn(true);
        // The ten earlier frames add up to about 0.167 s, which is 8 physics steps and under 0.007
        // s left over; adding 0.002 s brings no further step, so no FixedUpdate is expected.
        e.Step(2, 0.001f);
        Assert.Equal(new[] { "w.OnEnable", "w.Start", "w.Update", "w.LateUpdate", "w.Update", "w.LateUpdate" }, log);
    }
}
