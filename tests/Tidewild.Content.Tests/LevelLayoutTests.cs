/*
 * Loads each shipped level into a running engine and compares the built scene with the level data
 * it came from. One test follows LevelWinnability.Walk step by step, opening the same zones in the
 * game and checking which are shown and what lies beneath them. The other reduces each trigger
 * collider to a circle seen from above and compares the circles pair by pair. Both go through
 * Load, which needs the Runtime that the constructor resets.
 */
using Tidewild.Content.Levels;
using Tidewild.Game.Animals;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.World;

namespace Tidewild.Content.Tests;

/// <summary>
/// The built level scenes, measured: zones show their costs only over open ground, and trigger
/// volumes of different owners keep clear of each other.
/// </summary>
public sealed class LevelLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidewild-layout-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public LevelLayoutTests()
    {
        _runtime = Runtime.Reset(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    public static TheoryData<int> LevelNumbers() => LevelFilesTests.LevelNumbers();

    /// <summary>
    /// The seed, the stored level and the scene list are set before the scene loads, so that the
    /// load can use them. Seeding with the level number makes each run repeatable. Scene numbers
    /// match level numbers, while the returned list counts from 0, hence n - 1.
    /// </summary>
    private LevelData Load(int n)
    {
        Random.InitState(n);
        PlayerPrefs.SetInt("Level", n);
        SceneManager.SetSceneList(SceneList.Create());
        _runtime.LoadSceneNow(n);
        return SceneList.LoadLevels(SceneList.LevelFolder)[n - 1];
    }

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Follows the checker's opening walk in the running game: at each step the zones the game shows
    /// are the ones the checker expects, and each stands on an open island.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryZoneOnShowStandsOnOpenGroundAtEveryStepOfTheOpeningWalk(int n)
    {
        var level = Load(n);
        var zones = new Dictionary<string, UnlockingZone>();
        // Start islands are left out, and each other island must have exactly one scene object of
        // its name, or Single throws. ZoneName gives scene zones and the checker's zones the same
        // keys, which makes them comparable.
        foreach (var island in level.islands.Where(i => !i.start))
        {
            zones[ZoneName(island, null)] = Object.FindObjectsOfType<Island>().Single(i => i.name == "Island_" + island.id).unlockingZone!;
        }
        foreach (var b in level.buildings)
        {
            zones[ZoneName(null, b)] = Object.FindObjectsOfType<Building>().Single(x => x.name == $"Building_{b.kind}{b.number}").unlockingZone!;
        }
        Run(0.5f);

        var steps = LevelWinnability.Walk(level, blocked: null).ToList();
        for (int s = 0; s < steps.Count; s++)
        {
            // Both lists are sorted because only the set of zones matters, not the order in which
            // either side lists them.
            var expected = steps[s].zones.Select(z => ZoneName(z.island, z.building)).OrderBy(x => x).ToArray();
            var shown = zones.Where(z => z.Value.resParent.activeInHierarchy).Select(z => z.Key).OrderBy(x => x).ToArray();
            Assert.Equal(expected, shown);
            foreach (var name in shown)
            {
                var at = zones[name].transform.position;
                // The ray starts 3 above the zone and runs 6 down, so it reaches 3 below it. The
                // first thing hit must itself carry an Island; anything else in between counts as
                // no ground.
                bool ground = Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f)
                    && hit.collider.GetComponent<Island>() != null;
                Assert.True(ground, $"level {n}, step {s}: {name} shows its costs over the sea at {at}");
            }
            // Opens in the game what the checker opens next, then lets about 72 frames pass before
            // comparing again. The last step has no successor, so nothing is opened after it.
            if (s + 1 < steps.Count)
            {
                zones[Opened(steps[s], steps[s + 1])].Unlock(true);
                Run(1.2f);
            }
        }
    }

    private static string ZoneName(IslandData? island, BuildingData? building) =>
        island is not null ? "island " + island.id : $"building {building!.number}";

    /// <summary>
    /// Finds what the later step has and the earlier lacks, looking at islands before buildings. It
    /// expects consecutive steps to differ by one opening: with several only the first is named,
    /// and with none First throws.
    /// </summary>
    private static string Opened(OpeningStep before, OpeningStep after)
    {
        var island = after.islands.FirstOrDefault(i => !before.islands.Contains(i));
        return island is not null ? "island " + island : $"building {after.buildings.First(b => !before.buildings.Contains(b)).number}";
    }

    /// <summary>
    /// Every trigger of the built scene, measured from its collider. Two of different owners that can
    /// be there together never overlap (nodes beside nodes aside), and a building's panel keeps the
    /// character's width from the others, so stopping to pay or to gather never opens a screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void NoTwoTriggerVolumesOfDifferentOwnersOverlap(int n)
    {
        var level = Load(n);
        // Maps each zone to the island or building it unlocks, so that Measure can treat that
        // object as the owner of the zone's trigger.
        var zoneOwners = new Dictionary<UnlockingZone, object>();
        foreach (var island in Object.FindObjectsOfType<Island>().Where(i => i.unlockingZone != null))
        {
            zoneOwners[island.unlockingZone!] = island;
        }
        foreach (var building in Object.FindObjectsOfType<Building>().Where(b => b.unlockingZone != null))
        {
            zoneOwners[building.unlockingZone!] = building;
        }
        var character = Object.FindObjectOfType<Character>()!.GetComponent<CapsuleCollider>()!;
        var triggers = Object.FindObjectsOfType<Collider>().Where(c => c.isTrigger).Select(c => Measure(c, zoneOwners, level)).ToList();
        // Without at least one panel among the triggers, the wider distance for panels would go
        // untested and the test would still pass.
        Assert.Contains(triggers, t => t.panel);

        for (int i = 0; i < triggers.Count; i++)
        {
            for (int j = i + 1; j < triggers.Count; j++)
            {
                var a = triggers[i];
                var b = triggers[j];
                // A zone that opens an island is not compared with what stands on that island, as
                // the two are not there together. For other triggers opens is null and matches no
                // island.
                if (a.owner == b.owner || (a.node && b.node) || a.opens == b.island || b.opens == a.island)
                {
                    continue;
                }
                // The gap is the distance between centres less both radii. Centres 3 apart with
                // radii 1 and 1.5 leave 0.5: enough for two plain triggers, but too little beside
                // a panel if the character's radius is 0.3, which asks for 0.6. The 1e-3 allows
                // for rounding.
                float gap = Vector2.Distance(a.at, b.at) - a.radius - b.radius;
                float keep = a.panel || b.panel ? 2 * character.radius : 0f;
                Assert.True(gap >= keep - 1e-3f, $"level {n}: {a.name} and {b.name} come within {gap:0.00} (keep {keep:0.00})");
            }
        }
    }

    /// <summary>
    /// The island is the id of the one the trigger stands on; opens is the id of the one its zone
    /// unlocks, or null. The position holds world X and Z, without height.
    /// </summary>
    private sealed record Measured(string name, object owner, bool node, bool panel, string island, string? opens, Vector2 at, float radius);

    private static Measured Measure(Collider c, Dictionary<UnlockingZone, object> zoneOwners, LevelData level)
    {
        // Dropping the height treats a capsule as a circle, which fits one standing upright.
        // Another shape throws, so a new kind of trigger cannot slip past unmeasured.
        var (center, radius) = c switch
        {
            SphereCollider s => (s.center, s.radius),
            CapsuleCollider k => (k.center, k.radius),
            _ => throw new InvalidOperationException($"{c.gameObject.name}: a trigger of an unexpected shape"),
        };
        var world = c.transform.TransformPoint(center);
        var at = new Vector2(world.X, world.Z);
        radius *= c.transform.lossyScale.X;
        // First throws when the trigger's centre lies on no island of the level.
        string island = level.islands.First(i => HexGrid.Inside(at.X - level.Center(i).X, at.Y - level.Center(i).Z, level.islandRadius, 0f)).id;
        // The zone is looked for first, so its trigger belongs to what it unlocks, whatever object
        // it hangs under.
        var zone = c.gameObject.GetComponentInParent<UnlockingZone>();
        if (zone != null)
        {
            var owner = zoneOwners[zone];
            // Cuts the prefix off the scene name, so "Island_meadow" becomes "meadow" and can be
            // compared with the ids in the level data.
            string? opens = owner is Island opened ? opened.name["Island_".Length..] : null;
            return new Measured(zone.name, owner, false, false, island, opens, at, radius);
        }
        object? thing = (object?)c.gameObject.GetComponentInParent<SpawnRes>()
            ?? (object?)c.gameObject.GetComponentInParent<Building>() ?? c.gameObject.GetComponentInParent<Paddock>();
        Assert.True(thing != null, $"{c.gameObject.name}: a trigger that belongs to nothing the checker knows");
        bool panel = c.gameObject.GetComponent<Game.UI.CheckPlayerForUI>() != null;
        return new Measured(((Component)thing!).gameObject.name + "/" + c.gameObject.name, thing!, thing is SpawnRes, panel, island, null, at, radius);
    }
}
