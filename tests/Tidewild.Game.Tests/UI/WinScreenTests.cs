/*
 * Covers when the win screen opens and what it displays. CountCaught sets the wild and caught
 * totals that the opening condition compares, and Hybrid makes small bodies for the screen to copy
 * onto its placement points. ShowWinScreen(true) applies the count, while ShowWinScreen(false)
 * opens the screen regardless.
 */
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.UI;

public class WinScreenTests
{
    private static GameObject Hybrid(string name, float scale)
    {
        var body = new GameObject(name);
        body.transform.localScale = new Vector3(scale, scale, scale);
        // The offset and the Head child give the tests something to recognise in a copy: position
        // and children must come along, not just the root object.
        body.transform.localPosition = new Vector3(0.1f, 0.2f, 0f);
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        return body;
    }

    private static void CountCaught(UiScene s, int wild, int caught)
    {
        // Only the length matters here: the entries are left null, and the array stands for the
        // number of wild animals.
        s.gm.animalSpawners = new Tidewild.Game.Animals.AnimalSpawner[wild];
        s.gm.caughtAnimals = caught;
    }

    [Fact]
    public void OneAnimalShortTheWinScreenStaysClosedUnlessTheCountIsSkipped()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();
        CountCaught(s, wild: 3, caught: 2);

        s.ui.ShowWinScreen(true);
        Assert.False(s.win.gameObject.activeSelf);

        s.ui.ShowWinScreen(false);
        Assert.True(s.win.gameObject.activeSelf);
    }

    [Fact]
    public void EveryAnimalCaughtOpensTheWinScreen()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();
        CountCaught(s, wild: 3, caught: 3);

        s.ui.ShowWinScreen(true);

        Assert.True(s.win.gameObject.activeSelf);
    }

    /// <summary>
    /// The cases are an exact fit, one hybrid too many and one too few. With three points the
    /// fourth hybrid is left out, and with two hybrids the last point stays empty.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(2, 2)]
    public void HybridsAreCopiedOntoThePlacementPointsAtAHundredTimesTheirScale(int hybrids, int shown)
    {
        using var sim = new Sim();
        var s = UiScene.Build(placementPoints: 3);
        sim.Step();
        var bodies = new GameObject[hybrids];
        for (int i = 0; i < hybrids; i++)
        {
            // Each body gets its own scale, 0.5, 1.5 and so on, so copies placed on the wrong
            // points would show. The first copy must come out at 50.
            bodies[i] = Hybrid("Fox_Body" + i, 0.5f + i);
            s.gm.AddHybrid(bodies[i]);
        }

        s.ui.ShowWinScreen(false);

        for (int i = 0; i < 3; i++)
        {
            var pose = s.win.mutantPoses[i];
            Assert.Equal(i < shown ? 1 : 0, pose.childCount);
            if (i < shown)
            {
                var copy = pose.GetChild(0);
                Assert.StartsWith(bodies[i].name, copy.gameObject.name);
                Assert.NotSame(bodies[i].transform, copy);
                Assert.Equal(bodies[i].transform.localScale * 100f, copy.localScale);
                Assert.Equal(bodies[i].transform.localPosition, copy.localPosition);
                Assert.Equal(1, copy.childCount);
            }
        }
        // The level's own hybrids stay where they are.
        Assert.All(bodies, b => Assert.Null(b.transform.parent));
    }

    [Fact]
    public void TwoOpeningsInOneFrameMakeOneSetOfCopies()
    {
        using var sim = new Sim();
        var s = UiScene.Build();
        sim.Step();
        CountCaught(s, wild: 1, caught: 1);
        s.gm.AddHybrid(Hybrid("Fox_Body", 1f));

        // Both calls are queued before the single Step, so they are handled in the same frame.
        // Copying on each call would leave two children on the first point.
        sim.runtime.QueueInput(() => s.ui.ShowWinScreen(true));
        sim.runtime.QueueInput(() => s.ui.ShowWinScreen(true));
        sim.Step();

        Assert.Equal(1, s.win.mutantPoses[0].childCount);
    }
}
