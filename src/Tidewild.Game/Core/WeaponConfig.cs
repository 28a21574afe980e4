namespace Tidewild.Game.Core;

/// <summary>Tuning of one weapon (data asset). Its name is the weapon's display name.</summary>
public sealed class WeaponConfig
{
    public string name = "";

    /// <summary>Price of the upgrade from level 1 to level 2.</summary>
    public int startPrice;
    /// <summary>Price added per level: the upgrade offered at level L costs startPrice + plusPrice × (L − 1).</summary>
    public int plusPrice;
    /// <summary>Damage per hit at the start.</summary>
    public int startDamage;
    /// <summary>Damage added per weapon level.</summary>
    public int plusDamage;
}
