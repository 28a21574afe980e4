/*
 * Selects which ears and face pieces AnimalKit.Head adds to a head.
 */
namespace Tidewild.Content.Templates;

public enum EarKind
{
    Pointy,
    Long,
    Round,
    Beak,
    Snout,
}
