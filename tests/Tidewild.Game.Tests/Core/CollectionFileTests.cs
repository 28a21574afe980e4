/*
 * Tests how the hybrid collection is written to disk, read back, and emptied on a first start.
 * Pairs are kept by body name, so a restart is played by resetting the runtime on the same folder
 * and restoring into a new pool whose bodies have the same names. Pool, Pair and Names build such
 * assets and turn pairs into text that can be compared. Other cases feed damaged files to Restore,
 * or let the loader run in a small scene.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;
using static Tidewild.Game.Tests.Animals.IncubatorTests;

namespace Tidewild.Game.Tests.Core;

public class CollectionFileTests
{
    /// <summary>
    /// Each call makes new body objects, so two pools share names but no instances.
    /// </summary>
    private static SaveAnimals Pool() => new() { availableAnimals = new[] { Body("Cat"), Body("Owl"), Body("Dog") } };

    private static AnimalBodys Pair(SaveAnimals asset, int a, int b) => new() { animal1 = asset.availableAnimals[a], animal2 = asset.availableAnimals[b] };

    private static string[] Names(List<AnimalBodys> pairs) => pairs.Select(p => p.animal1.gameObject.name + "-" + p.animal2.gameObject.name).ToArray();

    [Fact]
    public void AMergeKeepsTheHybridOnDiskAndARestartBringsBothListsBack()
    {
        using var w = IncubatorScene(needEnergy: 10, needBio: 10, pennedSpawners: 2);
        // Replaces the scene's pool of Cat and Dog, so that both merged bodies belong to the pool.
        w.hybrids.availableAnimals = new[] { Body("Cat"), Body("Owl") };
        w.wild[0].animal1 = w.wild[0].animal2 = w.hybrids.availableAnimals[0];
        w.wild[1].animal1 = w.wild[1].animal2 = w.hybrids.availableAnimals[1];
        w.paddocks[0].TakeAnimal(w.wild[0].transform);
        w.paddocks[1].TakeAnimal(w.wild[1].transform);
        w.incubator.GetRes(10, 0);
        w.incubator.GetRes(10, 1);

        w.incubator.FinishMutate();

        // A new start of the application on the same folder, with a freshly built body pool.
        Runtime.Reset(w.sim.dataDir);
        var restarted = Pool();
        Assert.True(CollectionFile.Restore(restarted));
        Assert.Equal(new[] { "Cat_Body-Owl_Body" }, Names(restarted.allHybrids));
        Assert.Equal(new[] { "Cat_Body-Owl_Body" }, Names(restarted.levelHybrids));
        // The pair must point at the new pool's own body, which shows that the name was looked up
        // there.
        Assert.Same(restarted.availableAnimals[0], restarted.allHybrids[0].animal1);
    }

    [Fact]
    public void APairOfAnUnknownBodyIsLeftOutAndTheRestKept()
    {
        using var sim = new Sim();
        var warnings = new StringWriter();
        sim.runtime.warnings = warnings;
        // Two of the four pairs are unusable, one with an unknown name and one with a single name,
        // which gives the 2 in the warning. The number in place of levelHybrids yields an empty
        // list and does not spoil the other.
        File.WriteAllText(Path.Combine(sim.dataDir, CollectionFile.FileName),
            "{\"allHybrids\":[[\"Cat_Body\",\"Dog_Body\"],[\"Yeti_Body\",\"Cat_Body\"],[\"Owl_Body\"],[\"Dog_Body\",\"Owl_Body\"]],\"levelHybrids\":7}");
        var asset = Pool();

        CollectionFile.Restore(asset);

        Assert.Equal(new[] { "Cat_Body-Dog_Body", "Dog_Body-Owl_Body" }, Names(asset.allHybrids));
        Assert.Empty(asset.levelHybrids);
        Assert.Contains("2 hybrid(s)", warnings.ToString());
    }

    /// <summary>
    /// The contents are valid JSON of the wrong shape, JSON that is cut off, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"allHybrids\":[")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheListsStayAsTheyWere(string content)
    {
        using var sim = new Sim();
        sim.runtime.warnings = TextWriter.Null;
        File.WriteAllText(Path.Combine(sim.dataDir, CollectionFile.FileName), content);
        var asset = Pool();
        asset.allHybrids.Add(Pair(asset, 0, 1));

        // Restore returns true although it took nothing from the file; the pair added above must
        // survive, and the content moves to the .corrupt.1 copy.
        Assert.True(CollectionFile.Restore(asset));

        Assert.Single(asset.allHybrids);
        Assert.Equal(content, File.ReadAllText(Path.Combine(sim.dataDir, CollectionFile.FileName + ".corrupt.1")));
    }

    [Theory]
    // A first start (nothing kept) empties the collection; a kept collection means the game ran here
    // before ("Level" is stored only once level 1 is won), so its hybrids stay.
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void TheLoaderEmptiesTheCollectionOnlyOnAFirstStart(bool kept, int expected)
    {
        using var sim = new Sim();
        var asset = Pool();
        if (kept)
        {
            asset.allHybrids.AddRange(new[] { Pair(asset, 0, 1), Pair(asset, 2, 0) });
            CollectionFile.Save(asset);
            Runtime.Reset(sim.dataDir);
        }
        // The asset is made to look as it would before a restore, holding three other pairs. Three
        // differs from both expected counts, so a list left untouched cannot pass.
        asset.restoredFrom = null;
        asset.allHybrids = new List<AnimalBodys> { Pair(asset, 1, 1), Pair(asset, 1, 2), Pair(asset, 2, 2) };
        SceneManager.SetSceneList(new SceneBuilder[]
        {
            () =>
            {
                new GameObject("Config").AddComponent<Config>().hybrids = asset;
                new GameObject("Loader").AddComponent<LoadLevel>();
            },
            () => { },
        });
        Runtime.Current.LoadSceneNow(0);

        Runtime.Current.Frame(Sim.Frame);

        Assert.Equal(expected, asset.allHybrids.Count);
        // Reading again into a fresh pool checks that the disk agrees with the list in memory.
        Runtime.Reset(sim.dataDir);
        var again = Pool();
        CollectionFile.Restore(again);
        Assert.Equal(expected, again.allHybrids.Count);
    }
}
