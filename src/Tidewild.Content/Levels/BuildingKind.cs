/*
 * Sorts BuildingData records into kinds, numbered from 0 in this order.
 */
namespace Tidewild.Content.Levels;

public enum BuildingKind
{
    Workshop,
    Incubator,
    Energy,
    Bio,
}
