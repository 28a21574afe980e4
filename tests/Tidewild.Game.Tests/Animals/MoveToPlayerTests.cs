/*
 * Tests how a wild animal wanders, offers the catch button and is picked up by the character. Rig
 * builds the seeded world and runs one step, after which a test places the character with
 * PlayerAt, presses the button and steps the simulation. Animals act on distance and presses
 * during a step, so asserts follow one. Button and pending press are shared by the whole scene,
 * which is why several tests use two animals. Other tests cover the animation timing and the
 * choice of a walkable point.
 */
using Tidewild.Game.Animals;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class MoveToPlayerTests
{
    /// <summary>
    /// Owns the world and disposes it with itself. The fixed seed makes the random waits and
    /// targets repeat from run to run.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly AnimalWorld w = new(seed: 21);
        public readonly List<MoveToPlayer> animals = new();

        public Rig(int animalCount = 1, int paddockCount = 2, bool island = true)
        {
            w.hybrids.availableAnimals = new[] { Body("Cat"), Body("Dog") };
            w.Build(() =>
            {
                if (island)
                {
                    w.AddIsland(Vector3.Zero);
                }
                for (int i = 0; i < paddockCount; i++)
                {
                    w.AddPaddock(new Vector3(-20f, 0f, 8f * i));
                }
                for (int i = 0; i < animalCount; i++)
                {
                    // Starting 10 units apart, two animals are not both within the reach of 3
                    // units unless a test moves them together.
                    var spawner = w.AddWildAnimal(new Vector3(10f * i, 0.5f, 0f));
                    animals.Add(spawner.GetComponent<MoveToPlayer>()!);
                }
            });
            // The character starts 20 units away, so the first step does not show the button.
            w.PlaceCharacter(new Vector3(0f, 0f, -20f));
            w.sim.Step();
        }

        public bool ButtonShown => w.ui.catchButton.activeSelf;

        /// <summary>The character this far along +x from the animal's current position.</summary>
        public void PlayerAt(MoveToPlayer animal, float distance)
        {
            // The offset runs along x alone, so its absolute value is the exact distance; a
            // negative one puts the character on the other side.
            w.PlaceCharacter(animal.transform.position + new Vector3(distance, 0f, 0f));
        }

        public void Dispose() => w.Dispose();
    }

    [Fact]
    public void AnAnimalHangsUnderTheIslandBelowItAndWaitsOneSecondBeforeWandering()
    {
        using var r = new Rig();
        var animal = r.animals[0];

        Assert.Equal("Island", animal.transform.parent!.gameObject.name);
        // The animal still waits at 0.9 s; the further 0.15 s brings the total to 1.05 s and past
        // the one-second wait.
        r.w.sim.Seconds(0.9f);
        Assert.False(animal.agent.enabled);

        r.w.sim.Seconds(0.15f);
        Assert.True(animal.agent.enabled);
        Assert.False(animal.stop);
        // The timer counts from the first wandering order, which cannot be older than the 0.15 s
        // just run.
        Assert.InRange(animal.timer, 0f, 0.15f);
        Assert.InRange(animal.timeToMove, 2f, 4f);
    }

    [Fact]
    public void ArrivalSwitchesTheRunAnimationOffUntilTheNextOrderWhichComesOnTime()
    {
        using var r = new Rig();
        var animal = r.animals[0];
        var legs = new[] { new GameObject("LegA").AddComponent<Animator>(), new GameObject("LegB").AddComponent<Animator>() };
        foreach (var leg in legs)
        {
            leg.transform.SetParent(animal.transform, false);
        }
        // The rig has already run its first step, by which the animal has gathered its animators,
        // so legs added later are handed over directly.
        animal.animators = legs;
        // Short strolls, so the animal arrives well before its next order.
        r.w.config.minRadiusAi = 1f;
        r.w.config.maxRadiusAi = 1f;
        r.w.sim.Seconds(1.05f);
        Assert.True(legs[0].GetBool("IsRunning"));
        Assert.Equal("Run", legs[0].GetCurrentState(0).name);
        Vector3 firstTarget = animal.newPos;
        float wait = animal.timeToMove;

        bool arrived = false;
        // The loop ends one frame before the wait is over, so a new order inside it would be too
        // early and fail the check on newPos.
        while (animal.timer + Fixtures.Sim.Frame < wait)
        {
            r.w.sim.Step();
            Assert.Equal(firstTarget, animal.newPos);
            arrived |= animal.stop;
            // Once off at arrival, the run stays off until the next order.
            Assert.Equal(!arrived, legs[0].GetBool("IsRunning"));
            Assert.Equal(!arrived, legs[1].GetBool("IsRunning"));
        }
        Assert.True(arrived);
        Assert.True(Vector3.Distance(animal.transform.position, firstTarget) < 0.1f);

        // The timer is now within one frame of the wait, and two steps carry it past whichever way
        // the fractions round.
        r.w.sim.Step(2);
        Assert.NotEqual(firstTarget, animal.newPos);
        Assert.False(animal.stop);
        Assert.True(legs[0].GetBool("IsRunning"));
    }

    [Fact]
    public void AlternateAnimatorsStartTheRunHalfACycleApart()
    {
        using var r = new Rig();
        var animal = r.animals[0];
        var legs = new Animator[4];
        for (int i = 0; i < legs.Length; i++)
        {
            legs[i] = new GameObject("Leg" + i).AddComponent<Animator>();
        }
        animal.animators = legs;

        r.w.sim.Seconds(1f);
        // One second of steps may end just short of the first order. Going on frame by frame stops
        // as soon as the run has begun, when the cycle offsets can be compared.
        while (!animal.agent.enabled)
        {
            r.w.sim.Step();
        }

        float even = legs[0].GetCurrentState(0).normalizedTime;
        float odd = legs[1].GetCurrentState(0).normalizedTime;
        // Even legs are half a cycle ahead of odd ones; the last argument is the number of
        // decimals compared.
        Assert.Equal(0.5f, even - odd, 2);
        Assert.Equal(even, legs[2].GetCurrentState(0).normalizedTime, 4);
        Assert.Equal(odd, legs[3].GetCurrentState(0).normalizedTime, 4);
    }

    /// <summary>
    /// The first animator is switched off for odd counts from 3 up: 5 and 3 lose it, the even 4 and
    /// 2 do not, and a single animator is kept because nothing else would be left to animate.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void AnOddNumberOfAtLeastThreeAnimatorsLosesTheFirst(int count, bool firstDisabled)
    {
        using var w = new AnimalWorld();
        w.hybrids.availableAnimals = new[] { Body("Cat") };
        MoveToPlayer animal = null!;
        w.Build(() =>
        {
            w.AddIsland(Vector3.Zero);
            var spawner = w.AddWildAnimal(new Vector3(0f, 0.5f, 0f));
            for (int i = 0; i < count; i++)
            {
                var part = new GameObject("Part" + i);
                part.transform.SetParent(spawner.transform, false);
                part.AddComponent<Animator>();
            }
            animal = spawner.GetComponent<MoveToPlayer>()!;
        });
        w.sim.Step();

        // The first animator stays in the array and only has its enabled flag cleared, so the
        // indices of the others do not shift.
        Assert.Equal(count, animal.animators.Length);
        Assert.Equal(!firstDisabled, animal.animators[0].enabled);
        for (int i = 1; i < count; i++)
        {
            Assert.True(animal.animators[i].enabled);
        }
    }

    [Fact]
    public void WithinReachTheButtonShowsAndAPressPicksTheAnimalUp()
    {
        using var r = new Rig();
        var animal = r.animals[0];
        r.PlayerAt(animal, 2.5f);
        r.w.sim.Step();
        Assert.True(animal.showButton);
        Assert.True(r.ButtonShown);

        // A press does not pick anything up itself. It leaves gameManager.next set, and an animal
        // in reach acts on it and clears it in the next step.
        r.w.ui.CatchButton();
        r.w.sim.Step();

        Assert.True(animal.active);
        Assert.False(animal.showButton);
        Assert.False(r.ButtonShown);
        Assert.False(r.w.gameManager.next);
        Assert.False(animal.agent.enabled);
        Assert.Same(animal.transform, r.w.character.animal);
        Assert.Same(r.w.character.transform, animal.transform.parent);
        Assert.Equal(new Vector3(0f, 2f, 2f), animal.transform.localPosition);
        Assert.All(r.w.paddocks, p => Assert.True(p.arrow.gameObject.activeSelf));
    }

    /// <summary>
    /// Coming closer than 3 units switches the offer on and going farther than 3 switches it off,
    /// while exactly 3 keeps the present state. The distance is therefore tried twice, first with
    /// the offer off and then with it on.
    /// </summary>
    [Fact]
    public void AtExactlyThreeUnitsNothingChanges()
    {
        using var r = new Rig();
        var animal = r.animals[0];

        r.PlayerAt(animal, 3f);
        r.w.sim.Step();
        Assert.False(animal.showButton);
        Assert.False(r.ButtonShown);

        r.PlayerAt(animal, 2.9f);
        r.w.sim.Step();
        r.PlayerAt(animal, 3f);
        r.w.sim.Step();
        Assert.True(animal.showButton);
        Assert.True(r.ButtonShown);

        r.PlayerAt(animal, 3.1f);
        r.w.sim.Step();
        Assert.False(animal.showButton);
        Assert.False(r.ButtonShown);
    }

    [Fact]
    public void AHybridNeverShowsTheButtonNorIsPickedUp()
    {
        using var r = new Rig();
        var animal = r.animals[0];
        animal.catchable = false;
        // The press is pending before the character arrives. That next is still true at the end
        // shows that a hybrid does not use it up.
        r.w.ui.CatchButton();

        r.PlayerAt(animal, 1f);
        r.w.sim.Step(5);

        Assert.False(r.ButtonShown);
        Assert.False(animal.showButton);
        Assert.False(animal.active);
        Assert.True(r.w.gameManager.next);
    }

    [Fact]
    public void WhileCarryingNoOtherAnimalOffersItselfOrTakesAPress()
    {
        using var r = new Rig(animalCount: 2);
        var first = r.animals[0];
        var second = r.animals[1];
        r.PlayerAt(first, 1f);
        r.w.ui.CatchButton();
        r.w.sim.Step();
        Assert.True(first.active);

        // This second press is made while the first animal is carried. As a child of the character
        // it moves along to the second animal, which must ignore both the nearness and the press.
        r.w.ui.CatchButton();
        r.PlayerAt(second, 1f);
        r.w.sim.Step(3);

        Assert.False(second.showButton);
        Assert.False(second.active);
        Assert.False(r.ButtonShown);
        Assert.Same(first.transform, r.w.character.animal);
    }

    [Fact]
    public void APressWithNobodyInReachIsKeptForTheNextAnimalReached()
    {
        using var r = new Rig();
        var animal = r.animals[0];
        r.w.ui.CatchButton();
        // Ten steps go by with the character far out of reach, and the request still stands.
        r.w.sim.Step(10);
        Assert.True(r.w.gameManager.next);

        r.PlayerAt(animal, 2f);
        r.w.sim.Step();

        Assert.True(animal.active);
        Assert.False(r.w.gameManager.next);
    }

    [Fact]
    public void WithoutAFreePaddockTheButtonStaysHiddenForTheWholeVisit()
    {
        using var r = new Rig(paddockCount: 1);
        var animal = r.animals[0];
        var paddock = r.w.paddocks[0];
        // An inactive paddock does not count as free. Whether one is free is asked on entering
        // reach, when showButton turns true. Activating the paddock during the visit therefore
        // changes nothing, until the character goes out to 5 units and comes back.
        paddock.gameObject.SetActive(false);

        r.PlayerAt(animal, 2f);
        r.w.sim.Step();
        Assert.True(animal.showButton);
        Assert.False(r.ButtonShown);

        paddock.gameObject.SetActive(true);
        r.w.sim.Step(3);
        Assert.False(r.ButtonShown);

        r.PlayerAt(animal, 5f);
        r.w.sim.Step();
        r.PlayerAt(animal, 2f);
        r.w.sim.Step();
        Assert.True(r.ButtonShown);
    }

    [Fact]
    public void OneAnimalLeavingReachHidesTheSharedButtonThatAnotherAskedFor()
    {
        using var r = new Rig(animalCount: 2);
        var a = r.animals[0];
        var b = r.animals[1];
        // Both within reach: a at 2 units, b at 2.8 units on the other side.
        b.transform.position = a.transform.position + new Vector3(4.8f, 0f, 0f);
        r.PlayerAt(a, 2f);
        r.w.sim.Step();
        Assert.True(a.showButton && b.showButton);
        Assert.True(r.ButtonShown);

        // Away from b, still near a.
        r.PlayerAt(a, -1f);
        r.w.sim.Step();
        Assert.False(b.showButton);
        Assert.True(a.showButton);
        Assert.False(r.ButtonShown);

        r.w.sim.Step(5);
        Assert.False(r.ButtonShown);
    }

    [Fact]
    public void WithNoWalkablePointNearTheAnimalStaysWhereItIs()
    {
        using var r = new Rig(island: false);
        var origin = new Vector3(100f, 0f, 100f);

        for (int i = 0; i < 10; i++)
        {
            // Without an island no walkable point is found and the origin comes back unchanged.
            // The direction is random, hence the repeats.
            Assert.Equal(origin, MoveToPlayer.RandomNavSphere(origin, 3f, NavMesh.AllAreas));
        }
    }

    [Fact]
    public void ARandomPointLiesOnTheWalkableRegionNearTheOrigin()
    {
        using var r = new Rig();
        var origin = new Vector3(5f, 0f, 5f);

        for (int i = 0; i < 20; i++)
        {
            var p = MoveToPlayer.RandomNavSphere(origin, 3f, NavMesh.AllAreas);
            Assert.Equal(0f, p.Y, 3);
            // The bound is twice the radius of 3 plus a rounding margin, so callers must expect
            // points farther away than the radius they passed.
            Assert.True(Vector3.Distance(p, origin) <= 6f + 1e-3f);
        }
    }
}
