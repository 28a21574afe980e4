using Tidewild.Content.Templates;
using Tidewild.Game.Core;

namespace Tidewild.Content;

/// <summary>
/// Everything shared by all scenes of a run: the templates (items, effects, nodes, animals) and the
/// hybrid record asset, whose lists outlive a scene. Templates run no hooks and are never destroyed.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>Items thrown from nodes (with a rigid body).</summary>
    public readonly GameObject[] items = Items.Build(thrown: true);
    /// <summary>Items that fly along an arc to a zone or building (no body).</summary>
    public readonly GameObject[] payments = Items.Build(thrown: false);
    public readonly Effects effects = new();
    public readonly Nodes nodes;
    public readonly AnimalKit animals = new();
    public readonly SaveAnimals hybrids;

    public ContentLibrary()
    {
        nodes = new Nodes(items, effects);
        hybrids = new SaveAnimals { name = "Hybrids", availableAnimals = animals.bodies };
    }
}
