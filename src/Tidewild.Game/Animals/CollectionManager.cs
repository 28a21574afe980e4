using Tidewild.Game.Core;

namespace Tidewild.Game.Animals;

/// <summary>Fills the collection island with every hybrid made so far, as uncatchable wanderers.</summary>
public class CollectionManager : Behaviour
{
    // Height above this object at which hybrids are placed, before the assembly lifts their bodies.
    private const float DropHeight = 2f;

    // Half-widths in x and z of the area around this object where hybrids are placed; y unused.
    public Vector3 bounds;
    public GameObject animalSpawnerPrefab = null!;

    /// <summary>First frame: one wandering hybrid per pair made so far; later hybrids come at the next load.</summary>
    public override void Start()
    {
        CollectionFile.Restore(Config.Instance.hybrids);
        var pairs = Config.Instance.hybrids.allHybrids;
        int count = pairs.Count;
        Vector3 origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            float x = Random.Range(-bounds.X, bounds.X);
            float z = Random.Range(-bounds.Z, bounds.Z);
            var copy = Instantiate(animalSpawnerPrefab, new Vector3(origin.X + x, origin.Y + DropHeight, origin.Z + z), Quaternion.Identity);
            var spawner = copy.GetComponent<AnimalSpawner>()!;
            spawner.animal1 = pairs[i].animal1;
            spawner.animal2 = pairs[i].animal2;
            spawner.Generate();
            copy.GetComponent<MoveToPlayer>()!.catchable = false;
        }
    }
}
