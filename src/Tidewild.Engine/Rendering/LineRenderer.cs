/*
 * Holds a polyline's points and look, listed in the render registry from attach to detach; set
 * positionCount before filling in points.
 */
using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A polyline with a width and colour (the energy beams).</summary>
public sealed class LineRenderer : Component
{
    public bool enabled = true;
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Material? material;
    private Vector3[] _positions = new Vector3[2];

    public int positionCount
    {
        get => _positions.Length;
        set
        {
            if (value != _positions.Length)
            {
                // Keeps the points that still fit and zeroes new ones: growing from 2 to 4 leaves
                // points 2 and 3 at the origin. A negative count becomes 0.
                Array.Resize(ref _positions, Math.Max(0, value));
            }
        }
    }

    /// <summary>
    /// The index must lie within 0..positionCount - 1; the array does not grow here and throws
    /// otherwise.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    internal override void EngineAttach() => RenderRegistry.Current.lineRenderers.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.lineRenderers.Remove(this);
}
