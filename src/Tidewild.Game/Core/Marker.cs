namespace Tidewild.Game.Core;

/// <summary>
/// Says what a thing is to someone looking at the screen (a wild animal, the workshop, a screen's
/// close button), so that what reads the screen finds it by what it is, never by its object's name.
/// The content puts one on each thing a player tells apart at a glance; the rules never read it.
/// </summary>
public sealed class Marker : Component
{
    public MarkerKind kind;
    /// <summary>Which one of several alike (a tool tab's tool); 0 for a thing that stands alone.</summary>
    public int index;

    public static void Put(GameObject go, MarkerKind kind, int index = 0)
    {
        var marker = go.AddComponent<Marker>();
        marker.kind = kind;
        marker.index = index;
    }

    /// <summary>Whether the object carries a marker of this kind (and index).</summary>
    public static bool Is(GameObject go, MarkerKind kind, int index = 0)
    {
        var marker = go.GetComponent<Marker>();
        return marker != null && marker.kind == kind && marker.index == index;
    }
}
