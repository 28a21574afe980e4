namespace Tidewild.Animals;

/// <summary>A showcase that rebuilds its spawners with a new pair of bodies at a fixed interval.</summary>
public class RandomSpawnAnimals : Behaviour
{
    public AnimalSpawner[] spawners = Array.Empty<AnimalSpawner>();
    public AnimalBody[] bodies = Array.Empty<AnimalBody>();
    public int index;
    // Seconds between two rebuilds.
    public float timeToRespawn = 0.5f;
    // Seconds since the last rebuild.
    public float time;

    public void Spawn()
    {
    }
}
