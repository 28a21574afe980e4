using Tidewild.Game.World;

namespace Tidewild.Desktop;

/// <summary>
/// --open-all: before each frame every zone on show opens for free, so within a few frames the whole
/// world stands open (the way to look at a level, or photograph it, without playing it through).
/// </summary>
internal static class WorldOpener
{
    public static void BeforeFrame()
    {
        foreach (var zone in Engine.Object.FindObjectsOfType<UnlockingZone>())
        {
            if (!zone.unlock && zone.resParent != null && zone.resParent.activeInHierarchy)
            {
                zone.Unlock(false);
            }
        }
    }
}
