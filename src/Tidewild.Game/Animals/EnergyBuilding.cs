using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.Animals;

/// <summary>
/// Stores energy or bio-energy, feeds one portion a second into the incubator along a beam, and is
/// refilled with the player's resources of its fuel kind while the character stands at it.
/// </summary>
public class EnergyBuilding : Behaviour
{
    public const string EnergyKey = "Energy";
    public const string ResIndexKey = "ResIndex";
    /// <summary>Tag of the volume where the character refills the building.</summary>
    public const string RefillTag = "EnergyBuilding";
    // Seconds the beam takes to reach the incubator.
    public const float BeamGrowTime = 0.5f;
    // Seconds between two hand-overs.
    public const float HandOverInterval = 1f;
    // The beam ends this far below the incubator's origin.
    private static readonly Vector3 BeamEndDrop = new(0f, 1.25f, 0f);
    // Radius around the building within which refill items land, world units.
    private const float ItemLandingRadius = 0.5f;
    private static readonly Vector3 ItemStartLift = new(0f, 1f, 0f);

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

    // Effect copies still travelling along the beam; removed when their flight is cut short.
    private readonly List<Transform> _flights = new();
    private string _energyKey = "";

    // Seconds between two searches for an incubator while none is known.
    private const float LookAgainSeconds = 0.5f;
    private float _lookAgainIn = LookAgainSeconds;

    /// <summary>First frame: the store and the fuel from the preference store, the beam's start, the incubator.</summary>
    public override void Start()
    {
        _energyKey = EnergyKey + energyIndex;
        energy = StoredValues.Energy(_energyKey, maxCapacity, maxCapacity);
        resIndex = RestoreFuel();
        resUI.SetIcon(resIndex);
        resUI.InBuildFill(energy, maxCapacity, false);
        var line = Beam;
        line.useWorldSpace = true;
        line.SetPosition(0, line.transform.position);
        incubator = FindObjectOfType<Incubator>();
    }

    public override void Update()
    {
        if (!start)
        {
            // An incubator whose island was still hidden on the first frame is found once it shows;
            // looking only once would leave this building unconnected for the whole level.
            if (incubator == null)
            {
                LookForIncubator();
            }
            if (incubator != null)
            {
                time += Time.deltaTime;
                GrowBeam();
                if (time > BeamGrowTime)
                {
                    StartEnergy();
                }
            }
            if (!start)
            {
                return;
            }
        }
        if (energy <= 0 || incubator!.IsFull(energyType))
        {
            return;
        }
        time += Time.deltaTime;
        // While the whole incubator is full the clock keeps running, so the hand-over follows at once
        // when it stops being full.
        if (time < HandOverInterval || incubator.IsFull())
        {
            return;
        }
        HandOver();
    }

    /// <summary>The character entered the building's volume: refill from the player's fuel.</summary>
    public void StartGiveRes()
    {
        StartCoroutine(Unlocking(resIndex));
    }

    /// <summary>The character left: every sequence of the building stops, effect flights included.</summary>
    public void StopGiveRes()
    {
        StopAllCoroutines();
        RemoveFlights();
    }

    // Deactivation ends the flights as well; their effect copies must not stay behind.
    public override void OnDisable()
    {
        RemoveFlights();
    }

