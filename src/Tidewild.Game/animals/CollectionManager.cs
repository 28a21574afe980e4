namespace Tidewild.Animals;

/// <summary>Fills the collection island with every hybrid made so far, as uncatchable wanderers.</summary>
public class CollectionManager : Behaviour
{
    // Half-widths in x and z of the area around this object where hybrids are placed; y unused.
    public Vector3 bounds;
    public GameObject animalSpawnerPrefab = null!;
}
