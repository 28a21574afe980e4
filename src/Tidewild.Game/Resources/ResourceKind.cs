using Tidewild.Game.Core;

namespace Tidewild.Game.Resources;

/// <summary>One kind of resource as every part of the game tells it apart; the table is <see cref="ResourceKinds"/>.</summary>
/// <param name="index">The resource index: the node's <see cref="SpawnRes.res"/>, the HUD counter, a cost's kind, the item template.</param>
/// <param name="name">What the player reads and the level files write for a cost ("Wood").</param>
/// <param name="node">What the level files call the node that gives it ("Tree", "Bush").</param>
/// <param name="icon">Its picture among the resource icons (the energy and bio-energy icons come after all kinds).</param>
/// <param name="counterRow">Its counter's row in the HUD, from the top.</param>
/// <param name="gesture">The character's animation trigger while gathering it.</param>
/// <param name="phrase">How a sentence names an amount of it ("Gather mushrooms").</param>
public sealed record ResourceKind(int index, string name, string node, int icon, int counterRow, string gesture, string phrase)
{
    /// <summary>The rules' name for the node kind: the same number, the same name.</summary>
    public ResType res => (ResType)index;

    /// <summary>The rules' name for the counter and the cost: the same number, but 3 and 4 are named the other way round.</summary>
    public ResourceType counter => (ResourceType)index;
}
