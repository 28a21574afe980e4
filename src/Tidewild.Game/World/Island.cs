using System.Collections;
using Tidewild.Game.Core;

namespace Tidewild.Game.World;

/// <summary>
/// One island of the level. The start island is open from the beginning and offers its neighbours;
/// every other island stays hidden until its zone is paid, then grows in and offers its own.
/// </summary>
public class Island : Behaviour
{
    public bool startIsland;
    public int[] islandCosts = [];
    public UnlockingZone? unlockingZone;
    public GameObject? mesh;

    public override void Start()
    {
        if (unlockingZone != null)
        {
            unlockingZone.Init(this);
        }
        SetNoStatic();
        if (startIsland)
        {
            OpenNearIslands();
        }
    }

    public void OpenNearIslands()
    {
        var part = GetComponent<CreateIslandPart>();
        if (part == null)
        {
            return;
        }
        foreach (var near in part.nearIslands)
        {
            if (near != null && near.unlockingZone != null)
            {
                near.unlockingZone.ShowIslandRes();
            }
        }
    }

    public void Bounce()
    {
        gameObject.SetActive(true);
        StartCoroutine(BounceCor());
    }

    public void HideRes()
    {
        if (unlockingZone != null)
        {
            unlockingZone.ResParentActive(false);
        }
    }

    public void ShowRes()
    {
        if (unlockingZone != null)
        {
            unlockingZone.ResParentActive(true);
        }
    }

    public void SetStatic()
    {
        if (mesh != null)
        {
            mesh.isStatic = true;
        }
    }

    public void SetNoStatic()
    {
        if (mesh != null)
        {
            mesh.isStatic = false;
        }
    }

    public override void OnValidate()
    {
        if (unlockingZone == null)
        {
            return;
        }
        var entries = unlockingZone.resources;
        for (int i = 0; i < entries.Length && i < islandCosts.Length; i++)
        {
            entries[i].SetCost(islandCosts[i]);
        }
    }

    private IEnumerator BounceCor()
    {
        if (mesh == null)
        {
            yield break;
        }
        // A model that changes size cannot stay merged with the static scenery.
        SetNoStatic();
        yield return ModelBounce.Play(mesh.transform, Config.Instance.islandScaleTime);
        SetStatic();
    }
}
