/*
 * Checks how a level sets itself up from the stored preferences and how its GameManager answers
 * afterwards. The tests open a Sim, write keys such as HideAnimalN (animal N merged) or TakeInN
 * (the animal penned in paddock N) and then build the level, because the creation pass reads the
 * store. Results of creation are asserted at once, while animal bodies and the win screen come
 * with the first frame, so those tests step the Sim first.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

public class GameManagerTests
{
    private static CoreLevel Level(int animals = 2, int level = 1, (int, int)[]? hybrids = null, int paddocks = 2) =>
        CoreLevel.Build(new CoreLevel.Options
        {
            animals = animals,
            level = level,
            paddocks = paddocks,
            levelHybrids = hybrids ?? Array.Empty<(int, int)>(),
        });

    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void ShadowsGoOffBelow2000Mb(int memoryMb, bool shadows)
    {
        using var sim = new Sim();
        // Set before the build because shadows and frame rate are decided during creation; the
        // asserts run without a frame. 2000 keeps shadows and 1999 drops them, so the limit itself
        // counts as enough.
        Application.systemMemorySize = memoryMb;

        var level = Level();

        Assert.Equal(shadows, level.light.shadows);
        Assert.Equal(60, Application.targetFrameRate);
    }

    /// <summary>
    /// A scene number other than 0 wins over the store (7 with 3 stored stays 7). With 0 the stored
    /// number is taken, and a missing, zero or negative one becomes 1.
    /// </summary>
    [Theory]
    [InlineData(7, null, 7)]
    [InlineData(7, 3, 7)]
    [InlineData(0, null, 1)]
    [InlineData(0, 4, 4)]
    [InlineData(0, 0, 1)]
    [InlineData(0, -5, 1)]
    public void LevelNumberComesFromTheSceneElseTheStore(int sceneLevel, int? stored, int expected)
    {
        using var sim = new Sim();
        if (stored is int value)
        {
            PlayerPrefs.SetInt("Level", value);
        }

        var level = Level(level: sceneLevel);

        Assert.Equal(expected, level.gm.level);
    }

    [Fact]
    public void CreationNumbersAnimalsAndPaddocksAndFindsTheCharacter()
    {
        using var sim = new Sim();

        var level = CoreLevel.Build(new CoreLevel.Options { animals = 3, paddocks = 2, zones = new[] { new[] { 1, 2, 3 }, new[] { 4, 5, 6 } } });

        Assert.Equal(level.spawners, level.gm.animalSpawners);
        Assert.Equal(level.paddocks, level.gm.paddocks);
        Assert.Equal(new[] { 0, 1, 2 }, level.spawners.Select(s => s.index));
        Assert.Equal(new[] { 0, 1 }, level.paddocks.Select(p => p.index));
        Assert.Same(level.character, level.gm.character);
        Assert.Equal(2, level.gm.islandsCount);
    }

    [Fact]
    public void MergedAnimalIsHiddenCountedAndStillGetsItsBody()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("HideAnimal2", 1);

        var level = Level(animals: 3);

        Assert.False(level.spawners[2].gameObject.activeSelf);
        Assert.Equal(1, level.gm.caughtAnimals);
        Assert.Equal(Color.White, level.ui.ui.animalIcons[2].color);
        Assert.NotEqual(Color.White, level.ui.ui.animalIcons[1].color);
        // The spawner is inactive, yet its body is chosen and stored in the first frame all the
        // same.
        sim.Step();
        Assert.NotNull(level.spawners[2].animal);
        Assert.True(PlayerPrefs.HasKey("AnimalBody2"));
    }

    /// <summary>
    /// Both cases have TakeIn0 = 3. Alone it puts animal 3 back into paddock 0; when the animal is
    /// merged too, the paddock stays empty. The animal counts once either way, so the total is 1
    /// and not 2.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void PennedAnimalComesBackOnceOnly(bool alsoMerged, bool pennedAgain, int caught)
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("TakeIn0", 3);
        if (alsoMerged)
        {
            PlayerPrefs.SetInt("HideAnimal3", 1);
        }

        var level = Level(animals: 4);

        Assert.Equal(pennedAgain, level.paddocks[0].animalSpawner == level.spawners[3]);
        Assert.Equal(caught, level.gm.caughtAnimals);
        Assert.Equal(3, PlayerPrefs.GetInt("TakeIn0"));
    }

    [Fact]
    public void WithoutTheFirstAnimalMergedTheLevelHybridsAreForgotten()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("HideAnimal1", 1);

        // The asset lists a hybrid, but animal 0 is not merged, so creation empties the list and
        // spawns nothing from it.
        var level = Level(hybrids: new[] { (0, 1) });

        Assert.Empty(level.ui.config.hybrids.levelHybrids);
        Assert.Empty(level.gm.GetHybrids());
    }

    [Fact]
    public void LevelHybridsComeBackUncatchableBesideTheIncubator()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("HideAnimal0", 1);

        var level = Level(animals: 3, hybrids: new[] { (0, 1), (2, 3) });

        var hybrids = level.gm.GetHybrids();
        Assert.Equal(2, hybrids.Length);
        Vector3 centre = level.incubator.mutantPos.position;
        for (int i = 0; i < 2; i++)
        {
            // GetHybrids returns objects whose parent carries the spawner, so the pair of bodies
            // is read one level up.
            var spawner = hybrids[i].transform.parent!.GetComponent<Tidewild.Game.Animals.AnimalSpawner>()!;
            Assert.Same(level.pool[2 * i], spawner.animal1);
            Assert.Same(level.pool[2 * i + 1], spawner.animal2);
            Assert.False(spawner.GetComponentInChildren<Tidewild.Game.Animals.MoveToPlayer>(true)!.catchable);
            Vector3 offset = spawner.transform.position - centre;
            // The place may vary along X by up to 2 either side of mutantPos; Y and Z match it
            // exactly.
            Assert.InRange(offset.X, -2f, 2f);
            Assert.Equal(0f, offset.Y);
            Assert.Equal(0f, offset.Z);
        }
        Assert.Equal(2, level.ui.config.hybrids.levelHybrids.Count);
    }

    [Fact]
    public void BodiesFollowTheFirstDrawInStepsOfTwice()
    {
        using var sim = new Sim();
        var level = Level(animals: 4);
        // Seeded after the build and right before the frame that chooses the bodies, so their draw
        // is the first one from this seed and gives 3.
        Random.InitState(SeedWhoseFirstDrawIs(3, 5));

        sim.Step();

        // Animal p takes the previous body plus 2p, modulo the pool of 5: 3, then (3 + 2) mod 5 =
        // 0, (0 + 4) mod 5 = 4, (4 + 6) mod 5 = 0.
        Assert.Equal(new[] { 3, 0, 4, 0 }, Enumerable.Range(0, 4).Select(p => PlayerPrefs.GetInt("AnimalBody" + p)));
        for (int p = 0; p < 4; p++)
        {
            int a = PlayerPrefs.GetInt("AnimalBody" + p);
            Assert.Same(level.pool[a], level.spawners[p].animal1);
            Assert.Same(level.pool[a], level.spawners[p].animal2);
            Assert.NotNull(level.spawners[p].animal);
            Assert.Same(level.pool[a].sprite, level.ui.ui.animalIcons[p].sprite);
        }
    }

    [Fact]
    public void AStoredBodyIsKeptAndCarriesTheDrawOn()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("AnimalBody0", 1);
        var level = Level(animals: 3);

        sim.Step();

        // 1 stored, then (1 + 2) mod 5 = 3, then (3 + 4) mod 5 = 2, whatever the draw.
        Assert.Equal(new[] { 1, 3, 2 }, Enumerable.Range(0, 3).Select(p => PlayerPrefs.GetInt("AnimalBody" + p)));
    }

    /// <summary>
    /// The limits come from two animals and five bodies: 5 is the first body index too high, 2 the
    /// first animal index too high, and HideAnimal9 names an animal the level lacks. int.MaxValue
    /// and int.MinValue probe index arithmetic at its limits.
    /// </summary>
    public static TheoryData<string, int> OutOfRangeValues => new()
    {
        { "AnimalBody0", 5 },
        { "AnimalBody1", -1 },
        { "AnimalBody0", int.MaxValue },
        { "TakeIn0", 2 },
        { "TakeIn1", -1 },
        { "TakeIn0", int.MinValue },
        { "Level", -3 },
        { "HideAnimal9", 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void OutOfRangeStoredValuesStartTheLevelAsIfAbsent(string key, int value)
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt(key, value);

        var level = CoreLevel.Build(new CoreLevel.Options { animals = 2, level = 0 });
        sim.Step(3);

        Assert.Equal(1, level.gm.level);
        Assert.Equal(0, level.gm.caughtAnimals);
        Assert.All(level.paddocks, p => Assert.Null(p.animalSpawner));
        for (int p = 0; p < 2; p++)
        {
            Assert.InRange(PlayerPrefs.GetInt("AnimalBody" + p), 0, 4);
            Assert.NotNull(level.spawners[p].animal);
        }
        Assert.False(level.ui.win.gameObject.activeSelf);
    }

    [Fact]
    public void TheSameAnimalStoredInTwoPaddocksIsPennedOnce()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("TakeIn0", 1);
        PlayerPrefs.SetInt("TakeIn1", 1);

        var level = Level();

        // The lower paddock keeps animal 1 and the other stays empty, so the animal counts once
        // and CheckPaddocks still finds room.
        Assert.Same(level.spawners[1], level.paddocks[0].animalSpawner);
        Assert.Null(level.paddocks[1].animalSpawner);
        Assert.Equal(1, level.gm.caughtAnimals);
        Assert.True(level.gm.CheckPaddocks());
    }

    [Fact]
    public void EveryAnimalMergedOpensTheWinScreenOnTheFirstFrame()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("HideAnimal0", 1);
        PlayerPrefs.SetInt("HideAnimal1", 1);
        var level = Level(hybrids: new[] { (0, 1) });
        Assert.False(level.ui.win.gameObject.activeSelf);

        sim.Step();

        Assert.True(level.ui.win.gameObject.activeSelf);
        Assert.True(level.gm.CheckCaughtCount());
    }

    [Fact]
    public void PennedButUnmergedAnimalsLeaveTheLevelToItsMerge()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("TakeIn0", 0);
        PlayerPrefs.SetInt("TakeIn1", 1);
        var level = Level();

        sim.Step(3);

        // The count reaches the number of animals, but neither is merged, so the win screen must
        // stay closed.
        Assert.Equal(2, level.gm.caughtAnimals);
        Assert.False(level.ui.win.gameObject.activeSelf);
    }

    [Fact]
    public void CaughtCountIsCompleteOnlyWithEveryAnimal()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("HideAnimal0", 1);
        PlayerPrefs.SetInt("TakeIn0", 1);
        var level = Level(animals: 3, hybrids: new[] { (0, 1) });
        Assert.False(level.gm.CheckCaughtCount());

        // Animal 0 merged and animal 1 penned make 2 of 3; penning animal 2 completes the count
        // and also fills the last paddock, hence CheckPaddocks is false.
        level.paddocks[1].TakeAnimal(level.spawners[2].transform);

        Assert.True(level.gm.CheckCaughtCount());
        Assert.False(level.gm.CheckPaddocks());
    }

    [Fact]
    public void ArrowsShowOnlyOverEmptyPaddocksAndACatchHidesThemAll()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("TakeIn0", 0);
        var level = Level();

        level.gm.ArrowOnPaddocks(true);
        Assert.False(level.paddocks[0].arrow.gameObject.activeSelf);
        Assert.True(level.paddocks[1].arrow.gameObject.activeSelf);

        // Paddock 1 is still empty here; it is the catch that hides its arrow.
        level.gm.CaughtAnimals(1);
        Assert.False(level.paddocks[1].arrow.gameObject.activeSelf);
    }

    [Fact]
    public void CollectionTripPutsTheCharacterBackWhereItStood()
    {
        using var sim = new Sim();
        var level = Level();
        var start = new Vector3(3f, 0f, -2f);
        level.character.navMesh.enabled = false;
        level.character.transform.position = start;

        // The trip out stores the position in playerPos and the trip back restores it, so the two
        // calls must come as a pair.
        level.gm.MovePlayerToCollection(true);
        Assert.Equal(level.gm.collectionIsland.position, level.character.transform.position);
        level.gm.MovePlayerToCollection(false);

        Assert.Equal(start, level.character.transform.position);
        Assert.Equal(start, level.gm.playerPos);
    }

    [Fact]
    public void SceneWithoutWildAnimalsStopsBeforeTheLevelState()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("Level", 4);
        PlayerPrefs.SetInt("TakeIn0", 0);

        // Level 4 and a penned animal are stored, but without spawners the setup ends early: the
        // level number stays 0, no SaveManager exists, no save file is written and the costs keep
        // their scene values.
        var level = CoreLevel.Build(new CoreLevel.Options { animals = 0, level = 0, zones = new[] { new[] { 10, 0, 5 } } });

        Assert.Equal(0, level.gm.level);
        Assert.Null(Object.FindObjectOfType<SaveManager>());
        Assert.False(File.Exists(Path.Combine(sim.dataDir, "islandsaves.sv")));
        Assert.Equal(new[] { 10, 0, 5 }, level.Costs());
    }

    [Fact]
    public void SmallQueriesAnswerFromTheLevelState()
    {
        using var sim = new Sim();
        var level = Level();

        Assert.Same(level.spawners[1].gameObject, level.gm.GetAnimal(1));
        Assert.False(level.gm.PlayerIsMoving());
        level.character.direction = new Vector3(0.2f, 0f, 0f);
        Assert.True(level.gm.PlayerIsMoving());
        Assert.Equal(0, level.gm.GetContinueTimes());
        level.gm.CatchButton();
        Assert.True(level.gm.next);
        level.gm.IslandsProgress();
        Assert.Equal(1, level.gm.progress);
        var hybrid = new GameObject("Hybrid");
        level.gm.AddHybrid(hybrid);
        var copy = level.gm.GetHybrids();
        Assert.Equal(new[] { hybrid }, copy);
        Assert.NotSame(copy, level.gm.GetHybrids());
    }

    /// <summary>
    /// Tries seeds from 0 upwards until the first draw in [0, range) equals value. The value must
    /// lie in that range, or the loop has no end. The matching draw has been used up on return, so
    /// the caller must seed again with the result.
    /// </summary>
    private static int SeedWhoseFirstDrawIs(int value, int range)
    {
        for (int seed = 0; ; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(0, range) == value)
            {
                return seed;
            }
        }
    }
}
