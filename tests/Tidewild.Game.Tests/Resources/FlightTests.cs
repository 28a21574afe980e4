/*
 * Checks the items that fly in an arc from the character to a place being paid for, and the effect
 * that appears where they land. SpawnForUnlockingZone takes the item index, both ends, the flight
 * time and a water flag, and returns while the flight goes on as a sequence of the spawner. The
 * tests watch it from outside by counting items and effects in the scene between frames. The
 * spawner must outlive its flights, while whoever asked for them may go at any time.
 */
using System.Collections;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class FlightTests
{
    /// <summary>
    /// Both ends are at height 1, so the straight line between them is level; they are about 6.7
    /// units apart.
    /// </summary>
    private static readonly Vector3 From = new(0f, 1f, 0f);
    private static readonly Vector3 To = new(6f, 1f, 3f);

    /// <summary>
    /// Fills a slot for each of the five item kinds and gives the two effects different names, so a
    /// test can tell by name what was created.
    /// </summary>
    private static CoinsSpawner Spawner()
    {
        var go = new GameObject("Character");
        var spawner = go.AddComponent<CoinsSpawner>();
        spawner.resPrefabs = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            spawner.resPrefabs[i] = ResourceKit.FlyingItem("Item" + i);
        }
        spawner.waterFX = ResourceKit.Effect("Splash");
        spawner.earthFX = ResourceKit.Effect("Dust");
        spawner.speed = 20f;
        // Flights start inside a frame in play; one frame here gives them its frame time.
        Runtime.Current.Frame(Sim.Frame);
        return spawner;
    }

    /// <summary>
    /// Items are recognised by their MeshFilter and effects by their ParticleEffect, so nothing
    /// else in these scenes may carry a MeshFilter.
    /// </summary>
    private static Transform[] Items() => Array.ConvertAll(Object.FindObjectsOfType<MeshFilter>(), b => b.transform);

    private static ParticleEffect[] Effects() => Object.FindObjectsOfType<ParticleEffect>();

    [Fact]
    public void FlightShorterThanAFrameReachesTheEndAtOnceAndLandsOneFrameLater()
    {
        using var sim = new Sim();
        var spawner = Spawner();

        // 0.001 s is less than a frame of 1/60 s, so the first step already covers the whole way.
        spawner.SpawnForUnlockingZone(2, From, To, 0.001f, true);

        var item = Assert.Single(Items());
        Assert.StartsWith("Item2", item.gameObject.name);
        // The item rests exactly on the end point for one frame; only the next one swaps it for
        // the effect.
        Assert.Equal(To, item.position);
        Assert.Empty(Effects());

        sim.Step();

        Assert.Empty(Items());
        var splash = Assert.Single(Effects());
        Assert.Equal(To, splash.transform.position);
    }

    [Theory]
    [InlineData(true, "Splash")]
    [InlineData(false, "Dust")]
    public void LandingEffectFollowsTheWaterFlagAndGoesAfterTwoSeconds(bool water, string effect)
    {
        using var sim = new Sim();
        var spawner = Spawner();
        // A turned prefab shows that the effect keeps the prefab's rotation instead of starting
        // unrotated.
        spawner.waterFX.transform.rotation = MathUtil.Euler(0f, 30f, 0f);
        spawner.earthFX.transform.rotation = MathUtil.Euler(0f, 30f, 0f);

        spawner.SpawnForUnlockingZone(0, From, To, 0.5f, water);
        var item = Assert.Single(Items());
        // Runs until the item is gone, checking before each step that no effect shows up early.
        // The effect must be there in the same frame in which the item disappears.
        while (Items().Length == 1)
        {
            Assert.Empty(Effects());
            sim.Step();
        }

        var fx = Assert.Single(Effects());
        Assert.StartsWith(effect, fx.gameObject.name);
        Assert.True(MathUtil.Angle(fx.transform.rotation, MathUtil.Euler(0f, 30f, 0f)) < 0.01f);

        // 1.9 s and then 0.15 s more bracket the effect's lifetime of 2 s.
        sim.Seconds(1.9f);
        Assert.Single(Effects());
        sim.Seconds(0.15f);
        Assert.Empty(Effects());
    }

    [Fact]
    public void ArcPeaksAtHalfTimeBetweenOneAndTwoUnitsAboveTheLine()
    {
        using var sim = new Sim(7);
        var spawner = Spawner();
        // 60 frames of 1/60 s: the item is exactly halfway after 30 of them.
        spawner.SpawnForUnlockingZone(1, From, To, 1f, false);
        var item = Assert.Single(Items());
        var path = new List<Vector3> { item.position };
        while (Items().Length == 1)
        {
            path.Add(item.position);
            sim.Step();
        }

        // Height above the straight line, found from how far along the ground the item is.
        float Lift(Vector3 p)
        {
            float t = Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(From.X, 0f, From.Z)) /
                      Vector3.Distance(new Vector3(To.X, 0f, To.Z), new Vector3(From.X, 0f, From.Z));
            // With both ends at height 1, this comes down to p.Y - 1.
            return p.Y - (From.Y + (To.Y - From.Y) * t);
        }

        // The first position may already be one frame along: a sixtieth of the way is about 0.11
        // units over the ground.
        Assert.True(Vector3.Distance(From, path[0]) < 0.2f);
        int top = 0;
        for (int i = 1; i < path.Count; i++)
        {
            // Only a strictly higher point replaces the top, so of equal heights the earliest is
            // kept.
            if (Lift(path[i]) > Lift(path[top]))
            {
                top = i;
            }
        }
        float height = Lift(path[top]);
        Assert.InRange(height, 1f, 2f);
        var middle = Vector3.Lerp(From, To, 0.5f);
        // The highest point must lie over the middle of the way, (3, 1.5) on the ground.
        Assert.True(Vector2.Distance(new Vector2(path[top].X, path[top].Z), new Vector2(middle.X, middle.Z)) < 1e-3f);
        // The last position seen before landing is the end point itself, with no rounding left
        // over.
        Assert.Equal(To, path[^1]);
    }

    [Fact]
    public void SeveralFlightsRunSideBySideAndAllLand()
    {
        using var sim = new Sim();
        var spawner = Spawner();
        for (int i = 0; i < 5; i++)
        {
            // Launches are 0.05 s apart and each flight lasts 0.1 s longer than the one before. At
            // the count below the first has flown 0.25 s of its 0.3 s, so all five are still in
            // the air.
            spawner.SpawnForUnlockingZone(i, From, To + new Vector3(i, 0f, 0f), 0.3f + 0.1f * i, i % 2 == 0);
            sim.Step(3);
        }
        Assert.Equal(5, Items().Length);

        sim.Seconds(1f);

        Assert.Empty(Items());
        // The effects live for 2 s, so the earliest is still there when the last flight lands.
        Assert.Equal(5, Effects().Length);
    }

    /// <summary>
    /// Stands in for whatever pays into a zone: it asks for a flight every 0.1 s from a sequence of
    /// its own, separate from the flights.
    /// </summary>
    private sealed class Payer : Behaviour
    {
        public CoinsSpawner spawner = null!;

        public IEnumerator Pay()
        {
            while (true)
            {
                spawner.SpawnForUnlockingZone(0, From, To, 0.5f, true);
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void FlightsOutliveTheCallersStoppedSequences()
    {
        using var sim = new Sim();
        var spawner = Spawner();
        var payer = new GameObject("Zone cost").AddComponent<Payer>();
        payer.spawner = spawner;
        payer.StartCoroutine(payer.Pay());
        sim.Seconds(0.25f);
        int inFlight = Items().Length;
        // Launches at 0, 0.1 and 0.2 s make three, and at 0.25 s none has finished its half
        // second.
        Assert.Equal(3, inFlight);

        // Stopping the sequences and destroying their owner must not touch flights that belong to
        // the spawner. All three land within the next 0.6 s, each leaving its effect.
        payer.StopAllCoroutines();
        Object.Destroy(payer.gameObject);
        sim.Seconds(0.6f);

        Assert.Empty(Items());
        Assert.Equal(inFlight, Effects().Length);
    }

    [Fact]
    public void FlightsEndWithTheCharacter()
    {
        using var sim = new Sim();
        var spawner = Spawner();
        spawner.SpawnForUnlockingZone(0, From, To, 0.5f, true);
        sim.Step();
        // The flight is a sequence of the spawner and ends with it, so no effect appears although
        // the landing was due after 0.5 s.
        Object.Destroy(spawner.gameObject);
        sim.Seconds(1f);

        Assert.Empty(Effects());
    }
}
