using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>One mesh to draw this frame: its GPU copy, raylib model matrix and colour.</summary>
internal struct WorldDraw
{
    public Raylib_cs.Mesh mesh;
    public Matrix4x4 model;
    public RlColor color;
    public bool unlit;
    public bool castsShadow;
    /// <summary>Part of something marked static (an island, plant or building), or a caster that has stood still for a while: its shadow is kept between frames.</summary>
    public bool standing;
    /// <summary>The mesh's bounding box in its own (raylib) space: centre and half size, for culling.</summary>
    public Vector3 boundsCenter;
    public Vector3 boundsExtent;
}
