using System.Collections;
using Tidewild.Game.Core;

namespace Tidewild.Game.World;

/// <summary>
/// A structure opened by paying its zone. Its model stays hidden until then; once its zone is on
/// show a border marks its place. It attaches itself to what lies beneath it, so it is shown and
/// hidden with the island it stands on.
/// </summary>
public class Building : Behaviour
{
    private static readonly WaitForFixedUpdate PhysicsStep = new();

    public int number;
    public GameObject building = null!;
    public GameObject border = null!;
    public int[] buildCosts = [];
    public UnlockingZone? unlockingZone;

    /// <summary>Back in view with its island: a zone that waited for the island may come on show now.</summary>
    public override void OnEnable()
    {
        if (unlockingZone != null)
        {
            unlockingZone.BuildingShown();
        }
    }

    public override void Start()
    {
        ShowRes();
        building.SetActive(false);
        if (unlockingZone != null)
        {
            unlockingZone.Init(this);
        }
        StartCoroutine(Wait());
    }

    public void BorderActive(bool active)
    {
        border.SetActive(active);
    }

    public void NoBounce()
    {
        building.SetActive(true);
        border.SetActive(false);
    }

    public void Bounce()
    {
        NoBounce();
        StartCoroutine(BounceCor());
    }

    /// <summary>Attaches the building to the object straight below it, keeping its place in the world.</summary>
    public void GetParent()
    {
        var ground = GroundBelow.Find(transform);
        if (ground != null)
        {
            transform.SetParent(ground, true);
        }
    }

    public void ShowRes()
    {
        if (unlockingZone != null)
        {
            unlockingZone.ResParentActive(true);
        }
    }

    public void HideRes()
    {
        if (unlockingZone != null)
        {
            unlockingZone.ResParentActive(false);
        }
    }

    public override void OnValidate()
    {
        if (unlockingZone == null)
        {
            return;
        }
        var entries = unlockingZone.resources;
        for (int i = 0; i < entries.Length && i < buildCosts.Length; i++)
        {
            entries[i].SetCost(buildCosts[i]);
        }
    }

    private IEnumerator Wait()
    {
        yield return PhysicsStep;
        GetParent();
    }

    private IEnumerator BounceCor()
    {
        yield return ModelBounce.Play(building.transform, Config.Instance.islandScaleTime);
    }
}
