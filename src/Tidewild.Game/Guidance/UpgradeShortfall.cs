using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.Guidance;

/// <summary>
/// Under the workshop's upgrade button, while the counter cannot pay the next level: "need N, have
/// M", in the colour of the resource that pays for the selected tool.
/// </summary>
public class UpgradeShortfall : Behaviour
{
    public WeaponUpgrade screen = null!;
    public Text label = null!;
    /// <summary>The colour of each resource, by counter index.</summary>
    public Color[] resourceColors = Array.Empty<Color>();

    private int _price = -1, _have = -1, _weapon = -1;

    public override void OnEnable()
    {
        _price = _have = _weapon = -1;
    }

    public override void LateUpdate()
    {
        var config = screen.weaponConfig;
        var hud = UIManager.Instance;
        if (config == null || hud == null)
        {
            label.gameObject.SetActive(false);
            return;
        }
        int weapon = screen.weaponIndex;
        int price = config.startPrice + config.plusPrice * (Math.Max(1, screen.level) - 1);
        int have = hud.GetRes(weapon);
        if (price == _price && have == _have && weapon == _weapon)
        {
            return;
        }
        _price = price;
        _have = have;
        _weapon = weapon;
        bool short_ = have < price;
        label.gameObject.SetActive(short_);
        if (short_)
        {
            label.text = "need " + CompactNumber.Format(price) + ", have " + CompactNumber.Format(have);
            label.color = weapon < resourceColors.Length ? resourceColors[weapon] : Color.White;
        }
    }
}
