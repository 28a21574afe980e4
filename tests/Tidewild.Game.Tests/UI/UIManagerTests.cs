/*
 * Exercises the HUD through UIManager on a scene from UiScene.Build: resource counters, animal
 * icons, the guide, the counters' panel and the trip to the collection island. Tests that depend
 * on start-up work call sim.Step once before acting, because the first frame restores the stored
 * counters. Results are read both from the UI objects and from PlayerPrefs, so a counter that
 * changes on screen but is not stored fails.
 */
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void FirstFrameRestoresStoredCountersAndWritesTheWorldName()
    {
        using var sim = new Sim();
        // Stored before the scene is built, so the value is there when the first frame reads it.
        PlayerPrefs.SetInt("Res2", 120);
        var s = UiScene.Build(level: 4);

        sim.Step();

        Assert.Equal(120, s.ui.GetRes(2));
        Assert.Equal("120", s.ui.reses[2].countText.text);
        Assert.Equal(120, PlayerPrefs.GetInt("Res2"));
        // Counter 0 has no stored value in this test and therefore starts at zero.
        Assert.Equal(0, s.ui.GetRes(0));
        Assert.Equal("World 4", s.ui.worldName.text);
    }

    [Fact]
    public void NegativeAmountTakesFromTheCounterAndStoresTheRest()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();
        s.ui.GetRes(3, 12);

        s.ui.GetRes(3, -5);

        // The overload without an amount only reads the counter: 12 - 5 leaves 7.
        Assert.Equal(7, s.ui.GetRes(3));
        Assert.Equal(7, PlayerPrefs.GetInt("Res3"));
    }

    /// <summary>
    /// The slots are 60 apart, and each unused one moves the row right by half of that, which keeps
    /// the visible icons centred. With 4 animals the shift is (6 - 4) × 30 = 60, so slots at -150,
    /// -90, -30 and 30 land on -90, -30, 30 and 90.
    /// </summary>
    [Theory]
    [InlineData(6, 0f, 6)]
    [InlineData(4, 60f, 4)]
    [InlineData(1, 150f, 1)]
    public void AnimalIconsShiftTheUsedSlotsRightAndHideTheRest(int animals, float shift, int visible)
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        // Copied first because AnimalIcons moves the slots themselves; the shift can only be
        // measured against their old places.
        var before = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            before[i] = s.ui.animalBackIcons[i].anchoredPosition;
        }

        s.ui.AnimalIcons(animals);

        for (int i = 0; i < 6; i++)
        {
            var back = s.ui.animalBackIcons[i];
            Assert.Equal(i < visible, back.gameObject.activeSelf);
            if (i < visible)
            {
                Assert.Equal(before[i] + new Vector2(shift, 0f), back.anchoredPosition);
            }
        }
    }

    [Fact]
    public void CaughtAnimalIconTurnsOpaqueWhite()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        var sprite = UiScene.MakeSprite("fox");
        s.ui.SetAnimalSprite(2, sprite);

        s.ui.OpenAnimalIcon(2);

        Assert.Same(sprite, s.ui.animalIcons[2].sprite);
        Assert.Equal(Color.White, s.ui.animalIcons[2].color);
        // A neighbouring slot keeps its black silhouette, so opening one icon must not recolour
        // the others.
        Assert.Equal(Color.Black, s.ui.animalIcons[1].color);
    }

    [Fact]
    public void FirstMoveHidesTheGuideAndTheCatchButtonRequestsACatch()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();

        s.ui.GameStarted();
        s.ui.CatchButton();

        Assert.False(s.ui.guide.activeSelf);
        Assert.True(s.gm.next);
    }

    [Fact]
    public void ResesParentMovesTheCountersOntoTheUpgradeScreenAndBack()
    {
        using var sim = new Sim();
        var s = UiScene.Build();

        // The two parents sit at different places, so a plain re-parenting would move the panel.
        ((RectTransform)s.ui.mainScreenInfo).anchoredPosition = new Vector2(-200f, 120f);
        ((RectTransform)s.weapon.transform).anchoredPosition = new Vector2(300f, -50f);
        var rects = (RectTransform)s.ui.resesParent;
        rects.anchoredPosition = new Vector2(40f, 400f);
        // Measured in canvas space, which stays comparable when the parent changes;
        // anchoredPosition is relative to the parent and would not.
        var onScreen = rects.GetCanvasRect();

        s.ui.ResesParent(true);
        Assert.Same(s.weapon.transform, s.ui.resesParent.parent);
        AssertSameRect(onScreen, rects.GetCanvasRect());

        s.ui.ResesParent(false);
        Assert.Same(s.ui.mainScreenInfo, s.ui.resesParent.parent);
        AssertSameRect(onScreen, rects.GetCanvasRect());
    }

    private static void AssertSameRect(Rect expected, Rect actual)
    {
        // Compared to three decimals, since converting a position between parents can leave small
        // float errors.
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    [Fact]
    public void CollectionButtonsTakeTheCharacterToTheCollectionIslandAndBack()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();
        // Away from the origin, so a return to a default position of zero would not pass for a
        // return to the start.
        var start = new Vector3(3f, 0f, -2f);
        s.character.transform.position = start;

        s.ui.MoveToCollection(true);

        Assert.False(s.ui.collectionButton.activeSelf);
        Assert.True(s.ui.backCollectionButton.activeSelf);
        Assert.Equal(s.collectionIsland.position, s.character.transform.position);

        s.ui.MoveToCollection(false);

        Assert.True(s.ui.collectionButton.activeSelf);
        Assert.False(s.ui.backCollectionButton.activeSelf);
        Assert.Equal(start, s.character.transform.position);
    }
}
