/*
 * Checks how AnimalSpawner assembles one animal from two body templates: which slot supplies each
 * part, how legs are stretched until the soles meet, and how an old animal is cleared. The scene
 * tests open a Sim first, since its seed fixes the random draws, then build templates with Body,
 * put them in a Spawner and call SpawnAnimal, Generate or Delete. Expected draws come from
 * DrawsAfterSeed with the same seed, so a change in the number or order of draws shows up as a
 * wrong part under an attachment point.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Tests.Fixtures;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class AnimalSpawnerTests
{
    /// <summary>
    /// Slack for comparing sole heights, which are float results of scaling and may miss exact
    /// equality by a rounding error.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// With one body in both slots the front leg (1.2) is longer than the back one (0.9) and still
    /// no point is scaled, so levelling must not run in this case. The back sole ends at the
    /// spawner's own height, 2.
    /// </summary>
    [Fact]
    public void SameBodyInBothSlotsUsesOnlyThatBodyStretchesNothingAndStandsOnTheSpawner()
    {
        using var sim = new Sim(3);
        var cat = Body("Cat", new BodyOptions { backLeg = 0.9f, frontLeg = 1.2f });
        var spawner = Spawner(cat, cat, new Vector3(4f, 2f, -1f));

        var body = spawner.SpawnAnimal();

        Assert.Equal(new[] { "Cat_Head(Clone)" }, PartsUnder(body.headPos));
        Assert.Equal(new[] { "Cat_Tail(Clone)" }, PartsUnder(body.tailPos!));
        Assert.Equal(new[] { "Cat_BackLeg(Clone)" }, PartsUnder(body.rbPos));
        Assert.Equal(new[] { "Cat_BackLeg(Clone)" }, PartsUnder(body.lbPos));
        Assert.Equal(new[] { "Cat_FrontLeg(Clone)" }, PartsUnder(body.rfPos!));
        Assert.Equal(new[] { "Cat_FrontLeg(Clone)" }, PartsUnder(body.lfPos!));
        foreach (var p in new[] { body.rbPos, body.lbPos, body.rfPos!, body.lfPos! })
        {
            Assert.Equal(1f, p.localScale.Y);
        }
        Assert.Equal("Cat", body.headName);
        Assert.Equal(2f, spawner.bLegGround!.position.Y, 4);
        Assert.Same(spawner.transform, body.transform.parent);
    }

    [Fact]
    public void BackGroundPointAboveTheFrontOneStretchesTheBackPointsInHundredths()
    {
        using var sim = new Sim(5);
        // Same legs on both bodies, so every draw puts the back sole 0.05 above the front one.
        var options = new BodyOptions { backLeg = 0.95f, frontLeg = 1f };
        var spawner = Spawner(Body("Cat", options), Body("Dog", options));

        var body = spawner.SpawnAnimal();

        // 0.95 × s reaches 1 after six steps: s = 1.06.
        Assert.Equal(1.06f, body.rbPos.localScale.Y, 4);
        Assert.Equal(1.06f, body.lbPos.localScale.Y, 4);
        Assert.Equal(1f, body.rfPos!.localScale.Y);
        Assert.Equal(1f, body.lfPos!.localScale.Y);
        Assert.True(spawner.bLegGround!.position.Y <= spawner.fLegGround!.position.Y + Eps);
        // One step fewer would have left the back sole above the front one.
        Assert.True(body.rbPos.position.Y - 0.95f * 1.05f > spawner.fLegGround.position.Y);
    }

    [Fact]
    public void FrontGroundPointAboveTheBackOneStretchesTheFrontPoints()
    {
        using var sim = new Sim(5);
        // 0.9 × 1.11 = 0.999 is still short of the back leg's 1 and 0.9 × 1.12 = 1.008 passes it,
        // so the scale should stop near 1.12, inside the window asserted below.
        var options = new BodyOptions { backLeg = 1f, frontLeg = 0.9f };
        var spawner = Spawner(Body("Cat", options), Body("Dog", options));

        var body = spawner.SpawnAnimal();

        Assert.Equal(1f, body.rbPos.localScale.Y);
        Assert.True(body.rfPos!.localScale.Y > 1.1f - Eps && body.rfPos.localScale.Y < 1.13f);
        Assert.Equal(body.rfPos.localScale.Y, body.lfPos!.localScale.Y);
        Assert.True(spawner.bLegGround!.position.Y >= spawner.fLegGround!.position.Y - Eps);
    }

    [Fact]
    public void WithoutBackLegsTheTorsoRisesByOneAndAHalfTimesTheBackPointHeight()
    {
        using var sim = new Sim(2);
        // The attachment height is -0.4, and 1.5 × 0.4 = 0.6 is added to the spawner's height of
        // 1, giving 1.6. With no back ground point there is nothing to level against, so the front
        // legs keep scale 1.
        var options = new BodyOptions { backLegs = false, frontLeg = 0.5f, attachY = -0.4f };
        var spawner = Spawner(Body("Fish", options), Body("Eel", options), new Vector3(0f, 1f, 0f));

        var body = spawner.SpawnAnimal();

        Assert.Null(spawner.bLegGround);
        Assert.Empty(PartsUnder(body.rbPos));
        Assert.Equal(1f, body.rfPos!.localScale.Y);
        Assert.Equal(1f + 0.6f, body.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(11)]
    public void TailsAndBackLegsFollowTheDrawsInTheirFixedOrder(int seed)
    {
        using var sim = new Sim(seed);
        var withTail = Body("Cat", new BodyOptions { backLegs = false });
        var tailless = Body("Dog", new BodyOptions { tail = false });

        // The draws go to back legs, front legs and tail in that order, and 0 picks the first
        // slot.
        int[] draws = DrawsAfterSeed(seed, 3);
        var first = Spawner(withTail, tailless).SpawnAnimal();
        Assert.Equal(draws[2] == 0 ? new[] { "Cat_Tail(Clone)" } : Array.Empty<string>(), PartsUnder(first.tailPos!));
        // Only animal2 has back legs: both are its whatever the draw.
        Assert.Equal(new[] { "Dog_BackLeg(Clone)" }, PartsUnder(first.rbPos));
        Assert.Equal(new[] { "Dog_BackLeg(Clone)" }, PartsUnder(first.lbPos));
        Assert.Equal(draws[1] == 0 ? "Cat_FrontLeg(Clone)" : "Dog_FrontLeg(Clone)", PartsUnder(first.rfPos!)[0]);

        // Reseeding replays the same draws with the slots swapped. Now a draw of 0 meets a
        // tailless first slot and falls back to the second slot's tail, whereas above a draw for
        // the tailless second slot left the tail point empty.
        Random.InitState(seed);
        var second = Spawner(tailless, withTail).SpawnAnimal();
        Assert.Equal(new[] { "Cat_Tail(Clone)" }, PartsUnder(second.tailPos!));
    }

    [Fact]
    public void ATorsoWithoutLeftFrontPointSkipsTheFrontDrawAndGetsNoCompensation()
    {
        using var sim = new Sim(9);
        var snake = Body("Snake", new BodyOptions { frontPoints = false, backLeg = 0.5f });
        var cat = Body("Cat", new BodyOptions { tail = false });

        // Two draws are enough here: back legs, then tail, with none spent on front legs. Only the
        // snake in the first slot has a tail, so the tail point gets a child just when its draw is
        // 0.
        int[] draws = DrawsAfterSeed(9, 2);
        var spawner = Spawner(snake, cat);
        var body = spawner.SpawnAnimal();

        Assert.Null(spawner.fLegGround);
        Assert.Equal(1f, body.rbPos.localScale.Y);
        // The second draw is the tail's.
        Assert.Equal(draws[1] == 0 ? 1 : 0, body.tailPos!.childCount);
    }

    [Fact]
    public void ChooseBodyOneTakesTheTorsoFromTheSecondSlotAndTheHeadFromTheFirst()
    {
        using var sim = new Sim(1);
        var a = Body("Frog");
        var b = Body("Bear");
        var spawner = Spawner(a, b);
        // Must be set before SpawnAnimal, which reads it to decide which slot gives the torso and
        // which the head.
        spawner.chooseBody = 1;

        var body = spawner.SpawnAnimal();

        Assert.Equal("Bear_Body(Clone)", body.gameObject.name);
        Assert.Equal(new[] { "Frog_Head(Clone)" }, PartsUnder(body.headPos));
        // The stored name follows the head's template, not the torso's.
        Assert.Equal("Frog", body.headName);
        Assert.Same(body, spawner.animal);
    }

    /// <summary>
    /// The cut is at the first underscore, so Sea_Lion_Body gives Sea; a name without one comes
    /// back whole, and a leading one gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Cat_Body", "Cat")]
    [InlineData("Sea_Lion_Body", "Sea")]
    [InlineData("Cat", "Cat")]
    [InlineData("_Body", "")]
    public void TheAnimalNameIsThePartBeforeTheFirstUnderscore(string templateName, string expected)
    {
        Assert.Equal(expected, AnimalSpawner.AnimalName(templateName));
    }

    [Fact]
    public void GenerateTwiceLeavesExactlyOneAnimalAndAnEmptySlotLeavesNone()
    {
        using var sim = new Sim(4);
        var spawner = Spawner(Body("Cat"), Body("Dog"));

        spawner.Generate();
        spawner.Generate();
        Assert.Single(spawner.GetComponentsInChildren<AnimalBody>());
        Assert.Equal(1, spawner.transform.childCount);

        // Generate clears the old animal and both ground points even when an empty slot keeps it
        // from building a new one.
        spawner.animal2 = null!;
        spawner.Generate();
        Assert.Empty(spawner.GetComponentsInChildren<AnimalBody>());
        Assert.Null(spawner.bLegGround);
        Assert.Null(spawner.fLegGround);
    }

    [Fact]
    public void DeleteRemovesAnAnimalAlreadyPlacedUnderTheSpawner()
    {
        using var sim = new Sim(4);
        var spawner = Spawner(Body("Cat"), Body("Dog"));
        // This body is parented by hand and is not assigned to spawner.animal, so Delete has to
        // find it among the spawner's children.
        var placed = Object.Instantiate(Body("Owl"), spawner.transform);

        spawner.Delete();

        // The variable still holds its reference; the comparison relies on the engine rule that a
        // destroyed object equals null.
        Assert.True(placed == null);
        Assert.Equal(0, spawner.transform.childCount);
    }

    [Fact]
    public void ALegWhoseSoleDoesNotMoveStopsStretchingAtTheBound()
    {
        using var sim = new Sim(6);
        var options = new BodyOptions { rigidBackLeg = true, frontLeg = 1f };
        var spawner = Spawner(Body("Cat", options), Body("Dog", options));

        var body = spawner.SpawnAnimal();

        // No scale can level a rigid leg's sole, so only the step limit ends the stretching. Two
        // decimals of precision leave room for float rounding.
        Assert.Equal(1f + AnimalSpawner.MaxStretchSteps * AnimalSpawner.StretchStep, body.rbPos.localScale.Y, 2);
    }
}
