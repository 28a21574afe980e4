/*
 * Loads level 1 and checks an unlocking zone's ground mark against the spot where the zone takes
 * payment, its visibility, and the sparkle when it opens. The constructor resets the runtime,
 * loads the scene, collects the zones by island name, and only then runs frames. Tests look zones
 * up in that dictionary and move time on with Run.
 */
using Tidewild.Game.Player;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Content.Tests;

/// <summary>What a zone draws on the ground matches where it takes payment, and shows with its costs.</summary>
public sealed class ZoneMarkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidewild-zonemark-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;
    private readonly Dictionary<string, UnlockingZone> _zones = new();

    public ZoneMarkTests()
    {
        _runtime = Runtime.Reset(_dir);
        Random.InitState(1);
        PlayerPrefs.SetInt("Level", 1);
        SceneManager.SetSceneList(SceneList.Create());
        _runtime.LoadSceneNow(1);
        // Found before the first frame: locked islands are hidden from the scene's searches after it.
        foreach (var island in Object.FindObjectsOfType<Island>().Where(i => i.unlockingZone != null))
        {
            // The key is what follows the prefix: "Island_meadow" is stored as "meadow". Islands
            // without a zone were filtered out above.
            _zones[island.name["Island_".Length..]] = island.unlockingZone!;
        }
        Run(0.5f);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Steps the game in frames of a 60th of a second, about 30 for 0.5, so the outcome doesn't
    /// depend on the speed of the machine.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    private UnlockingZone IslandZone(string id) => _zones[id];

    /// <summary>How far out a mark's mesh reaches on the ground from its zone's centre.</summary>
    private static float Reach(GameObject mark) =>
        mark.GetComponent<MeshFilter>()!.sharedMesh!.vertices.Max(v => new Vector2(v.X, v.Z).Length());

    /// <summary>
    /// Offsets from the rim, not from the centre: negative is inside.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.15f, false)]
    public void StandingJustInsideTheRingPaysAndJustOutsideDoesNot(float beyondRim, bool pays)
    {
        var zone = IslandZone("meadow");
        var ring = zone.resParent.transform.Find("Mark")!.Find("Ring")!.gameObject;
        float rim = Reach(ring);
        // Ring and ellipse must reach equally far, to three decimals, before the rim is used to
        // place the character.
        Assert.Equal(rim, Reach(zone.ellipse), 3);
        UIManager.Instance.GetRes(0, 50);
        var character = Object.FindObjectOfType<Character>()!;
        // Towards the start island's centre, so the spot is open ground whichever side the zone is on.
        var inward = Vector3.Normalize(new Vector3(-zone.transform.position.X, 0, -zone.transform.position.Z));
        // Asserted because a refused move would leave the character elsewhere, and the outside
        // case would then pass for the wrong reason.
        Assert.True(character.GetComponent<NavMeshAgent>()!.Warp(zone.transform.position + inward * (rim + beyondRim)));

        // The cost is what is still owed: it falls as the zone is paid, so a lower value
        // afterwards means payment was taken.
        int before = zone.resources[0].cost;
        Run(0.5f);

        Assert.Equal(pays, zone.resources[0].cost < before);
    }

    [Fact]
    public void AnIslandZonesGroundMarkShowsAndHidesWithItsCosts()
    {
        var shown = IslandZone("meadow");
        var hidden = IslandZone("pasture");

        Assert.True(shown.resParent.transform.Find("Mark")!.gameObject.activeInHierarchy);
        Assert.False(hidden.resParent.transform.Find("Mark")!.gameObject.activeInHierarchy);
        // Even where the mark shows, the ellipse stays hidden.
        Assert.False(shown.ellipse.activeInHierarchy);
    }

    [Fact]
    public void APaidZoneSparklesWhereItStoodWhenItOpens()
    {
        var zone = IslandZone("meadow");
        // Taken before the zone opens, so the sparkle is compared with where the zone stood at
        // that time.
        var at = zone.transform.position;
        // Compares X and Z only, so the height of the effect doesn't matter.
        bool Sparkling() => Object.FindObjectsOfType<ParticleEffect>().Any(fx => fx.isPlaying && fx.kind == EffectKind.Sparkle
            && new Vector2(fx.transform.position.X - at.X, fx.transform.position.Z - at.Z).Length() < 0.01f);
        Assert.False(Sparkling());

        zone.Unlock(true);
        Run(0.1f);

        Assert.True(Sparkling());
    }
}
