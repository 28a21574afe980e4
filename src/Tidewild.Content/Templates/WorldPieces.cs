using Tidewild.Content.Art;
using Tidewild.Content.Levels;
using Tidewild.Game.Core;
using Tidewild.Game.World;

namespace Tidewild.Content.Templates;

/// <summary>Islands, unlocking zones and their cost entries, built live into a level scene.</summary>
public static class WorldPieces
{
    /// <summary>Units from a zone's centre to the rim of its trigger, where payment starts.</summary>
    public const float ZoneTriggerRadius = 1.3f;

    /// <summary>
    /// How near the character's centre comes to a zone's centre when payment starts: the trigger's
    /// rim plus the character's body. The ring on the ground is drawn out to here.
    /// </summary>
    public const float PayReach = ZoneTriggerRadius + CharacterRig.BodyRadius;

    /// <summary>An island root: collider and walkable top at the hex centre, the model as a child for the bounce.</summary>
    public static Island Island(string name, Vector3 center, float radius, bool start, CostData[] costs)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        var collider = go.AddComponent<HexPrismCollider>();
        collider.radius = radius;
        collider.height = 1.6f;
        collider.center = new Vector3(0, -0.8f, 0);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.shape = NavSurfaceShape.Hexagon;
        surface.radius = radius;
        surface.top = 0f;
        var island = go.AddComponent<Island>();
        island.startIsland = start;
        island.islandCosts = costs.Select(c => c.cost).ToArray();
        var model = Pieces.Model(go, "Model", Models.Island(radius));
        model.isStatic = true;
        island.mesh = model;
        Pieces.Sparkles(go, radius);
        go.AddComponent<CreateIslandPart>();
        return island;
    }

    /// <summary>
    /// A zone: the trigger tagged "UnlockingZone", the ground ellipse, and the displays parent holding
    /// three cost entries. Each entry's indicator is a world label on the HUD, anchored above the zone.
    /// Ellipse and pad reach out to where payment starts. An island's zone keeps its ellipse hidden,
    /// so its displays carry a mark of their own on the ground: a ring and chevrons pointing to the
    /// island it opens (<paramref name="opens"/>, its centre), shown and hidden with the costs.
    /// </summary>
    public static UnlockingZone Zone(string name, Vector3 position, CostData[] costs, Hud hud, Vector3? opens = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var zone = go.AddComponent<UnlockingZone>();
        var trigger = Pieces.Child(go, "Trigger");
        trigger.tag = UnlockingZone.ZoneTag;
        Pieces.SphereTrigger(trigger, ZoneTriggerRadius, new Vector3(0, 0.5f, 0));
        zone.ellipse = Pieces.Model(go, "Ellipse", Models.Ring(PayReach, 0.18f, Color.White));
        var displays = Pieces.Child(go, "Displays");
        zone.resParent = displays;
        Pieces.Model(displays, "Pad", Models.Ring(PayReach - 0.1f, PayReach - 0.1f, Palette.UiAccent.WithAlpha(0.55f)), new Vector3(0, 0.01f, 0));
        if (opens is Vector3 target)
        {
            IslandMark(displays, target - position);
        }
        var shown = costs.Where(c => c.cost > 0).ToArray();
        var entries = new UnlockingResource[3];
        int slot = 0;
        for (int i = 0; i < 3; i++)
        {
            var entry = Pieces.Child(displays, "Cost" + i, new Vector3(0, 2.6f, 0)).AddComponent<UnlockingResource>();
            entry.resourceType = (ResourceType)(int)costs[i].kind;
            entry.cost = costs[i].cost;
            // Paid-out entries hide themselves on the first frame; the others sit side by side.
            float offset = costs[i].cost > 0 ? (slot++ - (shown.Length - 1) / 2f) : 0f;
            entry.text = hud.WorldIndicator(entry.gameObject, (int)costs[i].kind, new Vector2(offset * 118f, 0));
            entries[i] = entry;
        }
        zone.resources = entries;
        return zone;
    }

    private static void IslandMark(GameObject displays, Vector3 toIsland)
    {
        // Just above the pad, so neither flickers through the other.
        var mark = Pieces.Child(displays, "Mark", new Vector3(0, 0.03f, 0));
        toIsland.Y = 0;
        mark.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(toIsland));
        Pieces.Model(mark, "Ring", Models.Ring(PayReach, 0.14f, Color.White.WithAlpha(0.9f)));
        Pieces.Model(mark, "Chevrons", Models.Chevrons(PayReach - 0.25f, Color.White));
    }

    /// <summary>
    /// Sparkles at a zone's spot that play when the zone is paid: they hang under what the zone opens,
    /// which comes into view at that moment, so they need no part in the zone's own rules.
    /// </summary>
    public static void PaidSparkles(GameObject opened, Vector3 zoneAt)
    {
        var fx = Pieces.Child(opened, "ZoneSparkles").AddComponent<ParticleEffect>();
        fx.transform.position = zoneAt + new Vector3(0, 0.4f, 0);
        fx.kind = EffectKind.Sparkle;
        fx.color = Palette.UiAccent;
        fx.duration = 1.0f;
        fx.particleCount = 20;
        fx.size = PayReach;
    }
}
