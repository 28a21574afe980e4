/*
 * Checks the handmade level files by loading them into real scenes. One group of tests reads
 * markers and colours from a loaded scene; the theory runs once per level file, checks the objects
 * the game looks up, then plays ten seconds. A scene is reached in a fixed order: reset the
 * runtime, set the random seed or the stored level where the test needs it, register the scene
 * list, then load by number. Tests that store data use a temporary folder of their own and delete
 * it at the end.
 */
using Tidewild.Content;
using Tidewild.Content.Levels;
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Content.Tests;

public class LevelFilesTests
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        // Counting stops at the first missing number: with files 1 to 5 and 7, level 7 would not
        // be run.
        for (int n = 1; File.Exists(Path.Combine(SceneList.LevelFolder, $"level{n}.json")); n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Fact]
    public void AtLeastFiveLevelsPassTheChecks()
    {
        var levels = SceneList.LoadLevels(SceneList.LevelFolder);
        Assert.True(levels.Count >= 5, $"only {levels.Count} level files");
    }

    [Fact]
    public void WhatAPlayerTellsApartAtAGlanceCarriesItsMarker()
    {
        var runtime = Runtime.Reset(null);
        Random.InitState(1);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(1);

        var animals = Object.FindObjectsOfType<AnimalSpawner>();
        Assert.NotEmpty(animals);
        Assert.All(animals, a => Assert.True(Marker.Is(a.gameObject, MarkerKind.WildAnimal), a.name));
        var workshops = Object.FindObjectsOfType<Building>().Where(b => Marker.Is(b.gameObject, MarkerKind.Workshop)).ToArray();
        Assert.Single(workshops);
        Assert.StartsWith("Building_Workshop", workshops[0].name, StringComparison.Ordinal);

        var hud = Object.FindObjectOfType<UIManager>()!;
        AssertMarked(hud.winScreen, MarkerKind.NextButton);
        AssertMarked(hud.newMonster, MarkerKind.ContinueButton);
        AssertMarked(hud.mutator, MarkerKind.MergeButton, MarkerKind.CloseButton);
        AssertMarked(hud.weaponUpgrade, MarkerKind.UpgradeButton, MarkerKind.CloseButton);
        // Inactive objects are searched too, since these screens are not on show when the level
        // starts.
        var tabs = hud.weaponUpgrade.GetComponentsInChildren<Marker>(includeInactive: true).Where(m => m.kind == MarkerKind.ToolTab);
        // Sorted first, so the order in the hierarchy is free, but a missing, doubled or extra tab
        // index fails.
        Assert.Equal(new[] { 0, 1, 2 }, tabs.Select(m => m.index).Order());
        var price = hud.weaponUpgrade.GetComponentsInChildren<Marker>(includeInactive: true).Single(m => m.kind == MarkerKind.Price);
        // The marker must sit on the very text the screen writes its price to, not on a lookalike.
        Assert.Same(hud.weaponUpgrade.priceText, price.GetComponent<Text>());
    }

    /// <summary>Each kind stands on exactly one button of the screen.</summary>
    private static void AssertMarked(Behaviour screen, params MarkerKind[] kinds)
    {
        var buttons = screen.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var kind in kinds)
        {
            // Fails on no match as well as on two, so a marker put on a second button is caught.
            Assert.Single(buttons, b => Marker.Is(b.gameObject, kind));
        }
    }

    [Fact]
    public void AWorldsLookReachesItsScene()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewild-content-" + Guid.NewGuid().ToString("N"));
        var runtime = Runtime.Reset(dir);
        try
        {
            // The list counts from zero while scenes count from one: entry 4 is level 5, the one
            // loaded below.
            var look = SceneList.LoadLevels(SceneList.LevelFolder)[4].look;
            // A look equal to the default would let the checks below pass even if it never reached
            // the scene.
            Assert.NotEqual(LookData.Midday, look);
            PlayerPrefs.SetInt("Level", 5);
            SceneManager.SetSceneList(SceneList.Create());
            runtime.LoadSceneNow(5);

            Assert.Equal(look.sun, Object.FindObjectOfType<Light>()!.color);
            Assert.Equal(look.ambient, Object.FindObjectOfType<Light>()!.ambient);
            Assert.Equal(look.sea, Object.FindObjectOfType<WaterSurface>()!.color);
            Assert.Equal(look.sky, Camera.main!.backgroundColor);
            Assert.All(Object.FindObjectsOfType<Island>(), i => Assert.Equal(look.ground, i.mesh!.GetComponent<MeshRenderer>()!.sharedMaterial!.color));
            var trees = Object.FindObjectOfType<Config>()!.resConfigs[0].materials;
            // Tree colour is a product: the look's tint multiplies the palette's first level tint
            // rather than replacing it.
            Assert.Equal(Art.Palette.LevelTints[0] * look.trees, trees[0].color);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LevelSceneHoldsWhatTheGameReliesOnAndRunsTenSeconds(int n)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewild-content-" + Guid.NewGuid().ToString("N"));
        var runtime = Runtime.Reset(dir);
        try
        {
            // Seeding with the level number makes a failing level repeat with the same random
            // draws.
            Random.InitState(n);
            // Stored before the load, and compared with the GameManager's own level at the end.
            PlayerPrefs.SetInt("Level", n);
            SceneManager.SetSceneList(SceneList.Create());
            runtime.LoadSceneNow(n);

            Assert.Single(Object.FindObjectsOfType<Character>());
            Assert.Single(Object.FindObjectsOfType<Joystick>());
            Assert.Equal(2, Object.FindObjectsOfType<Paddock>().Length);
            var config = Object.FindObjectOfType<Config>()!;
            Assert.Equal(3, config.weaponConfigs.Length);
            Assert.Equal(ResourceKinds.Count, config.resConfigs.Length);
            Assert.Equal(ResourceKinds.Count, Object.FindObjectOfType<UIManager>()!.reses.Length);
            Assert.All(Object.FindObjectsOfType<UnlockingZone>(), z => Assert.Equal(3, z.resources.Length));
            Assert.Equal("Player", Object.FindObjectOfType<Character>()!.tag);
            var spawners = Object.FindObjectsOfType<AnimalSpawner>();
            // Animals are merged in pairs, so an odd count would leave one without a partner.
            Assert.True(spawners.Length >= 2 && spawners.Length % 2 == 0);

            // 600 frames of 1/60 second make the ten seconds.
            for (int i = 0; i < 600; i++)
            {
                runtime.Frame(1f / 60f);
            }
            // Every wild animal has a body and stands on walkable ground after its first second.
            foreach (var s in Object.FindObjectsOfType<AnimalSpawner>())
            {
                Assert.True(s.animal != null, $"{s.name} has no body");
                // The ground may be up to half a unit from the animal's position, which allows for
                // small offsets from the mesh.
                Assert.True(NavMesh.SamplePosition(s.transform.position, out _, 0.5f, NavMesh.AllAreas), $"{s.name} is off the ground");
            }
            Assert.Equal(n, Object.FindObjectOfType<GameManager>()!.level);
        }
        finally
        {
            // Deleting a folder that was never created would throw and hide the test's own
            // failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
