/*
 * Checks how Object.Instantiate copies a hierarchy: which references are redirected into the copy,
 * where the copy is placed, which hooks run and what happens to running sequences. The tests build
 * a source, usually a template, instantiate it and compare the two object graphs by identity and
 * by value. Holder and Stage supply fields of differing kinds for the reference test, while the
 * hook tests read the log kept by a Probe. An EngineFixture is built first in each test, since its
 * constructor resets the runtime that the objects then live in.
 */
namespace Tidewild.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// A plain object rather than an engine object, so the copy must receive its own instance, with
    /// part redirected and hp carried over by value.
    /// </summary>
    [Serializable]
    public sealed class Stage
    {
        public GameObject? part;
        public int hp;
    }

    /// <summary>
    /// The fields cover references into the copied hierarchy, a reference out of it, an array, a
    /// list, a nested plain object, an asset and a number.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? innerObject;
        public Holder? innerComponent;
        public Transform? outerTransform;
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<Holder> peers = new();
        public Stage stage = new();
        public Material? sharedMaterial;
        public int count;
    }

    [Fact]
    public void CopyRemapsInnerReferencesAndSharesOuterOnes()
    {
        var e = new EngineFixture();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("tree");
        var trunk = GameObject.CreateTemplate("trunk");
        // Parenting puts trunk inside the hierarchy being copied; that is what makes references to
        // it inner ones that must be remapped.
        trunk.transform.SetParent(template.transform);
        var root = template.AddComponent<Holder>();
        var inner = trunk.AddComponent<Holder>();
        var material = new Material("bark", Color.Gray);
        root.innerObject = trunk;
        root.innerComponent = inner;
        root.outerTransform = outside.transform;
        root.parts = new[] { trunk };
        root.peers.Add(inner);
        root.stage = new Stage { part = trunk, hp = 7 };
        root.sharedMaterial = material;
        root.count = 3;

        // Passing a component copies its whole GameObject with children and returns the matching
        // component, so the copied trunk is reachable as child 0.
        var copy = Object.Instantiate(root);
        var copiedTrunk = copy.transform.GetChild(0).gameObject;
        Assert.NotSame(trunk, copiedTrunk);
        Assert.Same(copiedTrunk, copy.innerObject);
        Assert.Same(copiedTrunk.GetComponent<Holder>(), copy.innerComponent);
        Assert.Same(outside.transform, copy.outerTransform);
        Assert.NotSame(root.parts, copy.parts);
        Assert.Same(copiedTrunk, copy.parts[0]);
        Assert.NotSame(root.peers, copy.peers);
        Assert.Same(copy.innerComponent, copy.peers[0]);
        Assert.NotSame(root.stage, copy.stage);
        Assert.Same(copiedTrunk, copy.stage.part);
        Assert.Equal(7, copy.stage.hp);
        Assert.Same(material, copy.sharedMaterial);
        Assert.Equal(3, copy.count);
        // The template itself is untouched.
        Assert.Same(trunk, root.innerObject);
        Assert.True(template.isTemplate);
        Assert.False(copy.gameObject.isTemplate);
    }

    [Fact]
    public void CopyUnderAParentKeepsTheOriginalsLocalPlacementAndName()
    {
        var e = new EngineFixture();
        var template = GameObject.CreateTemplate("Stone");
        template.transform.localPosition = new Vector3(1, 2, 3);
        template.transform.localRotation = MathUtil.Euler(0, 90, 0);
        template.transform.localScale = new Vector3(2, 2, 2);
        var parent = new GameObject("island");
        parent.transform.position = new Vector3(10, 0, 0);

        var copy = Object.Instantiate(template, parent.transform);
        Assert.StartsWith("Stone", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.transform.localScale);
        Assert.True(MathUtil.Angle(template.transform.localRotation, copy.transform.localRotation) < 0.01f);
        // The parent has no rotation or scaling, so world x is 10 + 1 = 11.
        Assert.Equal(11f, copy.transform.position.X, 4);
    }

    [Fact]
    public void CopyAtAWorldPlacementUsesIt()
    {
        var e = new EngineFixture();
        var template = GameObject.CreateTemplate("item");
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        var copy = Object.Instantiate(template, new Vector3(1, 1, 1), Quaternion.Identity, parent.transform);
        Assert.Equal(new Vector3(1, 1, 1), copy.transform.position);
        // The position given is in world space, so under a parent at x = 5 the local x becomes 1 -
        // 5 = -4.
        Assert.Equal(new Vector3(-4, 1, 1), copy.transform.localPosition);
    }

    [Fact]
    public void CopiesTakeOverActiveFlagsAndWakeOnlyWhatIsActive()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var template = GameObject.CreateTemplate("t");
        var hiddenChild = GameObject.CreateTemplate("hidden");
        hiddenChild.transform.SetParent(template.transform);
        // The child is switched off by its own flag, which the copy takes over, so its probe stays
        // asleep when the copied root wakes.
        hiddenChild.SetActive(false);
        EngineFixture.AddProbe(template, log, "root");
        EngineFixture.AddProbe(hiddenChild, log, "child");
        Assert.Empty(log); // templates run no hooks

        var copy = Object.Instantiate(template);
        // Lists are new instances in a copy, so the copy logs into its own list.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, copy.GetComponent<Probe>()!.log);
        Assert.Empty(copy.transform.GetChild(0).GetComponent<Probe>()!.log);
        Assert.False(copy.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void CopyOfALiveObjectIsExactButHasItsOwnSequences()
    {
        var e = new EngineFixture();
        var log = new List<string>();
        var go = new GameObject("body");
        var p = EngineFixture.AddProbe(go, log, "orig");
        // Leaves the original waiting at its first yield, so the copy is taken while a sequence is
        // in flight.
        p.StartCoroutine(p.Steps(null, null));
        var copy = Object.Instantiate(p);
        copy.label = "copy";
        // The copy starts with a list of its own; pointing it at the shared one lets both objects'
        // entries be checked together.
        copy.log = log;
        log.Clear();
        e.Step();
        Assert.Contains("orig.step1", log);
        Assert.DoesNotContain("copy.step1", log);
        // Start is owed to the copy separately, even though it was made from a live object.
        Assert.Contains("copy.Start", log);
    }
}
