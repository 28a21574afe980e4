using System.Collections;
using Tidewild.Player;

namespace Tidewild.Animals;

/// <summary>
/// Collects energy and bio-energy up to the level's need and merges the two penned animals into a hybrid.
/// </summary>
public class Incubator : Behaviour
{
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

    public void GetRes(int count, int index)
    {
    }

    public bool IsFull() => false;

    public bool IsFull(int index) => false;

    public bool NeedMoreEnergy(int index, int count) => true;

    public AnimalBody FinishMutate() => null!;

    private IEnumerator StartGetRes()
    {
        yield break;
    }
}
