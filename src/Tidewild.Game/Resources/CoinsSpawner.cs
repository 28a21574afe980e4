using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Game.Resources;

/// <summary>
/// Flies single resource items through the world: the arc from the character to a zone it pays into,
/// and the burst of items that home in on the character. Every sequence runs on this component, so a
/// caller that stops its own sequences leaves items already in flight alone.
/// </summary>
public class CoinsSpawner : Behaviour
{
    private static readonly WaitForSeconds BatchPause = new(0.05f);
    // Items spin in the air this long after the last batch before they home in.
    private static readonly WaitForSeconds Hang = new(1.2f);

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

    /// <summary>
    /// Flies one item of kind <paramref name="unlockingResource"/> from <paramref name="startPos"/> to
    /// <paramref name="endPos"/> on an arc; <paramref name="speed"/> is the flight time in seconds.
    /// Only a visual: the caller has already moved the resources.
    /// </summary>
    public void SpawnForUnlockingZone(int unlockingResource, Vector3 startPos, Vector3 endPos, float speed, bool water)
    {
        StartCoroutine(MoveToZone(unlockingResource, startPos, endPos, speed, water));
    }

    /// <summary>
    /// Throws <paramref name="count"/> copies of <paramref name="item"/> up from here in batches, spins
    /// them, then lets them home in on the character; each arrival adds 1 to counter <paramref name="itemIndex"/>.
    /// </summary>
    public IEnumerator SpawnCor(int count, GameObject item, int itemIndex)
    {
        target = GameManager.Instance.character.transform;
        var items = new GameObject[count];
        int coinsCount = count / 10 + 1;
        int i = 0;
        while (i < count)
        {
            for (int j = 0; j < coinsCount && i + j < count; j++)
            {
                items[i + j] = Throw(item);
            }
            yield return BatchPause;
            i += coinsCount;
        }
        yield return Hang;
        for (int k = 0; k < items.Length; k++)
        {
            items[k].GetComponent<Rigidbody>()!.isKinematic = true;
            StartCoroutine(FollowPlayer(items[k].transform, itemIndex));
        }
        while (countEndToDestroy > 0)
        {
            yield return null;
        }
        Object.Destroy(gameObject);
    }

    private GameObject Throw(GameObject item)
    {
        var copy = Object.Instantiate(item, transform.position, item.transform.rotation);
        float x = Random.Range(-2f, 2f);
        float y = Random.Range(9f, 10f);
        float z = Random.Range(-2f, 2f);
        copy.GetComponent<Rigidbody>()!.AddForce(new Vector3(x, y, z), ForceMode.VelocityChange);
        StartCoroutine(Rotate(copy.transform));
        return copy;
    }

    /// <summary>The flight to a zone: a parabola over the straight line, then the landing effect.</summary>
    public IEnumerator MoveToZone(int unlockingResource, Vector3 startPos, Vector3 endPos, float speed, bool water)
    {
        var res = Object.Instantiate(resPrefabs[unlockingResource], startPos, Quaternion.Identity).transform;
        float time = 0f;
        float height = Random.Range(1f, 2f);
        while (time < 1f)
        {
            time += Time.deltaTime / speed;
            float t = Math.Clamp(time, 0f, 1f);
            var position = startPos + (endPos - startPos) * t;
            // The arc rises 0 at both ends and `height` at half time.
            position.Y += (1f - 4f * (t - 0.5f) * (t - 0.5f)) * height;
            res.position = position;
            yield return null;
        }
        var fxTemplate = water ? waterFX : earthFX;
        var fx = Object.Instantiate(fxTemplate, res.position, fxTemplate.transform.rotation);
        Object.Destroy(fx, 2f);
        Object.Destroy(res.gameObject);
    }

    /// <summary>Spins an item once a second about the vertical axis until it is gone.</summary>
    public IEnumerator Rotate(Transform coin)
    {
        while (coin != null)
        {
            coin.Rotate(new Vector3(0f, -360f * Time.deltaTime, 0f), Space.World);
            yield return null;
        }
    }

    /// <summary>Moves an item toward the character and counts it on arrival.</summary>
    public IEnumerator FollowPlayer(Transform res, int itemIndex)
    {
        while (true)
        {
            var aim = target.position + Vector3.UnitY;
            if (Vector3.Distance(res.position, aim) <= 0.25f)
            {
                break;
            }
            res.position = MathUtil.MoveTowards(res.position, aim, speed * Time.deltaTime);
            yield return null;
        }
        Object.Destroy(res.gameObject);
        Audio.Play(SoundCues.ItemArrive, res.position);
        countEndToDestroy--;
        UIManager.Instance.GetRes(itemIndex, 1);
    }
}
