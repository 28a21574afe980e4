namespace Tidewild.Engine.Tests.Navigation;

/// <summary>The nearest walkable point passes over polygons whose box is already too far; it must be the point a look at every polygon finds.</summary>
public sealed class NearestPointTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PassingOverFarPolygonsFindsThePointEveryPolygonGives(int seed)
    {
        var scene = new NavScene();
        var random = new System.Random(seed);
        // Islands at several heights, some overlapping, plus bridges: a region of a few dozen polygons.
        var centre = Vector3.Zero;
        for (int i = 0; i < 30; i++)
        {
            var island = scene.Island($"I{i}", centre + new Vector3(0f, random.Next(0, 3) * 0.4f, 0f));
            island.transform.rotation = MathUtil.Euler(new Vector3(0f, random.Next(0, 60), 0f));
            centre = NavScene.Neighbour(centre, 30 + 60 * random.Next(0, 6));
        }
        scene.Bridge(new Vector3(-3f, 0f, -3f), new Vector3(9f, 0f, 4f));
        var region = Runtime.Current.GetSystem<NavigationSystem>().Region;
        Runtime.Current.GetSystem<NavigationSystem>().EnsureCurrent();
        Assert.True(region.Polygons.Count > 20);

        for (int i = 0; i < 500; i++)
        {
            var p = new Vector3(Coordinate(random), (float)random.NextDouble() * 6f - 3f, Coordinate(random));
            float reach = i % 3 == 0 ? 2f : float.PositiveInfinity;

            bool found = region.Nearest(p, reach, out var point, out float distance);
            bool expected = EveryPolygon(region, p, reach, out var expectedPoint, out float expectedDistance);

            Assert.Equal(expected, found);
            Assert.Equal(expectedPoint, point);
            Assert.Equal(expectedDistance, distance);
        }
    }

    private static float Coordinate(System.Random random) => (float)random.NextDouble() * 60f - 30f;

    /// <summary>The nearest point by its definition: every polygon's own nearest point, the first of the nearest kept.</summary>
    private static bool EveryPolygon(NavRegion region, Vector3 p, float maxDistance, out Vector3 point, out float distance)
    {
        var flat = new Vector2(p.X, p.Z);
        point = p;
        distance = float.PositiveInfinity;
        foreach (var poly in region.Polygons)
        {
            var c = poly.ClosestPoint(flat);
            float dy = p.Y - poly.Height;
            float d = MathF.Sqrt(Vector2.DistanceSquared(c, flat) + dy * dy);
            if (d < distance)
            {
                distance = d;
                point = new Vector3(c.X, poly.Height, c.Y);
            }
        }
        if (distance <= maxDistance)
        {
            return true;
        }
        point = p;
        return false;
    }
}
