using Tidewild.Game.Core;

namespace Tidewild.Game.World;

/// <summary>
/// Places the island's random resource groups at creation: each position gets a different
/// template, and the choice is remembered so the level looks the same at its next load.
/// </summary>
public class HexRandom : Behaviour
{
    public const string KeyPrefix = "RandomHex";

    public Transform[] islands = [];
    public GameObject?[] resPrefabs = [];

    public override void Awake()
    {
        for (int i = 0; i < islands.Length; i++)
        {
            PlaceAt(i);
        }
    }

    private void PlaceAt(int position)
    {
        string key = KeyPrefix + position;
        int index = FreeIndexFrom(ChosenIndex(key));
        if (index < 0)
        {
            // Fewer templates than positions: once every template is placed the rest stay empty.
            return;
        }
        PlayerPrefs.SetInt(key, index);
        Object.Instantiate(resPrefabs[index]!, islands[position]);
        resPrefabs[index] = null;
    }

    /// <summary>
    /// The stored choice when there is one in range, else a fresh draw. A stored 0 is a real choice
    /// (the first template), told apart from a missing key, so it is not drawn again at the next load.
    /// </summary>
    private int ChosenIndex(string key)
    {
        int stored = StoredValues.Index(key, resPrefabs.Length);
        return stored >= 0 ? stored : Random.Range(0, resPrefabs.Length);
    }

    /// <summary>The first unused slot from <paramref name="start"/> on, wrapping round; -1 when all are used.</summary>
    private int FreeIndexFrom(int start)
    {
        int length = resPrefabs.Length;
        for (int step = 0; step < length; step++)
        {
            int index = (start + step) % length;
            if (resPrefabs[index] != null)
            {
                return index;
            }
        }
        return -1;
    }
}
