namespace Tidewild.Game.Core;

/// <summary>What an object placed in the level stands on, so it can hang itself under it and move with it.</summary>
public static class GroundBelow
{
    /// <summary>How many of the object's own colliders the ray may step past.</summary>
    private const int MaxCasts = 8;
    /// <summary>Units below an own collider's surface the ray starts again from.</summary>
    private const float StepPast = 1e-3f;

    /// <summary>
    /// The first thing straight below <paramref name="self"/> that is not part of it, or none. The ray
    /// may meet one of the object's own colliders first (one whose bottom lies at or below its pivot);
    /// making the object its own child would break the hierarchy, so such hits are stepped past.
    /// </summary>
    public static Transform? Find(Transform self)
    {
        var origin = self.position;
        for (int cast = 0; cast < MaxCasts; cast++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit))
            {
                return null;
            }
            if (!IsWithin(hit.transform, self))
            {
                return hit.transform;
            }
            origin = hit.point - Vector3.UnitY * StepPast;
        }
        return null;
    }

    private static bool IsWithin(Transform candidate, Transform self)
    {
        for (var t = candidate; t != null; t = t.parent)
        {
            if (t == self)
            {
                return true;
            }
        }
        return false;
    }
}
