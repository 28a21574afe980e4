using System.Numerics;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The space a camera (or the sun's shadow camera) sees: six planes taken from its view-projection
/// matrix (raylib layout). Boxes wholly outside it are not drawn; what straddles an edge is kept.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewVolume(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>From view × projection as raylib multiplies them (<c>MatrixMultiply(view, projection)</c>).</summary>
    public static ViewVolume FromViewProjection(Matrix4x4 vp)
    {
        // Raylib's layout keeps the matrix's rows in M1x..M4x, so clip = rows · point.
        var x = new Vector4(vp.M11, vp.M12, vp.M13, vp.M14);
        var y = new Vector4(vp.M21, vp.M22, vp.M23, vp.M24);
        var z = new Vector4(vp.M31, vp.M32, vp.M33, vp.M34);
        var w = new Vector4(vp.M41, vp.M42, vp.M43, vp.M44);
        return new ViewVolume(w + x, w - x, w + y, w - y, w + z, w - z);
    }

    /// <summary>
    /// False when the box (centre and half size in the mesh's own space) under <paramref name="model"/>
    /// (raylib layout) lies wholly outside; true when any part of it may be inside.
    /// </summary>
    public bool MayShow(in Matrix4x4 model, Vector3 center, Vector3 extent)
    {
        // The box that holds the transformed box, in world space.
        var c = new Vector3(
            model.M11 * center.X + model.M12 * center.Y + model.M13 * center.Z + model.M14,
            model.M21 * center.X + model.M22 * center.Y + model.M23 * center.Z + model.M24,
            model.M31 * center.X + model.M32 * center.Y + model.M33 * center.Z + model.M34);
        var e = new Vector3(
            MathF.Abs(model.M11) * extent.X + MathF.Abs(model.M12) * extent.Y + MathF.Abs(model.M13) * extent.Z,
            MathF.Abs(model.M21) * extent.X + MathF.Abs(model.M22) * extent.Y + MathF.Abs(model.M23) * extent.Z,
            MathF.Abs(model.M31) * extent.X + MathF.Abs(model.M32) * extent.Y + MathF.Abs(model.M33) * extent.Z);
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e)
            && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    /// <summary>True unless the whole box lies on the outer side of the plane.</summary>
    private static bool Inside(Vector4 plane, Vector3 c, Vector3 e)
    {
        float distance = plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;
        float reach = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
        return distance >= -reach;
    }
}
