using System.Collections;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.World;

/// <summary>
/// One resource cost of an unlocking zone. While the character stands in the zone it takes
/// resources off the HUD counter step by step, flies one item per step to the zone and lowers the
/// cost; once paid it hides its indicator and asks the zone to open.
/// </summary>
public class UnlockingResource : Behaviour
{
    /// <summary>Each step pays a twenty-fifth of what remains, plus one.</summary>
    private const int ChunkDivisor = 25;

    public ResourceType resourceType;
    public int cost = 1;
    public ResUI text = null!;
    public UnlockingZone? unlockingZone;
    public int maxCost;

    private Coroutine? _paying;

    public override void Start()
    {
        unlockingZone = GetComponentInParent<UnlockingZone>();
        ShowCost();
        if (cost == 0)
        {
            gameObject.SetActive(false);
            if (text != null)
            {
                text.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>The cost at level start: also the full scale of the indicator.</summary>
    public void StartCost(int newCost)
    {
        maxCost = newCost;
        cost = newCost;
        ShowCost();
    }

    /// <summary>Edit hook of the owner: an entry without an indicator keeps its cost.</summary>
    public void SetCost(int newCost)
    {
        if (text == null)
        {
            return;
        }
        cost = newCost;
        text.OpenFill(newCost, maxCost);
    }

    public void ChangeCost(int newCost)
    {
        cost = newCost;
        ShowCost();
        if (unlockingZone != null && cost == 0)
        {
            StopAllCoroutines();
            _paying = null;
            StartCoroutine(UnlockCor());
        }
    }

    public void StartUnlockZone()
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        // The character can be reported entering again without leaving (the zone's trigger is
        // switched off and on when its displays come on): an entry already paying keeps its rhythm.
        if (_paying != null && !_paying.isDone)
        {
            return;
        }
        _paying = StartCoroutine(Unlocking());
    }

    public void EndUnlockZone()
    {
        StopAllCoroutines();
        _paying = null;
    }

    public string CountReduction(int coins) => CompactNumber.Format(coins);

    private IEnumerator Unlocking()
    {
        int index = (int)resourceType;
        while (true)
        {
            int resCount = UIManager.Instance.GetRes(index);
            while (true)
            {
                // Another payer may have drawn on the same counter since our copy was read:
                // never take more than it holds now, so it cannot go below 0.
                resCount = Math.Min(resCount, UIManager.Instance.GetRes(index));
                if (cost <= 0 || resCount <= 0)
                {
                    break;
                }
                int count = PaymentFor(resCount);
                GiveRes(count);
                resCount -= count;
                yield return new WaitForSeconds(Config.Instance.resSpendDelay);
            }
            // Idle wait: nothing to pay with, look at the counter again later.
            yield return new WaitForSeconds(Config.Instance.resMoveToUnlockZone);
        }
    }

    /// <summary>The smaller of this step's chunk and the stock; the whole rest when the stock covers it.</summary>
    private int PaymentFor(int resCount)
    {
        int chunk = cost / ChunkDivisor + 1;
        if (resCount > chunk)
        {
            return chunk;
        }
        if (resCount < cost)
        {
            return resCount;
        }
        return cost;
    }

    private void GiveRes(int count)
    {
        int index = (int)resourceType;
        var character = GameManager.Instance.character;
        var startPos = character.transform.position + new Vector3(0f, 1f, 0f);
        var endPos = unlockingZone!.transform.position + Random.insideUnitSphere;
        character.coinsSpawner.SpawnForUnlockingZone(index, startPos, endPos, Config.Instance.resMoveToUnlockZone,
            unlockingZone.IsIslandActive());
        Audio.Play(SoundCues.Pay, unlockingZone.transform.position);
        UIManager.Instance.GetRes(index, -count);
        ChangeCost(cost - count);
    }

    private IEnumerator UnlockCor()
    {
        if (text != null)
        {
            text.gameObject.SetActive(false);
        }
        // One flight time, so the last item lands before the zone opens.
        yield return new WaitForSeconds(Config.Instance.resMoveToUnlockZone);
        unlockingZone!.Unlock();
        gameObject.SetActive(false);
    }

    private void ShowCost()
    {
        if (text != null)
        {
            text.OpenFill(cost, maxCost);
        }
    }
}
