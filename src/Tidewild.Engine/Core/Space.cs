/*
 * Picks the axes Transform.Rotate turns about, its default being Self.
 */
namespace Tidewild.Engine;

public enum Space
{
    World,
    Self,
}
