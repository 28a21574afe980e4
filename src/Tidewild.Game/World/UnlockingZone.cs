using System.Collections;
using Tidewild.Game.Core;

namespace Tidewild.Game.World;

/// <summary>
/// The pay point that opens one island or one building. Its owner registers on its first frame;
/// two physics steps later the zone hides a locked owner or opens a paid one, and it opens the owner
/// once all three cost entries are paid.
/// </summary>
public class UnlockingZone : Behaviour
{
    public const string ZoneTag = "UnlockingZone";

    private static readonly WaitForFixedUpdate PhysicsStep = new();

    public UnlockingResource[] resources = [];
    public GameObject resParent = null!;
    public GameObject ellipse = null!;
    public Island? island;
    public Building? building;
    public bool unlock;

    /// <summary>True while the zone's turn has come but its building stands on an island that is still locked.</summary>
    private bool _showWithBuilding;

    public void Init(Island owner)
    {
        island = owner;
        StartCoroutine(Wait());
        LeaveOwner();
    }

    public void Init(Building owner)
    {
        building = owner;
        StartCoroutine(Wait());
        LeaveOwner();
    }

    public void ShowBuildingZone(int index)
    {
        if (gameObject.activeSelf)
        {
            StartCoroutine(ShowUnlockZoneCor(index));
        }
    }

    public void ShowIslandRes()
    {
        if (gameObject.activeSelf)
        {
            StartCoroutine(ShowUnlockZoneCor(0));
        }
    }

    /// <summary>A cost entry has been paid off: open the owner if nothing else is left to pay.</summary>
    public void Unlock()
    {
        if (AnyCostLeft())
        {
            if (IsLockedIslandShown())
            {
                island!.gameObject.SetActive(false);
            }
            return;
        }
        Unlock(true);
    }

    public void Unlock(bool bounce)
    {
        if (unlock)
        {
            return;
        }
        if (island != null)
        {
            if (bounce)
            {
                Audio.Play(SoundCues.ZoneOpen, transform.position);
                island.Bounce();
            }
            else
            {
                island.gameObject.SetActive(true);
            }
            island.OpenNearIslands();
        }
        else if (building != null)
        {
            SaveManager.Instance.BuildOpened();
            if (bounce)
            {
                Audio.Play(SoundCues.ZoneOpen, transform.position);
                building.Bounce();
            }
            else
            {
                building.NoBounce();
            }
        }
        else
        {
            // Without an owner there is nothing to open: the zone stays locked.
            return;
        }
        unlock = true;
        gameObject.SetActive(false);
    }

    /// <summary>The zone's building came back into view with its island: show the zone if its turn came meanwhile.</summary>
    public void BuildingShown()
    {
        if (_showWithBuilding && !unlock && gameObject.activeSelf)
        {
            _showWithBuilding = false;
            StartCoroutine(ShowUnlockZoneCor(building!.number));
        }
    }

    /// <summary>Chooses the landing effect of payment items: water for island zones.</summary>
    public bool IsIslandActive() => island != null;

    public void ResParentActive(bool active)
    {
        resParent.SetActive(active);
    }

    private IEnumerator Wait()
    {
        yield return PhysicsStep;
        yield return PhysicsStep;
        if (island != null && island.startIsland)
        {
            gameObject.SetActive(false);
        }
        StartUnlock();
    }

    /// <summary>
    /// Moves the zone off its owner, so hiding a locked owner leaves its zone where the player can pay.
    /// This happens when the owner registers rather than at the end of the set-up: a building's zone
    /// under a building standing on a locked island would otherwise be switched off, its set-up cut
    /// short, whenever that island's zone hides the island first in the same physics step, and a
    /// building paid before a restart would then never open again.
    /// </summary>
    private void LeaveOwner()
    {
        if (island != null && island.startIsland)
        {
            return;
        }
        transform.SetParent(GameManager.Instance.unlockingZonesParent, true);
    }

    private void StartUnlock()
    {
        if (!AnyCostLeft())
        {
            // Paid before a restart: the owner comes back at once, without the bounce.
            Unlock(false);
            return;
        }
        if (IsLockedIslandShown())
        {
            island!.gameObject.SetActive(false);
            ellipse.SetActive(false);
            resParent.SetActive(false);
            return;
        }
        if (building != null && building.number != 1 && building.gameObject.activeSelf)
        {
            building.BorderActive(false);
            ellipse.SetActive(false);
            resParent.SetActive(false);
        }
    }

    private IEnumerator ShowUnlockZoneCor(int index)
    {
        yield return PhysicsStep;
        yield return PhysicsStep;
        yield return PhysicsStep;
        bool wasHidden = !resParent.activeSelf;
        if (island != null && index == 0)
        {
            resParent.SetActive(true);
        }
        else if (building != null && index >= building.number)
        {
            if (!building.gameObject.activeInHierarchy)
            {
                // The building stands on an island that is still locked: its costs would float over the
                // open sea. The zone waits and comes on show when the island opens and brings the
                // building back (see BuildingShown).
                _showWithBuilding = true;
                yield break;
            }
            building.BorderActive(true);
            ellipse.SetActive(true);
            resParent.SetActive(true);
        }
        else
        {
            yield break;
        }
        if (wasHidden)
        {
            yield return RetriggerCor();
        }
    }

    /// <summary>
    /// Switches the zone's trigger off for one physics step and on again, so a character already
    /// standing in it when the displays come on is reported as entering and starts paying without
    /// stepping out and in. A whole step off lets the contact drop however contacts are tracked.
    /// Only done when the displays were hidden: entries already on show need no new report.
    /// </summary>
    private IEnumerator RetriggerCor()
    {
        var triggers = ZoneTriggers();
        if (triggers.Count == 0)
        {
            yield break;
        }
        foreach (var trigger in triggers)
        {
            trigger.enabled = false;
        }
        yield return PhysicsStep;
        foreach (var trigger in triggers)
        {
            trigger.enabled = true;
        }
    }

    private List<Collider> ZoneTriggers()
    {
        var found = new List<Collider>();
        foreach (var collider in GetComponentsInChildren<Collider>(true))
        {
            if (collider.isTrigger && collider.enabled && collider.CompareTag(ZoneTag))
            {
                found.Add(collider);
            }
        }
        return found;
    }

    private bool AnyCostLeft()
    {
        foreach (var entry in resources)
        {
            if (entry.cost >= 1)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsLockedIslandShown() => island != null && !island.startIsland && island.gameObject.activeSelf;
}
