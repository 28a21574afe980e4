/*
 * Checks that the engine's static random generator repeats its draws after the same seed and keeps
 * them inside the requested bounds.
 */
namespace Tidewild.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void SameSeedRepeatsTheSameDraws()
    {
        Runtime.Reset();
        Random.InitState(5);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 100)).ToArray();
        Random.InitState(5);
        var second = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 100)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void RangesStayInsideTheirBounds()
    {
        Runtime.Reset();
        Random.InitState(1);
        for (int i = 0; i < 2000; i++)
        {
            // The int range leaves out its upper bound, so (2, 5) gives 2 to 4. Equal bounds, as
            // in (3, 3) below, return that bound.
            Assert.InRange(Random.Range(2, 5), 2, 4);
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
            Assert.True(Random.insideUnitSphere.Length() <= 1f);
        }
        Assert.Equal(3, Random.Range(3, 3));
    }
}
