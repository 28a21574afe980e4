using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Guidance;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Content.Tests;

/// <summary>The objective line along the first steps of level 1, played by hand through the game's own state.</summary>
public class ObjectiveRoadTests
{
    private static ObjectiveGuide Guide => Object.FindObjectOfType<ObjectiveGuide>()!;

    private static Character Character => GameManager.Instance.character;

    private static void StandAt(Vector3 place) => Character.navMesh.Warp(place);

    /// <summary>At a paddock's rim on the character's side: its middle, where the animal stands, is closed to walkers.</summary>
    private static void StandAtPen(Transform pen)
    {
        var away = Character.transform.position - pen.position;
        away.Y = 0f;
        var rim = pen.position + Vector3.Normalize(away) * (Templates.BuildingPieces.PenRadius + 0.4f);
        Assert.True(Character.navMesh.Warp(rim), "no room at the paddock's rim");
    }

    [Fact]
    public void TheLineLeadsFromTheFirstTreeToAPaddockToTheCatchToThePen()
    {
        using var run = new LevelRun(1);
        run.Seconds(1f);

        // Nothing held: wood for the meadow's zone, which holds the first paddock; the arrow at a tree.
        Assert.Equal("Gather wood for a paddock: 0/13", Guide.line.text);
        Assert.Equal(ResType.Wood, Guide.current.target!.GetComponent<SpawnRes>()!.res);

        UIManager.Instance.GetRes(0, 13);
        run.Seconds(0.5f);
        Assert.Equal("Build a paddock to catch animals", Guide.line.text);
        var zone = Guide.current.target!.GetComponent<UnlockingZone>()!;
        Assert.Equal("Island_meadow", zone.island!.name);

        StandAt(zone.transform.position);
        run.Seconds(8f);
        Assert.True(zone.island.gameObject.activeInHierarchy, "the meadow opened");
        Assert.StartsWith("Catch the ", Guide.line.text);
        var animal = Guide.current.target!;
        Assert.NotNull(animal.GetComponent<MoveToPlayer>());
        string name = Guide.line.text["Catch the ".Length..];

        Catch(run, animal);
        Assert.Equal($"Bring the {name} to a paddock", Guide.line.text);
        Assert.Equal("Paddock0", Guide.current.target!.name);

        StandAtPen(Guide.current.target);
        run.Seconds(0.5f);
        // Penned; the other paddock lies on the pasture, behind grass and wood.
        Assert.Null(Character.animal);
        Assert.Equal("Gather grass for a paddock: 0/16", Guide.line.text);
    }

    [Fact]
    public void BesideAnAnimalWithNoFreePaddockAHintSaysWhyAndTheLineNamesThePaddock()
    {
        using var run = new LevelRun(1);
        run.Seconds(1f);
        // The meadow's animal penned in the meadow's paddock; the cove opened, with the second animal.
        Open(run, "meadow");
        var first = Guide.current.target!;
        Catch(run, first);
        StandAtPen(GameManager.Instance.paddocks[0].transform);
        run.Seconds(0.5f);
        Open(run, "cove");
        var second = GameManager.Instance.animalSpawners.First(s => s.transform != first && s.gameObject.activeInHierarchy);

        StandAt(second.transform.position);
        run.Seconds(0.3f);

        var hint = Object.FindObjectOfType<PaddockHint>()!;
        Assert.Same(second.transform, PaddockHint.AnimalWaiting());
        Assert.True(hint.visual.activeSelf);
        Assert.False(UIManager.Instance.catchButton.activeSelf);
        Assert.StartsWith("Gather grass for a paddock", Guide.line.text);

        StandAtPen(GameManager.Instance.paddocks[0].transform);
        run.Seconds(0.3f);
        Assert.Null(PaddockHint.AnimalWaiting());
        Assert.False(hint.visual.activeSelf);
    }

    private static void Catch(LevelRun run, Transform animal)
    {
        StandAt(animal.position);
        GameManager.Instance.next = true;
        run.Seconds(0.5f);
        Assert.NotNull(Character.animal);
    }

    /// <summary>Grants what the island's zone costs and stands in the zone until the island has opened.</summary>
    private static void Open(LevelRun run, string island)
    {
        var zone = Object.FindObjectsOfType<UnlockingZone>().First(z => z.island != null && z.island.name == "Island_" + island);
        foreach (var entry in zone.resources)
        {
            UIManager.Instance.GetRes((int)entry.resourceType, entry.cost);
        }
        StandAt(zone.transform.position);
        run.Seconds(8f);
        Assert.True(zone.island!.gameObject.activeInHierarchy, $"the {island} opened");
    }
}
