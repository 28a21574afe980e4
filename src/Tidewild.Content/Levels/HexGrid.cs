namespace Tidewild.Content.Levels;

/// <summary>
/// Flat-sided hex islands on axial coordinates (q, r), corners at 0°, 60°, ... from +X.
/// Neighbouring islands touch edge to edge.
/// </summary>
public static class HexGrid
{
    public static readonly (int dq, int dr)[] Directions = { (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1) };

    public static Vector3 Center(int q, int r, float radius) =>
        new(radius * 1.5f * q, 0f, radius * MathF.Sqrt(3f) * (r + q / 2f));

    /// <summary>Distance from the centre to the middle of an edge.</summary>
    public static float Apothem(float radius) => radius * MathF.Sqrt(3f) / 2f;

    public static bool Adjacent(int q1, int r1, int q2, int r2)
    {
        foreach (var (dq, dr) in Directions)
        {
            if (q1 + dq == q2 && r1 + dr == r2)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the point (relative to the centre) lies inside the hexagon shrunk by <paramref name="margin"/>.</summary>
    public static bool Inside(float x, float z, float radius, float margin)
    {
        float apothem = Apothem(radius) - margin;
        // Edge normals of a hexagon with corners at 0°, 60°, ... point at 30°, 90°, 150°, ...
        for (int i = 0; i < 6; i++)
        {
            float a = (30f + 60f * i) * MathUtil.Deg2Rad;
            if (x * MathF.Cos(a) + z * MathF.Sin(a) > apothem)
            {
                return false;
            }
        }
        return true;
    }
}
