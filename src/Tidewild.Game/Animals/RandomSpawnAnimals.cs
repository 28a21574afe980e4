namespace Tidewild.Game.Animals;

/// <summary>A showcase that rebuilds its spawners with a new pair of bodies at a fixed interval.</summary>
public class RandomSpawnAnimals : Behaviour
{
    public AnimalSpawner[] spawners = Array.Empty<AnimalSpawner>();
    public AnimalBody[] bodies = Array.Empty<AnimalBody>();
    // The next body for the first slot.
    public int index;
    // Seconds between two rebuilds.
    public float timeToRespawn = 0.5f;
    // Seconds since the last rebuild.
    public float time;

    public override void Start()
    {
        Spawn();
    }

    public override void Update()
    {
        time += Time.deltaTime;
        if (time >= timeToRespawn)
        {
            time = 0f;
            Spawn();
        }
    }

    /// <summary>One rebuild: every spawner shows the same pair, the first slot walking through the bodies in order.</summary>
    public void Spawn()
    {
        int a = Random.Range(0, bodies.Length);
        for (int i = 0; i < spawners.Length; i++)
        {
            spawners[i].animal1 = bodies[index];
            spawners[i].animal2 = bodies[a];
            spawners[i].SpawnAnimal();
        }
        index = (index + 1) % bodies.Length;
    }
}
