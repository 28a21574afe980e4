/*
 * Covers when destroyed objects and components disappear, which hooks they still get and how stale
 * references compare. Destroy only marks its target: lookups skip it at once, while the removal
 * and its hooks come at the end of a frame, after a delay or at the end of a scene build.
 * DestroyImmediate does it all inside the call. The tests compare with == because Object's
 * operator makes a destroyed object equal to null while the C# reference still points to it.
 */
namespace Tidewild.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        EngineFixture.AddProbe(child, log, "c");
        Object.Destroy(go);
        // The object still counts as existing until the frame ends, although the lookup on the
        // next line already passes over its probe.
        Assert.False(go == null);
        Assert.Null(Object.FindObjectOfType<Probe>());
        e.Step();
        Assert.True(go == null);
        Assert.True(child == null);
        // No Start or Update appears, so the marked object took no part in the frame that removed
        // it.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnDestroy" }, log);
    }

    [Fact]
    public void DelayedDestroyWaitsForItsGameTime()
    {
        var e = new EngineFixture();
        var go = new GameObject("a");
        Object.Destroy(go, 0.5f);
        // 29 frames of 1/60 s make about 0.483 s; the thirtieth reaches 0.5 s.
        e.Step(29);
        Assert.False(go == null);
        e.Step(1);
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var e = new EngineFixture();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Object.Destroy(p);
        e.Step();
        Assert.True(p == null);
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void DestroyImmediateRunsItsHooksInsideTheCall()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var go = new GameObject("a");
        EngineFixture.AddProbe(go, log, "a");
        Object.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.Equal("a.OnDestroy", log[^1]);
    }

    [Fact]
    public void DestroysAskedForWhileASceneIsBuiltHappenBeforeItsFirstFrame()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        GameObject? doomed = null;
        SceneManager.SetSceneList(new SceneBuilder[]
        {
            () =>
            {
                doomed = new GameObject("doomed");
                EngineFixture.AddProbe(doomed, log, "d");
                // AddComponent comes before target is set, which works because Awake is put off
                // until the builder has finished. Outside a scene build, Awake would run inside
                // AddComponent and find target null.
                new GameObject("killer").AddComponent<DestroyInAwake>().target = doomed;
            },
        });
        e.runtime.LoadSceneNow(0);
        Assert.True(doomed == null);
        e.Step();
        Assert.DoesNotContain("d.Start", log);
        Assert.DoesNotContain("d.Update", log);
    }

    private sealed class DestroyInAwake : Behaviour
    {
        public GameObject? target;
        public override void Awake() => Object.Destroy(target);
    }

    [Fact]
    public void MissingReferencesReadAsNull()
    {
        var e = new EngineFixture();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Object.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(p);
        // C# picks the == operator by the static type, so the comparison is repeated through a
        // variable of the base type.
        Object? asBase = p;
        Assert.True(asBase == null);
    }

    [Fact]
    public void FindObjectsOfTypeListsActiveObjectsInCreationOrder()
    {
        var e = new EngineFixture();
        var a = new GameObject("a").AddComponent<Probe>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var b = new GameObject("b").AddComponent<Probe>();
        var disabled = new GameObject("c").AddComponent<Probe>();
        // A disabled component on an active object is still listed, unlike the one whose object is
        // inactive.
        disabled.enabled = false;
        Assert.Equal(new[] { a, b, disabled }, Object.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void ObjectsDestroyedFrameAfterFrameGetNoHooksBeforeOrAfterTheListsAreSwept()
    {
        // Destroyed components leave the engine's long lists only now and then; until then every
        // pass and lookup must pass them by, and afterwards the rest must go on as before.
        var e = new EngineFixture();
        var log = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 80; i++)
        {
            probes.Add(EngineFixture.AddProbe(new GameObject("p" + i), log, "p" + i));
        }
        e.Step(1, 0.001f);
        for (int i = 0; i < 70; i++)
        {
            Object.Destroy(probes[i].gameObject);
            e.Step(1, 0.001f);
            log.Clear();
            // The step before this one carried out the destroy and its entries were cleared, so
            // only a frame without the destroyed probe is compared.
            e.Step(1, 0.001f);
            // Probes go in creation order, so after round i the first i + 1 are gone: 79 are left
            // after the first round and 10 after the last.
            var live = probes.Skip(i + 1).ToList();
            Assert.Equal(live.Select(p => p.label + ".Update").Concat(live.Select(p => p.label + ".LateUpdate")), log);
            Assert.Equal(live, Object.FindObjectsOfType<Probe>());
            Assert.Equal(80 - i - 1, e.runtime.ObjectCount);
        }
    }
}
