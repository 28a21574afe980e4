using Tidewild.Game.Core;

namespace Tidewild.Game.Player;

/// <summary>One HUD counter: the amount of one resource kind, stored under "Res" + its index on every change.</summary>
public class PlayerResource : Behaviour
{
    /// <summary>Seconds the text stays enlarged after a change.</summary>
    private const float PulseSeconds = 0.2f;

    /// <summary>Points the font grows by during the pulse.</summary>
    private const float PulseGrowth = 8f;

    public ResourceType resourceType;
    public Text countText = null!;
    public int count;
    public float timeBigger;
    public float startFontSize;

    public override void Start()
    {
        startFontSize = countText.fontSize;
    }

    public int GetCount() => count;

    /// <summary>Changes the amount by <paramref name="_count"/>; <paramref name="index"/> is this counter's place in the HUD.</summary>
    public void GetCount(int _count, int index)
    {
        count += _count;
        countText.text = CoinsReduction(count);
        PlayerPrefs.SetInt("Res" + index, count);
        if (_count != 0 && timeBigger < PulseSeconds)
        {
            timeBigger = PulseSeconds;
        }
    }

    public string CoinsReduction(int coins) => CompactNumber.Format(coins);

    public override void Update()
    {
        if (timeBigger > 0f)
        {
            timeBigger -= Time.deltaTime;
            countText.fontSize = (int)(startFontSize + PulseGrowth);
        }
        else
        {
            countText.fontSize = (int)startFontSize;
        }
    }
}
