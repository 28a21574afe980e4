using System.Collections;

namespace Tidewild.Resources;

/// <summary>
/// Flies single resource items through the world: the arc from the character to a zone it pays into,
/// and the burst of items that home in on the character. Every sequence runs on this component, so a
/// caller that stops its own sequences leaves items already in flight alone.
/// </summary>
public class CoinsSpawner : Behaviour
{
    /// <summary>Item template per resource index 0..4.</summary>
    public GameObject[] resPrefabs = null!;
    /// <summary>Homing speed of the burst, world units per second.</summary>
    public float speed;
    /// <summary>Landing effect for payments into island zones.</summary>
    public GameObject waterFX = null!;
    /// <summary>Landing effect for building zones and energy buildings.</summary>
    public GameObject earthFX = null!;
    /// <summary>Where homing items fly to.</summary>
    public Transform target = null!;
    /// <summary>Homing arrivals still expected before the burst destroys this object.</summary>
    public int countEndToDestroy;

    /// <summary>Flies one item from <paramref name="startPos"/> to <paramref name="endPos"/> in <paramref name="speed"/> seconds.</summary>
    public void SpawnForUnlockingZone(int unlockingResource, Vector3 startPos, Vector3 endPos, float speed, bool water)
    {
        StartCoroutine(MoveToZone(unlockingResource, startPos, speed, endPos, water));
    }

    public IEnumerator SpawnCor(int count, GameObject item, int itemIndex)
    {
        yield break;
    }

    public IEnumerator MoveToZone(int unlockingResource, Vector3 startPos, float speed, Vector3 endPos, bool water)
    {
        yield break;
    }

    public IEnumerator Rotate(Transform coin)
    {
        yield break;
    }

    public IEnumerator FollowPlayer(Transform res, int itemIndex)
    {
        yield break;
    }
}