    // Once its kind is set: only the appearance of that kind stays visible.
    public override void OnValidate()
    {
        if (meshes.Length < 2)
        {
            return;
        }
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i].SetActive(i == energyType);
        }
    }

    private LineRenderer Beam => lines[energyType];

    private Vector3 BeamEnd => incubator!.transform.position - BeamEndDrop;

    // A stored fuel outside this kind's pair counts as absent and is drawn again.
    private int RestoreFuel()
    {
        string key = ResIndexKey + energyIndex;
        int first = energyType == 0 ? (int)ResourceType.Wood : (int)ResourceType.Fruit;
        if (StoredValues.TryRead(key, first, first + 1, out int stored))
        {
            return stored;
        }
        int drawn = first + Random.Range(0, 2);
        PlayerPrefs.SetInt(key, drawn);
        return drawn;
    }

    private void GrowBeam()
    {
        var line = Beam;
        Vector3 from = line.transform.position;
        line.SetPosition(1, from + (BeamEnd - from) * MathF.Min(1f, time / BeamGrowTime));
    }

    private void StartEnergy()
    {
        Beam.SetPosition(0, Beam.transform.position);
        start = true;
        time = 0f;
        if (energy > 0 && !incubator!.IsFull())
        {
            StartCoroutine(FX());
        }
    }

    // The incubator always receives a whole portion, even when the store held less.
    private void HandOver()
    {
        time = 0f;
        energy -= Math.Min(energy, energyBySec);
        incubator!.GetRes(energyBySec, energyType);
        resUI.InBuildFill(energy, maxCapacity, false);
        PlayerPrefs.SetInt(_energyKey, energy);
        Audio.Play(SoundCues.Feed, incubator.transform.position);
        StartCoroutine(FX());
    }

    private IEnumerator FX()
    {
        float t = 0f;
        var line = Beam;
        Transform fx = Instantiate(fxs[energyType], line.transform.position, Quaternion.Identity);
        _flights.Add(fx);
        while (t < 1f)
        {
            t += Time.deltaTime;
            Vector3 from = line.transform.position;
            fx.position = from + (BeamEnd - from) * MathF.Min(1f, t);
            yield return null;
        }
        _flights.Remove(fx);
        Destroy(fx.gameObject);
    }

    private void RemoveFlights()
    {
        for (int i = 0; i < _flights.Count; i++)
        {
            if (_flights[i] != null)
            {
                Destroy(_flights[i].gameObject);
            }
        }
        _flights.Clear();
    }

    /// <summary>A scene search at most every <see cref="LookAgainSeconds"/> while no incubator is known.</summary>
    private void LookForIncubator()
    {
        _lookAgainIn -= Time.deltaTime;
        if (_lookAgainIn > 0f)
        {
            return;
        }
        _lookAgainIn = LookAgainSeconds;
        incubator = FindObjectOfType<Incubator>();
    }

    private IEnumerator Unlocking(int resourceType)
    {
        // Without an incubator there is nothing to ask, so the refill never takes anything.
        if (incubator == null)
        {
            yield break;
        }
        while (true)
        {
            int held = UIManager.Instance.GetRes(resourceType);
            if (incubator.NeedMoreEnergy(energyType, energy) && energy < maxCapacity && held >= 1)
            {
                int chunk = maxCapacity / 25 + 1;
                if (energy + chunk <= maxCapacity)
                {
                    if (held > maxCapacity / 25)
                    {
                        GiveRes(chunk, resourceType, true);
                    }
                }
                else
                {
                    // The last portion fills the store exactly.
                    int room = maxCapacity - energy;
                    if (held >= room)
                    {
                        GiveRes(room, resourceType, true);
                    }
                }
                yield return new WaitForSeconds(Config.Instance.resSpendDelay);
            }
            else
            {
                yield return new WaitForSeconds(Config.Instance.resMoveToUnlockZone);
            }
        }
    }

    // The store rises at once; the flying item is only a visual.
    private void GiveRes(int count, int resType, bool spawnItem)
    {
        if (spawnItem)
        {
            var character = GameManager.Instance.character;
            character.coinsSpawner.SpawnForUnlockingZone(resType,
                character.transform.position + ItemStartLift,
                transform.position + Random.insideUnitSphere * ItemLandingRadius,
                Config.Instance.resMoveToUnlockZone, false);
            Audio.Play(SoundCues.Pay, transform.position);
            UIManager.Instance.GetRes(resType, -count);
        }
        energy += count;
        resUI.InBuildFill(energy, maxCapacity, false);
        PlayerPrefs.SetInt(_energyKey, energy);
    }
}
