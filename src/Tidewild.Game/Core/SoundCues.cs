namespace Tidewild.Game.Core;

/// <summary>The names of the game's sound effects and music loops, as the game asks for them.</summary>
public static class SoundCues
{
    public const string HitAxe = "hit_axe";
    public const string HitPickaxe = "hit_pickaxe";
    public const string HitSickle = "hit_sickle";
    /// <summary>Mushrooms and fruit are picked by hand.</summary>
    public const string Pluck = "pluck";
    public const string ItemArrive = "item_arrive";
    public const string Pay = "pay";
    public const string ZoneOpen = "zone_open";
    public const string Catch = "catch";
    public const string Pen = "pen";
    public const string Feed = "feed";
    public const string Merge = "merge";
    public const string NewCreature = "new_creature";
    public const string Win = "win";
    public const string Upgrade = "upgrade";
    public const string Click = "click";
    public const string Cant = "cant";

    /// <summary>The music loop while playing a level.</summary>
    public const string PlayMusic = "play";
    /// <summary>The music loop of the screens around play (title, menus, the win screen).</summary>
    public const string ScreensMusic = "screens";

    /// <summary>The hit of each node kind, by resource index: the three tools, then bare hands.</summary>
    public static readonly string[] Hits = { HitAxe, HitPickaxe, HitSickle, Pluck, Pluck };

    public static readonly string[] Effects =
    {
        HitAxe, HitPickaxe, HitSickle, Pluck, ItemArrive, Pay, ZoneOpen, Catch, Pen, Feed, Merge,
        NewCreature, Win, Upgrade, Click, Cant,
    };

    public static readonly string[] Tracks = { PlayMusic, ScreensMusic };
}
