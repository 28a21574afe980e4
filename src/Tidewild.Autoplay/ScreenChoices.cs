using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Autoplay;

/// <summary>
/// What the bot presses on a screen over the world: the win screen's way on, the new creature's
/// way back, a merge when the incubator offers one, and at the workshop each tool's price read
/// and an upgrade bought when it pays off. The prices are kept from visit to visit.
/// </summary>
internal sealed class ScreenChoices
{
    /// <summary>The workshop's tools, one tab each.</summary>
    public const int Tools = 3;
    /// <summary>An upgrade pays off when the known costs of its resource are this many times its price.</summary>
    private const int UpgradeDemandFactor = 1;

    private readonly Screen _s;
    private readonly long[] _prices = { -1, -1, -1 };
    private readonly bool[] _tabChecked = new bool[Tools];

    public ScreenChoices(Screen screen) => _s = screen;

    /// <summary>No screen is open: the workshop's tabs are looked at afresh next time.</summary>
    public void Closed() => Array.Clear(_tabChecked);

    /// <summary>The button to press on the open screen, and what pressing it does, in a few words.</summary>
    public Button? Choose(out string doing, out string detail)
    {
        detail = "";
        if (_s.winScreen != null)
        {
            doing = "leaving the win screen";
            return Find(_s.winScreen, MarkerKind.NextButton);
        }
        if (_s.newMonsterScreen != null)
        {
            doing = "closing the new-creature screen";
            return Find(_s.newMonsterScreen, MarkerKind.ContinueButton);
        }
        if (_s.mutatorScreen != null)
        {
            var merge = Find(_s.mutatorScreen, MarkerKind.MergeButton);
            bool on = merge != null && merge.targetGraphic is Image image && image.sprite != null && image.sprite.name == "Merge_On";
            doing = on ? "merging the penned animals" : "closing the incubator screen";
            return on ? merge : Find(_s.mutatorScreen, MarkerKind.CloseButton);
        }
        if (_s.weaponScreen != null)
        {
            return OnWorkshop(_s.weaponScreen, out doing, out detail);
        }
        doing = "closing the debug menu";
        return _s.debugScreen != null ? Find(_s.debugScreen, MarkerKind.CloseButton) : null;
    }

    /// <summary>At the workshop: read each tab's price, buy what pays off, then close.</summary>
    private Button? OnWorkshop(WeaponUpgrade screen, out string doing, out string detail)
    {
        detail = "";
        int tab = SelectedTab(screen);
        if (tab >= 0)
        {
            var price = FindText(screen, MarkerKind.Price);
            if (price != null && ScreenNumber.TryRead(price.text, out long p))
            {
                _prices[tab] = p;
            }
            var buy = Find(screen, MarkerKind.UpgradeButton);
            bool affordable = buy != null && buy.targetGraphic is Image image && image.sprite != null && image.sprite.name == "Upgrade_On";
            if (affordable && PaysOff(tab))
            {
                doing = "buying an upgrade for";
                detail = screen.nameText != null ? screen.nameText.text : "a tool";
                return buy;
            }
            _tabChecked[tab] = true;
        }
        for (int k = 0; k < _tabChecked.Length; k++)
        {
            if (!_tabChecked[k])
            {
                doing = "looking at the workshop's tools";
                return Find(screen, MarkerKind.ToolTab, k);
            }
        }
        doing = "closing the workshop";
        return Find(screen, MarkerKind.CloseButton);
    }

    private static int SelectedTab(WeaponUpgrade screen)
    {
        for (int k = 0; k < Tools; k++)
        {
            var tab = Find(screen, MarkerKind.ToolTab, k);
            if (tab != null && tab.targetGraphic is Image image && image.sprite != null && image.sprite.name == "TabSelected")
            {
                return k;
            }
        }
        return -1;
    }

    public bool PriceKnown(int tool) => _prices[tool] >= 0;

    /// <summary>The known costs still to pay in this tool's resource are several times its price.</summary>
    public bool PaysOff(int tool)
    {
        long price = _prices[tool];
        if (price <= 0 || _s.stock[tool] < price)
        {
            return false;
        }
        long demand = 0;
        foreach (var zone in _s.zones.Values)
        {
            demand += zone.costs[tool];
        }
        return demand >= UpgradeDemandFactor * price;
    }

    private static Button? Find(Behaviour screen, MarkerKind kind, int index = 0)
    {
        foreach (var b in screen.GetComponentsInChildren<Button>())
        {
            if (Marker.Is(b.gameObject, kind, index))
            {
                return b;
            }
        }
        return null;
    }

    private static Text? FindText(Behaviour screen, MarkerKind kind)
    {
        foreach (var t in screen.GetComponentsInChildren<Text>())
        {
            if (Marker.Is(t.gameObject, kind))
            {
                return t;
            }
        }
        return null;
    }
}
