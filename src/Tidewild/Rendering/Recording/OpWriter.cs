/*
 * Appends call arguments to a recording as raw values, with no type tags or separators, so a
 * reader must take them back in the same order and with the same types. The vector, colour,
 * rectangle and matrix overloads break down into the float and byte ones, and each Put returns the
 * writer it was given so calls chain.
 */
using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>Writes a recorded call's arguments one after the other: <c>Op(...)?.Put(a).Put(b)</c>.</summary>
internal static class OpWriter
{
    public static BinaryWriter Put(this BinaryWriter w, int v)
    {
        w.Write(v);
        return w;
    }

    public static BinaryWriter Put(this BinaryWriter w, float v)
    {
        w.Write(v);
        return w;
    }

    public static BinaryWriter Put(this BinaryWriter w, double v)
    {
        w.Write(v);
        return w;
    }

    public static BinaryWriter Put(this BinaryWriter w, byte v)
    {
        w.Write(v);
        return w;
    }

    /// <summary>
    /// BinaryWriter puts the encoded byte length first, so "ab" takes 3 bytes; null throws.
    /// </summary>
    public static BinaryWriter Put(this BinaryWriter w, string v)
    {
        w.Write(v);
        return w;
    }

    public static BinaryWriter Put(this BinaryWriter w, Vector2 v) => w.Put(v.X).Put(v.Y);

    public static BinaryWriter Put(this BinaryWriter w, Vector3 v) => w.Put(v.X).Put(v.Y).Put(v.Z);

    public static BinaryWriter Put(this BinaryWriter w, Color c) => w.Put(c.R).Put(c.G).Put(c.B).Put(c.A);

    public static BinaryWriter Put(this BinaryWriter w, Rectangle r) => w.Put(r.X).Put(r.Y).Put(r.Width).Put(r.Height);

    /// <summary>
    /// Goes M11 to M14 first and M41 to M44 last, 64 bytes in all; M41 starts at byte 48.
    /// </summary>
    public static BinaryWriter Put(this BinaryWriter w, Matrix4x4 m) =>
        w.Put(m.M11).Put(m.M12).Put(m.M13).Put(m.M14).Put(m.M21).Put(m.M22).Put(m.M23).Put(m.M24)
         .Put(m.M31).Put(m.M32).Put(m.M33).Put(m.M34).Put(m.M41).Put(m.M42).Put(m.M43).Put(m.M44);
}
