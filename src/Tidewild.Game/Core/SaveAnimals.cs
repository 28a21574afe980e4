using Tidewild.Game.Animals;

namespace Tidewild.Game.Core;

/// <summary>
/// The animal bodies and the hybrids made (data asset). The two lists are changed during play and,
/// the asset being one shared object, carry from one scene to the next until the application ends.
/// </summary>
public sealed class SaveAnimals
{
    public string name = "";

    /// <summary>The pool from which each wild animal's body is chosen.</summary>
    public AnimalBody[] availableAnimals = Array.Empty<AnimalBody>();
    /// <summary>Hybrids made in the current level, in the order made.</summary>
    public List<AnimalBodys> levelHybrids = new();
    /// <summary>Every hybrid made since the first start, in the order made.</summary>
    public List<AnimalBodys> allHybrids = new();

    /// <summary>The data files the lists were last read from or written to (see <see cref="CollectionFile"/>).</summary>
    internal DataFiles? restoredFrom;
}
