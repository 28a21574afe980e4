using Tidewild.Animals;
using Tidewild.Player;

namespace Tidewild.Core;

/// <summary>The state of the level being played: level number, character, wild animals, paddocks, hybrids.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The player's character, found by scene search at creation.</summary>
    public Character character = null!;
    /// <summary>The level number; 0 in the scene means it is read from the preference store.</summary>
    public int level;
    public Transform unlockingZonesParent = null!;
    /// <summary>Where the character is put on the collection island.</summary>
    public Transform collectionIsland = null!;
    /// <summary>A pending catch request, taken by the first catchable animal in reach.</summary>
    public bool next;
    /// <summary>The spawner template that brings back this level's hybrids.</summary>
    public GameObject animalSpawnerPrefab = null!;
    /// <summary>The bodies of the hybrids present in the level; created on the first add.</summary>
    public List<GameObject>? hybrids;
    public bool openAllBuilds;
    public int continueTimes;
    public int progress;
    public int islandsCount;
    /// <summary>Animals of this level counted as caught (penned or merged).</summary>
    public int caughtAnimals;
    public Paddock[] paddocks = Array.Empty<Paddock>();
    public AnimalSpawner[] animalSpawners = Array.Empty<AnimalSpawner>();
    /// <summary>Where the character stood before it was moved to the collection island.</summary>
    public Vector3 playerPos;

    public override void Awake()
    {
    }

    public override void Start()
    {
    }

    public void AddHybrid(GameObject hybrid)
    {
    }

    public void ArrowOnPaddocks(bool active)
    {
    }

    public bool CheckCaughtCount() => caughtAnimals == animalSpawners.Length;

    public GameObject[] GetHybrids() => Array.Empty<GameObject>();

    public void CaughtAnimals(int index)
    {
    }

    public GameObject GetAnimal(int index) => animalSpawners[index].gameObject;

    public bool PlayerIsMoving() => false;

    public bool Tutor() => SceneManager.GetActiveScene().buildIndex == 2;

    public int GetContinueTimes() => continueTimes;

    public void IslandsProgress()
    {
        progress++;
    }

    public void CatchButton()
    {
        next = true;
    }

    public bool CheckPaddocks() => false;

    public void MovePlayerToCollection(bool move)
    {
    }
}
