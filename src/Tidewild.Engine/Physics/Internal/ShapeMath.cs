using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Overlap and ray tests between the world shapes of colliders.</summary>
internal static class ShapeMath
{
    /// <summary>How close to a surface a point counts as lying on it.</summary>
    public const float SurfaceTolerance = 1e-4f;

    public static bool Overlap(Collider a, Collider b)
    {
        if (a.IsRound && b.IsRound)
        {
            float r = a._roundRadius + b._roundRadius;
            return SegmentSegmentDistanceSquared(a._segmentA, a._segmentB, b._segmentA, b._segmentB) <= r * r;
        }
        if (a.IsRound)
        {
            return RoundTouchesHull(a._segmentA, a._segmentB, a._roundRadius, b._hull!);
        }
        if (b.IsRound)
        {
            return RoundTouchesHull(b._segmentA, b._segmentB, b._roundRadius, a._hull!);
        }
        return HullsOverlap(a._hull!, b._hull!);
    }

    /// <summary>A segment swollen by a radius (sphere, capsule) against a convex hull.</summary>
    public static bool RoundTouchesHull(Vector3 a, Vector3 b, float radius, ConvexHull hull)
    {
        if (SegmentCrossesHull(a, b, hull))
        {
            return true;
        }
        float r2 = radius * radius;
        var edges = hull.Edges;
        for (int e = 0; e < edges.Length; e += 2)
        {
            if (SegmentSegmentDistanceSquared(a, b, hull.Corners[edges[e]], hull.Corners[edges[e + 1]]) <= r2)
            {
                return true;
            }
        }
        // What is left: an end of the segment facing the inside of a face.
        return EndFacesFace(a, radius, hull) || EndFacesFace(b, radius, hull);
    }

