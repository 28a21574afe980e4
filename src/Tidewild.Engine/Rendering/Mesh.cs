using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// A shared triangle mesh (the content's procedural low-poly shapes). The renderer uploads it
/// once; bump <see cref="version"/> after changing the arrays.
/// </summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Three indices per triangle, clockwise seen from the front (left-handed world).</summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? colors;
    public int version;

    public Vector3 boundsMin;
    public Vector3 boundsMax;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
        version++;
    }
}
