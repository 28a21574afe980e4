/*
 * Builds the shared scene for merge tests on top of UiScene. Build stores the animals' body
 * indexes, has Create add the animals, paddocks and incubator while the UI scene is being set up,
 * and then runs the first frames. Tests afterwards reach the merge conditions step by step with
 * Pen, PenBoth and FillIncubator, in the order they want to examine.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Animals;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

/// <summary>
/// The canvas of <see cref="UiScene"/> plus what a merge needs: two wild animals (a fox and an owl),
/// two paddocks, an incubator needing 10 energy and 10 bio-energy, and the hybrid template.
/// </summary>
public sealed class MutatorScene
{
    public UiScene s = null!;
    public Incubator incubator = null!;
    public Paddock[] paddocks = null!;
    public AnimalSpawner[] wild = null!;

    /// <summary>
    /// Used both as the incubator's two requirements and as the amounts FillIncubator delivers, so
    /// one fill is exactly enough.
    /// </summary>
    public const int Need = 10;

    /// <summary>Builds the scene and runs its first frame and physics step.</summary>
    public static MutatorScene Build(Sim sim, int placementPoints = 3, bool secondPaddockActive = true)
    {
        var m = new MutatorScene();
        // The wild animals' bodies: spawner 0 the fox, spawner 1 the owl.
        PlayerPrefs.SetInt("AnimalBody0", 0);
        // The preferences are written before the scene is built, so that they are in place when
        // the spawners start. The numbers follow the order of availableAnimals in Create: 0 is the
        // fox, 1 the owl.
        PlayerPrefs.SetInt("AnimalBody1", 1);
        // Create receives the scene as a parameter because m.s is not assigned until UiScene.Build
        // returns.
        m.s = UiScene.Build(placementPoints: placementPoints, extra: s => m.Create(s, secondPaddockActive));
        sim.Step(2);
        return m;
    }

    private void Create(UiScene s, bool secondPaddockActive)
    {
        var fox = AnimalBodyKit.Body("Fox");
        var owl = AnimalBodyKit.Body("Owl");
        s.config.hybrids = new SaveAnimals { availableAnimals = new[] { fox, owl } };

        wild = new[]
        {
            AnimalBodyKit.Spawner(fox, fox, new Vector3(-5f, 0f, 0f)),
            AnimalBodyKit.Spawner(owl, owl, new Vector3(5f, 0f, 0f)),
        };
        foreach (var w in wild)
        {
            w.gameObject.AddComponent<NavMeshAgent>();
            w.gameObject.AddComponent<MoveToPlayer>();
        }

        paddocks = new Paddock[2];
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Paddock" + i);
            go.transform.position = new Vector3(10f * i, 0f, 10f);
            var paddock = go.AddComponent<Paddock>();
            paddock.arrow = new GameObject("Arrow").transform;
            paddock.arrow.SetParent(go.transform, false);
            paddocks[i] = paddock;
        }
        // The inactive paddock stays in the array, so a test can still reach it, assign an animal
        // to it or switch it on later.
        if (!secondPaddockActive)
        {
            paddocks[1].gameObject.SetActive(false);
        }

        var incubatorGo = new GameObject("Incubator");
        incubator = incubatorGo.AddComponent<Incubator>();
        incubator.needEnergy = Need;
        incubator.needBioEnergy = Need;
        incubator.energyPanel = true;
        incubator.bioContainer = true;
        incubator.mutantPos = new GameObject("MutantPos").transform;
        incubator.mutantPos.SetParent(incubatorGo.transform, false);
        // The order matters: position 0 is energy and position 1 is bio-energy, the same indexes
        // FillIncubator passes to GetRes.
        incubator.res = new[] { Indicator("Energy", incubatorGo.transform), Indicator("Bio", incubatorGo.transform) };

        // A template for the merge to copy, given the same agent and follower components as the
        // wild animals above.
        var hybrid = GameObject.CreateTemplate("Hybrid");
        hybrid.AddComponent<AnimalSpawner>();
        hybrid.AddComponent<NavMeshAgent>();
        hybrid.AddComponent<MoveToPlayer>();
        incubator.animalSpawnerPrefab = hybrid;
    }

    /// <summary>
    /// Wires up the text and images of a ResUI by hand, as no prefab supplies them here.
    /// </summary>
    private static ResUI Indicator(string name, Transform parent)
    {
        var go = UiScene.Child(name, parent);
        var res = go.AddComponent<ResUI>();
        res.countText = UiScene.Child("Count", go.transform).AddComponent<Text>();
        res.fill = UiScene.Child("Fill", go.transform).AddComponent<Image>();
        res.icon = UiScene.Child("Icon", go.transform).AddComponent<Image>();
        return res;
    }

    /// <summary>Puts wild animal <paramref name="animal"/> into paddock <paramref name="paddock"/>.</summary>
    public void Pen(int paddock, int animal) => paddocks[paddock].TakeAnimal(wild[animal].transform);

    /// <summary>
    /// The fox goes into paddock 0 and the owl into paddock 1. The tests that expect the name
    /// Fox-Owl depend on this order.
    /// </summary>
    public void PenBoth()
    {
        Pen(0, 0);
        Pen(1, 1);
    }

    public void FillIncubator()
    {
        // Two separate deliveries: after the first the incubator is not yet full, and only the
        // second completes it.
        incubator.GetRes(Need, 0);
        incubator.GetRes(Need, 1);
    }

    public MutatorUI mutator => s.mutator;
}
