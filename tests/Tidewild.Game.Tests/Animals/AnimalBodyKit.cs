using Tidewild.Game.Animals;

namespace Tidewild.Game.Tests.Animals;

/// <summary>Builds small body and leg templates in code for the animal tests.</summary>
public static class AnimalBodyKit
{
    public sealed class BodyOptions
    {
        public float backLeg = 1f;
        public float frontLeg = 1f;
        public bool backLegs = true;
        public bool frontLegs = true;
        public bool frontPoints = true;
        public bool tail = true;
        public float attachY = -0.4f;
        // A leg whose sole sits at its attachment point: stretching it moves nothing.
        public bool rigidBackLeg;
    }

    /// <summary>A body template named "<paramref name="animal"/>_Body" with its parts named after the animal.</summary>
    public static AnimalBody Body(string animal, BodyOptions? options = null)
    {
        var o = options ?? new BodyOptions();
        var root = GameObject.CreateTemplate(animal + "_Body");
        var body = root.AddComponent<AnimalBody>();
        body.headPos = Point(root, "headPos", new Vector3(0f, 0.3f, 0.8f));
        body.tailPos = Point(root, "tailPos", new Vector3(0f, 0.2f, -0.8f));
        body.rbPos = Point(root, "rbPos", new Vector3(0.3f, o.attachY, -0.5f));
        body.lbPos = Point(root, "lbPos", new Vector3(-0.3f, o.attachY, -0.5f));
        if (o.frontPoints)
        {
            body.rfPos = Point(root, "rfPos", new Vector3(0.3f, o.attachY, 0.5f));
            body.lfPos = Point(root, "lfPos", new Vector3(-0.3f, o.attachY, 0.5f));
        }
        body.headPrefab = GameObject.CreateTemplate(animal + "_Head");
        body.tailPrefab = o.tail ? GameObject.CreateTemplate(animal + "_Tail") : null;
        body.bLegPrefab = o.backLegs ? Leg(animal + "_BackLeg", o.rigidBackLeg ? 0f : o.backLeg) : null;
        body.fLegPrefab = o.frontLegs ? Leg(animal + "_FrontLeg", o.frontLeg) : null;
        body.sprite = new Sprite();
        return body;
    }

    /// <summary>A leg template hanging <paramref name="length"/> below its origin, with a Ground marker at the sole.</summary>
    public static GameObject Leg(string name, float length)
    {
        var leg = GameObject.CreateTemplate(name);
        var sole = GameObject.CreateTemplate("sole");
        sole.transform.SetParent(leg.transform, false);
        sole.transform.localPosition = new Vector3(0f, -length, 0f);
        sole.AddComponent<Ground>();
        return leg;
    }

    public static AnimalSpawner Spawner(AnimalBody a, AnimalBody b, Vector3 position = default)
    {
        var go = new GameObject("Spawner");
        go.transform.position = position;
        var spawner = go.AddComponent<AnimalSpawner>();
        spawner.animal1 = a;
        spawner.animal2 = b;
        return spawner;
    }

    /// <summary>Names of every part copy under an attachment point.</summary>
    public static string[] PartsUnder(Transform point)
    {
        var names = new string[point.childCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = point.GetChild(i).gameObject.name;
        }
        return names;
    }

    /// <summary>The next <paramref name="count"/> 0-or-1 draws of the shared generator after seeding it.</summary>
    public static int[] DrawsAfterSeed(int seed, int count)
    {
        Random.InitState(seed);
        var draws = new int[count];
        for (int i = 0; i < count; i++)
        {
            draws[i] = Random.Range(0, 2);
        }
        Random.InitState(seed);
        return draws;
    }

    private static Transform Point(GameObject root, string name, Vector3 localPosition)
    {
        var p = GameObject.CreateTemplate(name);
        p.transform.SetParent(root.transform, false);
        p.transform.localPosition = localPosition;
        return p.transform;
    }
}
