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
    /// </summary>
    public static UnlockingZone Zone(string name, Vector3 position, CostData[] costs, Hud hud)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var zone = go.AddComponent<UnlockingZone>();
        var trigger = Pieces.Child(go, "Trigger");
        trigger.tag = UnlockingZone.ZoneTag;
        Pieces.SphereTrigger(trigger, ZoneTriggerRadius, new Vector3(0, 0.5f, 0));
        zone.ellipse = Pieces.Model(go, "Ellipse", Models.Ring(1.4f, 0.18f, Color.White));
        var displays = Pieces.Child(go, "Displays");
        zone.resParent = displays;
        Pieces.Model(displays, "Pad", Models.Ring(1.1f, 1.1f, Palette.UiAccent.WithAlpha(0.55f)), new Vector3(0, 0.01f, 0));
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
}
