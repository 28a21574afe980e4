using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.Animals;

/// <summary>
/// Collects energy and bio-energy up to the level's need and merges the two penned animals into a hybrid.
/// </summary>
public class Incubator : Behaviour
{
    public const string EnergyKey = "Energy";
    public const string BioKey = "Bio";
    public const string HideAnimalKey = GameManager.HideAnimalKey;

    private static readonly WaitForFixedUpdate PhysicsStep = new();

    public int needEnergy;
    public int needBioEnergy;
    public bool energyPanel;
    public bool bioContainer;
    public Transform mutantPos = null!;
    public GameObject animalSpawnerPrefab = null!;
    // 0 energy, 1 bio-energy.
    public ResUI[] res = Array.Empty<ResUI>();
    public AnimalSpawner[] animalSpawners = Array.Empty<AnimalSpawner>();
    public Paddock[] paddocks = Array.Empty<Paddock>();
    // 0 energy, 1 bio-energy; created on the first frame.
    public int[]? counts;

    public override void Start()
    {
        counts = new int[2];
    }

    /// <summary>Each enabling: only the indicators of the kinds in use show, and the counters are restored.</summary>
    public override void OnEnable()
    {
        res[0].gameObject.SetActive(energyPanel);
        res[1].gameObject.SetActive(bioContainer);
        StartCoroutine(StartGetRes());
    }

    /// <summary>Adds <paramref name="count"/> (negative to take) to counter <paramref name="index"/>.</summary>
    public void GetRes(int count, int index)
    {
        counts![index] += count;
        res[index].InBuildFill(counts[index], Need(index), true);
        PlayerPrefs.SetInt(index != 0 ? BioKey : EnergyKey, counts[index]);
        if (IsFull(index))
        {
            res[index].Full();
        }
        if (IsFull())
        {
            UIManager.Instance.CheckMerge();
        }
    }

    public bool IsFull()
    {
        return counts != null
            && (!energyPanel || counts[0] >= needEnergy)
            && (!bioContainer || counts[1] >= needBioEnergy);
    }

    /// <summary>
    /// Whether counter <paramref name="index"/> has reached its need; a kind not in use is full through
    /// its pre-filled counter. Before the counters exist nothing is full, as for the whole incubator.
    /// </summary>
    public bool IsFull(int index)
    {
        if (counts == null)
        {
            return false;
        }
        return index != 0 ? counts[1] >= needBioEnergy : counts[0] >= needEnergy;
    }

    /// <summary>Whether counter <paramref name="index"/> plus <paramref name="count"/> is still below its need.</summary>
    public bool NeedMoreEnergy(int index, int count)
    {
        return index switch
        {
            0 => count + counts![0] < needEnergy,
            1 => count + counts![1] < needBioEnergy,
            _ => true,
        };
    }

    /// <summary>
    /// The merge: empties the counters in use, hides both penned animals for good and builds one
    /// uncatchable hybrid from their bodies at <see cref="mutantPos"/>. Returns its torso copy.
    /// </summary>
    public AnimalBody FinishMutate()
    {
        if (energyPanel)
        {
            GetRes(-counts![0], 0);
        }
        if (bioContainer)
        {
            GetRes(-counts![1], 1);
        }
        Audio.Play(SoundCues.Merge, mutantPos.position);
        var copy = Instantiate(animalSpawnerPrefab, mutantPos.position, Quaternion.Identity);
        copy.GetComponent<MoveToPlayer>()!.catchable = false;

        animalSpawners = new AnimalSpawner[2];
        paddocks = FindObjectsOfType<Paddock>();
        for (int j = 0; j < paddocks.Length; j++)
        {
            animalSpawners[j] = paddocks[j].animalSpawner!;
        }
        var first = animalSpawners[0];
        var second = animalSpawners[1];
        var hybrid = copy.GetComponent<AnimalSpawner>()!;
        hybrid.animal1 = first.animal1;
        hybrid.animal2 = second.animal1;

        PlayerPrefs.SetInt(HideAnimalKey + first.index, 1);
        PlayerPrefs.SetInt(HideAnimalKey + second.index, 1);
        Destroy(first.gameObject);
        Destroy(second.gameObject);

        var pair = new AnimalBodys { animal1 = hybrid.animal1, animal2 = hybrid.animal2 };
        var lists = Config.Instance.hybrids;
        CollectionFile.Restore(lists);
        lists.allHybrids.Add(pair);
        lists.levelHybrids.Add(pair);
        CollectionFile.Save(lists);
        return hybrid.SpawnAnimal();
    }

    private int Need(int index) => index != 0 ? needBioEnergy : needEnergy;

    // One physics step later the first frame has created the counters. Each counter is set to its
    // stored value (through GetRes, so the indicators follow) rather than given it once more: an
    // incubator enabled again, on an island hidden and opened, must not gain free energy.
    private IEnumerator StartGetRes()
    {
        yield return PhysicsStep;
        int energyTarget = energyPanel ? StoredValues.Energy(EnergyKey, needEnergy, 0) : needEnergy;
        GetRes(energyTarget - counts![0], 0);
        int bioTarget = bioContainer ? StoredValues.Energy(BioKey, needBioEnergy, 0) : needBioEnergy;
        GetRes(bioTarget - counts[1], 1);
    }
}
