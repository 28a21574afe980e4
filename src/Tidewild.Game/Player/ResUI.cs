namespace Tidewild.Game.Player;

/// <summary>A small widget showing one resource amount: icon, compact amount and a progress fill. Its owner pushes the values.</summary>
public class ResUI : Behaviour
{
    public enum ResUIType
    {
        Wood = 0,
        Stone = 1,
        Grass = 2,
        Mush = 3,
        Fruit = 4,
        Energy = 5,
        BioEnergy = 6,
    }

    public ResUIType type;
    public Text countText = null!;
    public Image fill = null!;
    public Image icon = null!;
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Shows a store: the fill is what is held; the text what is held, or what is missing when <paramref name="minus"/>.</summary>
    public void InBuildFill(int count, int maxCount, bool minus)
    {
        fill.fillAmount = (float)count / maxCount;
        countText.text = CountReduction(minus ? maxCount - count : count);
    }

    /// <summary>Shows a cost: the fill is the part already paid, the text what is still to pay.</summary>
    public void OpenFill(int count, int maxCount)
    {
        fill.fillAmount = (float)(maxCount - count) / maxCount;
        countText.text = CountReduction(count);
    }

    public void Full()
    {
        countText.text = "FULL";
    }

    public string CountReduction(int count) => CompactNumber.Format(count);

    public void SetIcon(int index)
    {
        icon.sprite = sprites[index];
        icon.SetNativeSize();
    }

    // Once its kind is set: the icon follows it.
    public override void OnValidate()
    {
        if (icon != null)
        {
            SetIcon((int)type);
        }
    }
}
