using Tidewild.Game.Animals;
using Tidewild.Game.Guidance;
using Tidewild.Game.Player;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Core;

/// <summary>The state of the level being played: level number, character, wild animals, paddocks, hybrids.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Below this much system memory (MB) the scene's light casts no shadows.</summary>
    public const int LowMemoryMb = 2000;
    public const string LevelKey = "Level";
    public const string AnimalBodyKey = "AnimalBody";
    public const string HideAnimalKey = "HideAnimal";
    public const string TakeInKey = "TakeIn";
    /// <summary>Highest animal, paddock and energy building number a level's keys are cleared for.</summary>
    public const int LastLevelSlot = 5;
    /// <summary>Highest random resource position a level's keys are cleared for.</summary>
    public const int LastHexPosition = 17;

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

    /// <summary>
    /// Level set-up: frame rate, character, zones, animals and paddocks, shadows, level number, unlock
    /// costs, merged and penned animals, and the hybrids made earlier in this level.
    /// </summary>
    public override void Awake()
    {
        Application.targetFrameRate = 60;
        character = Object.FindObjectOfType<Character>()!;
        islandsCount = Object.FindObjectsOfType<UnlockingZone>().Length;
        animalSpawners = Object.FindObjectsOfType<AnimalSpawner>();
        paddocks = Object.FindObjectsOfType<Paddock>();
        if (Application.systemMemorySize < LowMemoryMb)
        {
            var light = Object.FindObjectOfType<Light>();
            if (light != null)
            {
                light.shadows = false;
            }
        }
        if (animalSpawners.Length == 0)
        {
            return;
        }
        if (level == 0)
        {
            level = StoredLevel();
        }
        SaveManager.Instance.StartData();
        CollectionFile.Restore(Config.Instance.hybrids);
        HideMergedAnimals();
        PenStoredAnimals();
        if (!PlayerPrefs.HasKey(HideAnimalKey + 0))
        {
            var lists = Config.Instance.hybrids;
            bool had = lists.levelHybrids.Count > 0;
            lists.levelHybrids = new List<AnimalBodys>();
            if (had)
            {
                CollectionFile.Save(lists);
            }
            return;
        }
        BringBackHybrids();
    }

    /// <summary>Body choice: every wild animal gets its stored body, or the next one of the pool.</summary>
    public override void Start()
    {
        Audio.Music(SoundCues.PlayMusic);
        int n = animalSpawners.Length;
        UIManager.Instance.AnimalIcons(n);
        var pool = Config.Instance.hybrids.availableAnimals;
        int count = pool.Length;
        int a = Random.Range(0, count);
        for (int p = 0; p < n; p++)
        {
            string key = AnimalBodyKey + p;
            int stored = StoredValues.Index(key, count);
            // A stored index outside the pool (an outdated or foreign store) counts as absent.
            if (stored >= 0)
            {
                a = stored;
            }
            else
            {
                a = (a + 2 * p) % count;
                PlayerPrefs.SetInt(key, a);
            }
            var spawner = animalSpawners[p];
            spawner.animal1 = pool[a];
            spawner.animal2 = pool[a];
            spawner.Generate();
            UIManager.Instance.SetAnimalSprite(p, pool[a].sprite!);
        }
        // Every wild animal merged but the level not left (the game ended before the win screen's
        // button): nothing could finish the level, so the win screen opens at once.
        if (AllAnimalsMerged())
        {
            UIManager.Instance.ShowWinScreen(false);
        }
    }

    public void AddHybrid(GameObject hybrid)
    {
        (hybrids ??= new List<GameObject>()).Add(hybrid);
    }

    public void ArrowOnPaddocks(bool active)
    {
        foreach (var paddock in paddocks)
        {
            paddock.ArrowActive(active);
        }
    }

    public bool CheckCaughtCount() => caughtAnimals == animalSpawners.Length;

    public GameObject[] GetHybrids() => hybrids == null ? Array.Empty<GameObject>() : hybrids.ToArray();

    public void CaughtAnimals(int index)
    {
        caughtAnimals++;
        UIManager.Instance.OpenAnimalIcon(index);
        ArrowOnPaddocks(false);
    }

    public GameObject GetAnimal(int index) => animalSpawners[index].gameObject;

    public bool PlayerIsMoving() => character.GetPlayerDirection();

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

    /// <summary>True when an active paddock holds no animal.</summary>
    public bool CheckPaddocks()
    {
        foreach (var paddock in paddocks)
        {
            if (paddock.gameObject.activeInHierarchy && paddock.animalSpawner == null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the character to the collection island, or back where it stood.</summary>
    public void MovePlayerToCollection(bool move)
    {
        // The agent owns the position while enabled: it is switched off for the jump.
        character.navMesh.enabled = false;
        if (move)
        {
            playerPos = character.transform.position;
            character.transform.position = collectionIsland.position;
        }
        else
        {
            character.transform.position = playerPos;
        }
        character.navMesh.enabled = true;
    }

    /// <summary>
    /// Forgets the play of the current level (animal bodies, merged and penned animals, random
    /// resource groups, the time played), so the next load starts it afresh; the energy stores are kept.
    /// </summary>
    public static void DeleteLevelKeys()
    {
        for (int i = 0; i <= LastLevelSlot; i++)
        {
            PlayerPrefs.DeleteKey(AnimalBodyKey + i);
            PlayerPrefs.DeleteKey(HideAnimalKey + i);
            PlayerPrefs.DeleteKey(TakeInKey + i);
        }
        for (int i = 0; i <= LastHexPosition; i++)
        {
            PlayerPrefs.DeleteKey(HexRandom.KeyPrefix + i);
        }
        PlayerPrefs.DeleteKey(LevelClock.SecondsKey);
    }

    /// <summary>"Level", with an absent, 0 or out-of-range value (a foreign store) giving level 1.</summary>
    private static int StoredLevel()
    {
        int stored = StoredValues.Level();
        return stored > 0 ? stored : 1;
    }

    private void HideMergedAnimals()
    {
        for (int j = 0; j < animalSpawners.Length; j++)
        {
            animalSpawners[j].index = j;
            if (PlayerPrefs.HasKey(HideAnimalKey + j))
            {
                animalSpawners[j].gameObject.SetActive(false);
                CaughtAnimals(j);
            }
        }
    }

    /// <summary>
    /// Puts the stored animals back in their paddocks. A stored number that names no wild animal, or
    /// one already penned elsewhere, is ignored: each animal is penned and counted once.
    /// </summary>
    private void PenStoredAnimals()
    {
        var penned = new bool[animalSpawners.Length];
        for (int i = 0; i < paddocks.Length; i++)
        {
            paddocks[i].index = i;
            string key = TakeInKey + i;
            if (!PlayerPrefs.HasKey(key))
            {
                continue;
            }
            int s = StoredValues.Index(key, animalSpawners.Length);
            if (s < 0 || penned[s])
            {
                continue;
            }
            var spawnerObject = animalSpawners[s].gameObject;
            if (spawnerObject.activeSelf)
            {
                penned[s] = true;
                paddocks[i].TakeAnimal(spawnerObject.transform);
            }
        }
    }

    /// <summary>The hybrids made earlier in this level come back near the incubator, uncatchable.</summary>
    private void BringBackHybrids()
    {
        var incubator = Object.FindObjectOfType<Incubator>();
        if (incubator == null)
        {
            return;
        }
        Vector3 centre = incubator.mutantPos.position;
        foreach (var pair in Config.Instance.hybrids.levelHybrids)
        {
            float r = Random.Range(-2f, 2f);
            var copy = Object.Instantiate(animalSpawnerPrefab, centre + new Vector3(r, 0f, 0f), Quaternion.Identity);
            var spawner = copy.GetComponent<AnimalSpawner>()!;
            spawner.animal1 = pair.animal1;
            spawner.animal2 = pair.animal2;
            AddHybrid(spawner.SpawnAnimal().gameObject);
            var wander = copy.GetComponentInChildren<MoveToPlayer>(true);
            if (wander != null)
            {
                wander.catchable = false;
            }
        }
    }

    private bool AllAnimalsMerged()
    {
        if (animalSpawners.Length == 0)
        {
            return false;
        }
        for (int p = 0; p < animalSpawners.Length; p++)
        {
            if (!PlayerPrefs.HasKey(HideAnimalKey + p))
            {
                return false;
            }
        }
        return true;
    }
}