    private static bool EndFacesFace(Vector3 p, float radius, ConvexHull hull)
    {
        for (int f = 0; f < hull.Faces.Length; f++)
        {
            float d = hull.PlaneDistance(f, p);
            if (d >= 0f && d <= radius && hull.ProjectsInsideFace(f, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether any point of the segment lies inside the hull (clipping against every face plane).</summary>
    public static bool SegmentCrossesHull(Vector3 a, Vector3 b, ConvexHull hull)
    {
        float tMin = 0f;
        float tMax = 1f;
        var ab = b - a;
        for (int f = 0; f < hull.Faces.Length; f++)
        {
            if (!ClipByPlane(Vector3.Dot(hull.Normals[f], ab), hull.PlaneDistance(f, a), ref tMin, ref tMax))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// One step of clipping a segment a + t·d against convex cells: narrows [t0, t1] to the part on
    /// the inner side of one boundary, given d's component along its outward normal and a's signed
    /// distance from it. False when nothing of the segment is left.
    /// </summary>
    public static bool ClipByPlane(float denom, float dist, ref float t0, ref float t1)
    {
        if (MathF.Abs(denom) < 1e-12f)
        {
            return dist <= 0f;
        }
        float t = -dist / denom;
        if (denom < 0f)
        {
            t0 = MathF.Max(t0, t);
        }
        else
        {
            t1 = MathF.Min(t1, t);
        }
        return !(t0 > t1);
    }

    /// <summary>Separating axes: the face directions of both hulls and the cross products of their edge directions.</summary>
    public static bool HullsOverlap(ConvexHull a, ConvexHull b)
    {
        foreach (var axis in a.FaceAxes)
        {
            if (Separates(axis, a, b))
            {
                return false;
            }
        }
        foreach (var axis in b.FaceAxes)
        {
            if (Separates(axis, a, b))
            {
                return false;
            }
        }
        foreach (var ea in a.EdgeAxes)
        {
            foreach (var eb in b.EdgeAxes)
            {
                var axis = Vector3.Cross(ea, eb);
                if (axis.LengthSquared() > 1e-10f && Separates(axis, a, b))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Separates(Vector3 axis, ConvexHull a, ConvexHull b)
    {
        a.Project(axis, out float minA, out float maxA);
        b.Project(axis, out float minB, out float maxB);
        return maxA < minB || maxB < minA;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments (either may be a single point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>
    /// A ray (unit direction) against a segment swollen by a radius. An origin strictly inside misses;
    /// one on the surface hits at 0 when the ray goes in.
    /// </summary>
    public static bool RayRound(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var nearest = ClosestOnSegment(a, b, o);
        float from = Vector3.Distance(o, nearest);
        if (from < radius - SurfaceTolerance)
        {
            return false;
        }
        if (from <= radius + SurfaceTolerance)
        {
            normal = from > 1e-9f ? (o - nearest) / from : -d;
            return Vector3.Dot(d, normal) < 0f;
        }
        float best = float.PositiveInfinity;
        Consider(RaySphere(o, d, a, radius), ref best);
        Consider(RaySphere(o, d, b, radius), ref best);
        Consider(RayCylinderSide(o, d, a, b, radius), ref best);
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }
        distance = best;
        var point = o + d * best;
        var axisPoint = ClosestOnSegment(a, b, point);
        normal = Vector3.Normalize(point - axisPoint);
        return true;
    }

    private static void Consider(float t, ref float best)
    {
        if (t >= 0f && t < best)
        {
            best = t;
        }
    }

    /// <summary>Entry distance of a ray from outside into a sphere, or −1.</summary>
    private static float RaySphere(Vector3 o, Vector3 d, Vector3 c, float radius)
    {
        var oc = o - c;
        float b = Vector3.Dot(d, oc);
        float cc = oc.LengthSquared() - radius * radius;
        float h = b * b - cc;
        if (h < 0f)
        {
            return -1f;
        }
        return -b - MathF.Sqrt(h);
    }

    /// <summary>Entry distance into the round side of a capsule between its end caps, or −1.</summary>
    private static float RayCylinderSide(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius)
    {
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f)
        {
            return -1f;
        }
        var oa = o - a;
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float k2 = baba - bard * bard;
        if (k2 < 1e-9f)
        {
            return -1f;
        }
        float k1 = baba * Vector3.Dot(d, oa) - baoa * bard;
        float k0 = baba * oa.LengthSquared() - baoa * baoa - radius * radius * baba;
        float h = k1 * k1 - k2 * k0;
        if (h < 0f)
        {
            return -1f;
        }
        float t = (-k1 - MathF.Sqrt(h)) / k2;
        float y = baoa + t * bard;
        return y > 0f && y < baba ? t : -1f;
    }

    /// <summary>
    /// A ray (unit direction) against a convex hull by clipping with its face planes. An origin strictly
    /// inside misses; one on the surface hits at 0 when the ray stays in the shape for a while.
    /// </summary>
    public static bool RayHull(Vector3 o, Vector3 d, ConvexHull hull, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int entryFace = -1;
        float outermost = float.NegativeInfinity;
        int outermostFace = 0;
        for (int f = 0; f < hull.Faces.Length; f++)
        {
            float dist = hull.PlaneDistance(f, o);
            if (dist > outermost)
            {
                outermost = dist;
                outermostFace = f;
            }
            float denom = Vector3.Dot(hull.Normals[f], d);
            if (MathF.Abs(denom) < 1e-9f)
            {
                if (dist > SurfaceTolerance)
                {
                    return false;
                }
                continue;
            }
            float t = -dist / denom;
            if (denom < 0f)
            {
                if (t > tMin)
                {
                    tMin = t;
                    entryFace = f;
                }
            }
            else if (t < tMax)
            {
                tMax = t;
            }
        }
        if (outermost < -SurfaceTolerance)
        {
            return false;
        }
        if (tMin > tMax || tMax <= SurfaceTolerance)
        {
            return false;
        }
        distance = MathF.Max(tMin, 0f);
        normal = hull.Normals[entryFace >= 0 && tMin >= -SurfaceTolerance ? entryFace : outermostFace];
        return true;
    }
}
