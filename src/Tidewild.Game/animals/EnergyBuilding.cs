using System.Collections;
using Tidewild.Player;

namespace Tidewild.Animals;

/// <summary>
/// Stores energy or bio-energy, feeds one portion a second into the incubator along a beam, and is
/// refilled with the player's resources of its fuel kind while the character stands at it.
/// </summary>
public class EnergyBuilding : Behaviour
{
    // 0 energy, 1 bio-energy: selects the beam, the effect and the incubator counter.
    public int energyType;
    public int energyIndex;
    public int maxCapacity;
    // Portion handed to the incubator each second.
    public int energyBySec;
    public ResUI resUI = null!;
    public GameObject[] meshes = Array.Empty<GameObject>();
    public LineRenderer[] lines = Array.Empty<LineRenderer>();
    public Transform[] fxs = Array.Empty<Transform>();
    public Incubator? incubator;
    // Seconds: the beam's growth, then the once-per-second hand-over.
    public float time;
    public int energy;
    // The fuel, a player resource number.
    public int resIndex;
    public bool start;

    public void StartGiveRes()
    {
    }

    public void StopGiveRes()
    {
    }

    private void StartEnergy()
    {
    }

    private IEnumerator FX()
    {
        yield break;
    }

    private IEnumerator Unlocking(int resourceType)
    {
        yield break;
    }

    private void GiveRes(int count, int resType, bool spawnItem)
    {
    }
}
