using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+X right, +Y up, +Z forward) to the graphics
/// library's right-handed one: positions map to (x, y, −z). Mirroring the vertices (not the model
/// matrix) keeps back-face culling right once the triangle order is reversed on upload.
/// </summary>
internal static class RlSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RlColor Color(Engine.Color c) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>An engine local-to-world matrix as a raylib model matrix (mirrored on z, raylib layout).</summary>
    public static Matrix4x4 Model(Matrix4x4 m)
    {
        // Conjugating by the z mirror negates the entries where exactly one index is z.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
