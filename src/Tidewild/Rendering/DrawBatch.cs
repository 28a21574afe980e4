using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Copies of one mesh drawn in one colour: their model matrices lie side by side in the
/// batcher's <see cref="DrawBatcher.models"/>, from <see cref="first"/> on.
/// </summary>
internal readonly struct DrawBatch
{
    public readonly Raylib_cs.Mesh mesh;
    public readonly RlColor color;
    public readonly bool unlit;
    public readonly int first;
    public readonly int count;

    public DrawBatch(Raylib_cs.Mesh mesh, RlColor color, bool unlit, int first, int count)
    {
        this.mesh = mesh;
        this.color = color;
        this.unlit = unlit;
        this.first = first;
        this.count = count;
    }
}
