using System.Collections;
using Tidewild.Core;

namespace Tidewild.World;

/// <summary>
/// A structure opened by paying its zone. Its model stays hidden until then; once its zone is on
/// show a border marks its place. It attaches itself to what lies beneath it, so it is shown and
/// hidden with the island it stands on.
/// </summary>
public class Building : Behaviour
{
    /// <summary>How many of its own colliders the ground ray may step past.</summary>
    private const int MaxGroundCasts = 8;
    /// <summary>Units below an own collider's surface the ray starts again from.</summary>
    private const float StepPast = 1e-3f;

    private static readonly WaitForFixedUpdate PhysicsStep = new();

    public int number;
    public GameObject building = null!;
    public GameObject border = null!;
    public int[] buildCosts = [];
    public UnlockingZone? unlockingZone;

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
        var ground = FindGround();
        if (ground != null)
        {
            transform.SetParent(ground, true);
        }
    }

    // The ray may meet one of the building's own colliders first (one whose bottom lies at or below
    // the pivot); making the building its own child would break the hierarchy, so such hits are
    // stepped past and the ground below is taken.
    private Transform? FindGround()
    {
        var origin = transform.position;
        for (int cast = 0; cast < MaxGroundCasts; cast++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit))
            {
                return null;
            }
            if (!IsOwnTree(hit.transform))
            {
                return hit.transform;
            }
            origin = hit.point - Vector3.UnitY * StepPast;
        }
        return null;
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

    private bool IsOwnTree(Transform candidate)
    {
        for (var t = candidate; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }
        return false;
    }
}
