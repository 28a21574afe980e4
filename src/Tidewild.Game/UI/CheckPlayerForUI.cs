/*
 * Entering the trigger sets comeIn and starts a coroutine that waits for a standstill, then opens
 * the screen for buildingType; leaving only clears comeIn, which the coroutine checks to give up.
 */
using System.Collections;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>
/// A building's proximity panel: a character who stops inside its sphere gets the building's screen
/// half a second later.
/// </summary>
public class CheckPlayerForUI : Behaviour
{
    public BuildingType buildingType;
    public SphereCollider sphereCollider = null!;
    public bool comeIn;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public override void Start()
    {
        sphereCollider = GetComponent<SphereCollider>()!;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            comeIn = true;
            StartCoroutine(Wait());
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            comeIn = false;
        }
    }

    public IEnumerator Wait()
    {
        // Testing comeIn here too ends the loop for a character who walks straight through without
        // stopping.
        while (GameManager.Instance.character.GetPlayerDirection() && comeIn)
        {
            yield return null;
        }
        if (!comeIn)
        {
            yield break;
        }
        yield return HalfSecond;
        // The character may have left during the half second.
        if (!comeIn)
        {
            yield break;
        }
        // Any other building type opens nothing.
        if (buildingType == BuildingType.Mutator)
        {
            UIManager.Instance.mutator.Show();
        }
        else if (buildingType == BuildingType.Weapon)
        {
            UIManager.Instance.weaponUpgrade.Show();
        }
    }

    /// <summary>
    /// MutatorUI.CheckMerge passes false, then true, to restart the wait for a character already
    /// inside.
    /// </summary>
    public void ColliderActive(bool active)
    {
        sphereCollider.enabled = active;
    }
}
